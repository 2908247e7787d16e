using System.Diagnostics;
using Outrider.Desktop.Headless;
using Outrider.Engine;
using Outrider.Game.SceneData;
using Outrider.Game.State;

namespace Outrider.Desktop.Cli;

/// <summary>Turns launch options into a prepared engine and hands the run to the headless runner or the window.</summary>
public static class GameLaunch
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (options.ReplayPath != null)
            return Replay.ReplayRun.Run(options, output, error);

        // The script is read in full first: a bad one is refused before anything is created or run.
        Script? script = null;
        if (options.ScriptPath != null)
        {
            var loaded = Script.Load(options.ScriptPath);
            if (loaded.Error != null)
            {
                error.WriteLine(loaded.Error);
                return ExitCodes.Usage;
            }
            script = loaded.Script;
        }

        // The recording's file is opened first: one that cannot be written is refused before anything runs.
        FileStream? recordFile = null;
        if (options.RecordPath != null && !Replay.FileRecording.TryOpen(options.RecordPath, out recordFile, out var recordProblem))
        {
            error.WriteLine($"outrider: --record: cannot write {options.RecordPath}: {recordProblem}");
            return ExitCodes.Usage;
        }

        using var signals = StopSignals.Listen();
        var problem = Prepare(options);
        if (problem != null)
        {
            recordFile?.Dispose();
            error.WriteLine(Printable.Shortened("outrider: " + problem.ReplaceLineEndings(" ")));
            return ExitCodes.Usage;
        }
        // Each run's lines in the appended log start with the version that wrote them.
        Log.Info(FirstLogLine);
        int code;
        try
        {
            if (recordFile != null) Replay.FrameSeam.File = Replay.FileRecording.Start(recordFile, options);
            Replay.FrameSeam.Levels = Replay.LevelRecordings.Start();
            code = options.Headless
                ? new ScriptRunner(output, error, new HeadlessFrames()).Run(script!)
                : RunWindow(options, script, output, error);
            // The recording closes with the run; what the game does on its way out is not part of it.
            Replay.FrameSeam.File?.End();
            if (StopSignals.ExitCode is int stopped)
            {
                Log.Info($"Stopped by signal {stopped - 128}: writing the settings and preferences");
                code = stopped;
            }
        }
        finally
        {
            Finish();
        }
        return code;
    }

    /// <summary>The first line a run writes to the log.</summary>
    public static string FirstLogLine => $"Outrider {GameVersion.Current}";

    /// <summary>
    /// The one place the windowed run starts. The engine is prepared and the scene catalog registered;
    /// <paramref name="script"/> is the parsed --script (or null), for a ScriptRunner driven by the window's frames.
    /// </summary>
    static int RunWindow(LaunchOptions options, Script? script, TextWriter output, TextWriter error) =>
        Window.WindowHost.Run(options, script, output, error);

    /// <summary>Fresh engine state with the options applied. Returns null, or a one-line reason the run cannot start.</summary>
    internal static string? Prepare(LaunchOptions options)
    {
        // Platform and host settings reset with the world.
        World.Reset();

        App.DataPath = options.DataDir;
        App.PersistentDataPath = options.DataDir;
        App.Platform = options.Platform;
        // Where the save file goes is tried as well: a run that cannot save must not start and lose what it wins.
        var saves = SaveLoadManager.DataDirectory();
        var problem = App.EnsureDataDirectory() ?? App.EnsureWritable(saves);
        if (problem != null)
            return problem;
        if (!Log.AttachFile(options.LogFilePath, out var logProblem))
            return $"cannot write the log file {Path.GetFullPath(options.LogFilePath)}: {logProblem}";
        var started = Process.GetCurrentProcess().StartTime;
        DataFile.RemoveStaleTemporaries(App.DataPath, started);
        if (saves != App.DataPath) DataFile.RemoveStaleTemporaries(saves, started);

        if (options.Now is DateTime now)
            LocalClock.Set(now);
        if (options.Seed is int seed)
            GameRandom.Seed(seed);
        HostSettings.AdsMode = options.Ads;
        HostSettings.Offline = options.Offline;
        if (options.Offline)
            App.NetworkReachable = false;
        LaunchOptions.Current = options;
        Autoplay.Pilot.Current = options.Autoplay ? new Autoplay.Pilot() : null;

        GameScenes.Register();
        return null;
    }

    /// <summary>Keeps what the run wrote and lets go of the data directory.</summary>
    internal static void Finish()
    {
        var recording = Replay.FrameSeam.File;
        recording?.End();
        recording?.Dispose();
        Replay.FrameSeam.Reset();
        Prefs.SaveIfDirty();
        Outrider.Game.State.PlayerSettings.SaveIfDirty();
        Log.DetachFile();
        LaunchOptions.Current = null;
        Autoplay.Pilot.Current = null;
    }
}
