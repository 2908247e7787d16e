using Outrider.Desktop.Cli;
using Outrider.Desktop.Headless;
using Outrider.Engine;

namespace Outrider.Desktop.Window;

/// <summary>The game in a window: a person playing, a script driving it, or the frame-rate benchmark.</summary>
internal static class WindowHost
{
    public const string Title = "Outrider";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Frames each scene runs before and while it is measured when the benchmark tours the catalog.</summary>
    public const int BenchWarmUpFrames = 60;
    public const int BenchFrames = 600;

    /// <summary>Runs the prepared engine (scene catalog registered) in a window. Returns the process exit code.</summary>
    public static int Run(LaunchOptions options, Script? script, TextWriter output, TextWriter error)
    {
        var display = new DisplaySettings(options);
        using var window = GameWindow.Open(display.Width, display.Height, display.Fullscreen, error, display.VSync);
        if (window == null) return ExitCodes.Usage;
        window.RenderScaleSetting = display.RenderScale;

        var stats = options.Bench ? new FrameStats() : null;
        if (stats != null) window.SetFrameLimit(0);
        int code;
        if (script != null) code = new ScriptRunner(output, error, new WindowScriptHost(window, stats)).Run(script);
        else if (stats != null) code = Tour(window, stats, error);
        else code = Play(window, display, error);

        if (stats != null)
            foreach (var line in stats.Report(window.Width, window.Height)) output.WriteLine(line);
        return code;
    }

    /// <summary>A person plays: real time, real devices, until the window closes or the game quits.</summary>
    static int Play(GameWindow window, DisplaySettings display, TextWriter error)
    {
        if (!Scenes.Contains(0))
        {
            error.WriteLine("outrider: the scene catalog has no scene 0");
            return ExitCodes.Failed;
        }
        // A person's run opens addresses in the system's browser; scripted runs only record them.
        App.Opener = App.SystemOpener;
        Scenes.Load(0);
        int frameLimit = int.MinValue;
        while (!window.CloseRequested && !App.QuitRequested)
        {
            // The player's cap rules a person's run; scripted runs keep the scene's rate so their pace holds.
            if (display.FrameCap != frameLimit)
            {
                frameLimit = display.FrameCap;
                window.SetFrameLimit(frameLimit);
            }
            display.Follow(window);
            window.Frame(GameWindow.RealDelta(), readDevices: true);
        }
        return ExitCodes.Ok;
    }

    /// <summary>The benchmark without a script: every scene of the catalog in turn, as fast as the window draws.</summary>
    static int Tour(GameWindow window, FrameStats stats, TextWriter error)
    {
        foreach (var index in Scenes.Indexes.ToArray())
        {
            Scenes.Load(index);
            for (int i = 0; i < BenchWarmUpFrames + BenchFrames && !window.CloseRequested && !App.QuitRequested; i++)
            {
                // A scene that moves on by itself (a loading screen) is measured for as long as it stays.
                if (Scenes.ActiveIndex != index) break;
                window.Frame(1f / 60f, readDevices: false);
                if (i >= BenchWarmUpFrames) stats.Add(index, window.LastFrameMilliseconds, window.LastDrawCalls, window.Phases);
            }
            if (stats.Count(index) == 0) error.WriteLine($"outrider: scene {index} left before it could be measured");
        }
        return ExitCodes.Ok;
    }

    public static string ScreenshotPath(string file) =>
        Path.IsPathFullyQualified(file) ? file : Path.Combine(App.DataPath, file);
}
