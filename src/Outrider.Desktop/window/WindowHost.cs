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
        // What opening the window said (no sound device, the driver) is the machine's, not the run's.
        Replay.FrameSeam.File?.Recorder.SkipLog();

        Replay.FrameSeam.WatchView = player => WatchInWindow(window, player);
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
        while (!window.CloseRequested && !App.QuitRequested && !StopSignals.Stopping)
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
            for (int i = 0; i < BenchWarmUpFrames + BenchFrames && !window.CloseRequested && !App.QuitRequested && !StopSignals.Stopping; i++)
            {
                // A scene that moves on by itself (a loading screen) is measured for as long as it stays.
                if (Scenes.ActiveIndex != index) break;
                window.Frame(1f / 60f, readDevices: false);
                if (i >= BenchWarmUpFrames) stats.Add(index, window.LastFrameMilliseconds, window.LastDrawCalls, window.Phases, window.Cost, 1f / 60f);
            }
            if (stats.Count(index) == 0) error.WriteLine($"outrider: scene {index} left before it could be measured");
        }
        return ExitCodes.Ok;
    }

    /// <summary>Speeds of the replay's keys 1 to 4.</summary>
    static readonly float[] ReplaySpeeds = { 0.25f, 1f, 2f, 4f };

    /// <summary>Most recorded frames run for one shown frame, so a slow machine at 4x shows the replay late rather than never.</summary>
    const int MaxReplayFramesPerShown = 16;

    /// <summary>Seconds the last frame of a replay stays on the screen before the window closes.</summary>
    const double ReplayEndHold = 2;

    /// <summary>
    /// Plays a recording in the window at its recorded frame times, scaled by the speed: the devices are not read but
    /// for the replay's keys (Space pauses, 1 to 4 set a quarter, normal, twice and four times the speed, Escape leaves).
    /// </summary>
    public static int RunReplay(LaunchOptions options, Replay.ReplayPlayer player, TextWriter output, TextWriter error)
    {
        var first = player.Recording.Frames.Count > 0 ? player.Recording.Frames[0].Input : null;
        if (first != null) Input.ReadState(first);
        using var window = GameWindow.Open(Screen.Width, Screen.Height, false, error);
        if (window == null) return ExitCodes.Usage;
        window.SetFrameLimit(60);
        player.Begin();
        ShowReplay(window, player);
        var (code, line) = player.Finished || player.FirstParting != null
            ? player.Verdict()
            : (ExitCodes.Ok, $"replay: left at frame {player.FramesPlayed} of {player.Recording.Frames.Count}; it matched the recording that far");
        output.WriteLine(line);
        return code;
    }

    /// <summary>
    /// Shows a begun replay at its recorded frame times, scaled by the speed, until it ends (and has stood a moment) or
    /// Escape is pressed: the devices are not read but for the replay's keys.
    /// </summary>
    static void ShowReplay(GameWindow window, Replay.ReplayPlayer player)
    {
        float speed = 1f;
        bool paused = false;
        double budget = 0, endHeld = 0;
        string title = "";
        while (!window.CloseRequested)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.Escape)) break;
            if (Raylib_cs.Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.Space)) paused = !paused;
            for (int i = 0; i < ReplaySpeeds.Length; i++)
                if (Raylib_cs.Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.One + i)) speed = ReplaySpeeds[i];
            float real = GameWindow.RealDelta();
            if (player.Finished && (endHeld += real) >= ReplayEndHold) break;
            var caption = $"REPLAY {speed:0.##}x{(paused ? "  PAUSED" : "")}   Space: pause   1-4: speed   Esc: leave";
            window.ReplayFrame(() =>
            {
                if (paused || player.Finished) return;
                budget += real * speed;
                int n = 0;
                while (!player.Finished && budget >= player.NextSeconds && n++ < MaxReplayFramesPerShown)
                {
                    budget -= player.NextSeconds;
                    player.Step();
                }
                if (n > MaxReplayFramesPerShown) budget = 0;
            }, caption);
            var want = $"{Title}: replay {speed:0.##}x{(paused ? ", paused" : "")}, frame {player.FramesPlayed} of {player.Recording.Frames.Count}";
            if (want != title) Raylib_cs.Raylib.SetWindowTitle(title = want);
        }
        Raylib_cs.Raylib.SetWindowTitle(Title);
    }

    /// <summary>A level's replay asked for on its result panel, shown in the window; the Escape that leaves it is not the game's.</summary>
    static void WatchInWindow(GameWindow window, Replay.ReplayPlayer player)
    {
        ShowReplay(window, player);
        Input.SetKey(Key.Escape, true);
        Input.EndFrame();
    }

    public static string ScreenshotPath(string file) =>
        Path.IsPathFullyQualified(file) ? file : Path.Combine(App.DataPath, file);
}
