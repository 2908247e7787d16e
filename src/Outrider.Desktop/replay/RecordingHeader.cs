using Outrider.Engine;

namespace Outrider.Desktop.Replay;

/// <summary>Where a recording's first frame starts: the game's start (scene 0) or the start of a level of the gameplay scene.</summary>
public enum RecordingStart : byte
{
    GameStart = 0,
    LevelStart = 1,
}

/// <summary>One file of the data directory as it was when the recording began, by its path below the data directory.</summary>
public sealed record RecordedFile(string Name, byte[] Bytes);

/// <summary>
/// Everything a run depends on besides its frames: the game's version, where it starts, the clock, the random
/// source, the platform and ads options, and the save, preferences and settings files as they were.
/// </summary>
public sealed record RecordingHeader
{
    public required string GameVersion { get; init; }
    public RecordingStart Start { get; init; }
    /// <summary>Local time of the clock at the first frame.</summary>
    public DateTime Clock { get; init; }
    public (uint, uint, uint, uint) Random { get; init; }
    public PlatformKind Platform { get; init; }
    public AdsMode Ads { get; init; }
    public bool Offline { get; init; }
    /// <summary>The game played its levels itself (for the reader; the recorded input replays either way).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Unscaled seconds of the engine's clock at the first frame (0 at the game's start).</summary>
    public double UnscaledTime { get; init; }
    public IReadOnlyList<RecordedFile> Files { get; init; } = Array.Empty<RecordedFile>();
    /// <summary>The run state a level starts from (<see cref="RecordingStart.LevelStart"/> only).</summary>
    public LevelStartState? Level { get; init; }
}
