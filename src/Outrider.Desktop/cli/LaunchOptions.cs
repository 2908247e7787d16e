using Outrider.Engine;

namespace Outrider.Desktop.Cli;

/// <summary>Width and height in pixels of a windowed run.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>What the command line asked for; read by the headless runner and the window host.</summary>
public sealed record LaunchOptions
{
    /// <summary>The options of the run in progress (set once they have been applied).</summary>
    public static LaunchOptions? Current { get; internal set; }

    public required string DataDir { get; init; }
    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }

    /// <summary>Local start time of the clock; null keeps the system clock.</summary>
    public DateTime? Now { get; init; }

    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;
    public AdsMode Ads { get; init; } = AdsMode.Overlay;

    /// <summary>Seed of the game's random source; null keeps its built-in seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Window size asked for; null lets the window host choose.</summary>
    public WindowSize? Windowed { get; init; }
    public bool Fullscreen { get; init; }
    public bool Offline { get; init; }

    /// <summary>Measure the window's frames per second in each scene and print them at the end.</summary>
    public bool Bench { get; init; }

    /// <summary>The game plays the gameplay scene itself, through the same input a player's devices give.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Record the run into this file (<c>--record</c>), or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Play this recording back (<c>--replay</c>), or null.</summary>
    public string? ReplayPath { get; init; }

    public string LogFilePath => Path.Combine(DataDir, "log.txt");
}
