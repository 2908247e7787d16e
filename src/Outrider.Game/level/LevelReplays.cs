using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>What the host does with its recording of the level in play, which the result panels offer to the player.</summary>
public interface ILevelReplays
{
    /// <summary>Asks for the level to be played again from its start, then back to the panel; false when there is nothing to play.</summary>
    bool Watch();

    /// <summary>Writes the level's recording; the path to show the player, or null with the reason nothing was written.</summary>
    string? Save(out string? problem);
}

/// <summary>The result panels' replay buttons: the host that records the levels fills in <see cref="Host"/>; without one they say there is no replay.</summary>
public static class LevelReplays
{
    public const string NoReplay = "No replay of this level was recorded.";
    public const string Saved = "Replay saved: ";
    public const string NotSaved = "Replay not saved: ";

    public static ILevelReplays? Host { get; set; }

    public static void WatchReplay(Text note)
    {
        if (Host?.Watch() != true) note.Value = NoReplay;
    }

    public static void SaveReplay(Text note)
    {
        if (Host == null)
        {
            note.Value = NoReplay;
            return;
        }
        var where = Host.Save(out var problem);
        note.Value = where != null ? Saved + where : NotSaved + problem;
    }

    internal static void Reset() => Host = null;
}
