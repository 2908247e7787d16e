namespace Outrider.Game.Kits.Motorbike;

/// <summary>How one bike rides. Speeds in metres per second, accelerations in metres per second squared.</summary>
public sealed record BikeStats
{
    public float TopSpeed { get; init; } = 30f;
    /// <summary>Acceleration from a standstill on full throttle; it tapers to a quarter of this at top speed.</summary>
    public float Acceleration { get; init; } = 8f;
    /// <summary>0 to 1: grip in turns and how tight the bike turns at walking pace.</summary>
    public float Handling { get; init; } = 0.6f;
    public float Braking { get; init; } = 16f;
    public float ReverseSpeed { get; init; } = 5f;
}
