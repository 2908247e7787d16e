using Outrider.Engine;

namespace Outrider.Game.Level;

// The level data names this record in lower case.
#pragma warning disable CS8981
/// <summary>One vehicle of a car sequence and the objectives to complete on it before the next one comes.</summary>
public sealed class carsset
{
    /// <summary>Inactive until its turn.</summary>
    public SceneObject? car;
    public int carobjectives;
}
#pragma warning restore CS8981
