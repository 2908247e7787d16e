namespace Outrider.Game.State;

/// <summary>Progress of one mode: whether it is open and how many of its levels can be played.</summary>
public sealed class Chapters
{
    public bool isUnlock;
    public int unlockLevels;

    public Chapters Clone() => new() { isUnlock = isUnlock, unlockLevels = unlockLevels };
}
