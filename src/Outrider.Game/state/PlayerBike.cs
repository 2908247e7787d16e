namespace Outrider.Game.State;

/// <summary>One bike of the shop: owned or not.</summary>
public sealed class PlayerBike
{
    public bool isUnlock;

    public PlayerBike Clone() => new() { isUnlock = isUnlock };
}
