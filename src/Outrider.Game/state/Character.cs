namespace Outrider.Game.State;

/// <summary>One rider character of the shop: owned or not.</summary>
public sealed class Character
{
    public bool isUnlock;

    public Character Clone() => new() { isUnlock = isUnlock };
}
