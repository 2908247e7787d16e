namespace Outrider.Game.Kits.Motorbike;

/// <summary>The build of a bike's body, which decides the shapes it is drawn with.</summary>
public enum BikeStyle
{
    /// <summary>Upright street bike: round lamp, bare engine.</summary>
    Naked,
    /// <summary>Tall, long-travel dirt bike with knobbly wheels.</summary>
    Dirt,
    /// <summary>Half-faired sports bike.</summary>
    Sport,
    /// <summary>Fully faired racer, low and long.</summary>
    Racer,
}
