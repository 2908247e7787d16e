namespace Outrider.Game.Kits.Motorbike;

/// <summary>What the rider asks of the bike this frame: throttle (-1 back .. 1 forward), steer (-1 left .. 1 right), brake.</summary>
public readonly record struct BikeInput(float Throttle, float Steer, bool Brake)
{
    public static readonly BikeInput None = default;

    public BikeInput Clamped() => new(Math.Clamp(Throttle, -1f, 1f), Math.Clamp(Steer, -1f, 1f), Brake);
}
