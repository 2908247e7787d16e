namespace Outrider.Game.SceneData;

/// <summary>The level selection screen's data: two modes of ten levels each.</summary>
public static class LevelTable
{
    /// <summary>Levels shown per mode; a mode with this many open levels needs no unlock offer.</summary>
    public const int LevelsPerMode = 10;

    /// <summary>Whether only open levels can be pressed.</summary>
    public const bool Locked = true;

    public static readonly ModeInfo[] Modes =
    [
        new("MODE 1", "Street Pursuit", "Run the gangsters down across the city."),
        new("MODE 2", "Gang War", "Harder missions. Win all 10 levels of Mode 1 to open."),
    ];
}

/// <summary>How a mode is presented on its card.</summary>
public sealed record ModeInfo(string Title, string Name, string Blurb);
