using Outrider.Desktop.Cli;
using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Desktop.Replay;

/// <summary>
/// <c>WatchReplay</c> on a result panel: the level so far is played again from its start on a copy of its files (the
/// player's are left alone), shown by the host, then played to its end at full speed, which brings the world back to
/// the panel it was pressed on; the run then goes on from there on the player's own data directory.
/// </summary>
public static class LevelWatch
{
    /// <summary>Raised once the run has its own data directory, log and options again, for whoever listens to the log.</summary>
    public static event Action? Resumed;

    public static void Run(LevelRecordings levels, Action<ReplayPlayer> show)
    {
        var recording = RecordingFile.Parse(levels.Snapshot(), out var problem);
        var live = LaunchOptions.Current;
        if (recording == null || live == null)
        {
            Log.Warning($"The replay of this level cannot be played: {problem ?? "the run has no options"}");
            return;
        }
        var pilot = Autoplay.Pilot.Current;
        var opener = App.Opener;
        bool clockSet = LocalClock.IsSet;
        bool echo = Log.EchoToConsole;
        // The replay starts a world of its own, which clears the log in memory; the run's lines come back after it.
        var kept = Log.Keep();
        Prefs.SaveIfDirty();
        PlayerSettings.SaveIfDirty();
        var dir = Directory.CreateTempSubdirectory("outrider-watch-").FullName;
        string? verdict = null;
        try
        {
            RecordedFiles.Restore(recording.Header.Files, dir);
            var replay = live with
            {
                DataDir = dir, Autoplay = false, Seed = null, Now = null, RecordPath = null, ReplayPath = null,
                Platform = recording.Header.Platform, Ads = recording.Header.Ads, Offline = recording.Header.Offline,
            };
            var prepared = GameLaunch.Prepare(replay);
            if (prepared != null)
            {
                verdict = "The replay of this level cannot be played: " + prepared;
                return;
            }
            Log.EchoToConsole = false;
            var player = new ReplayPlayer(recording, dir);
            player.Begin();
            show(player);
            while (player.Step()) { }
            if (player.FirstParting != null) verdict = "The replay of this level " + player.Verdict().Line["replay: ".Length..];
            Prefs.Reload();
        }
        finally
        {
            App.DataPath = live.DataDir;
            App.PersistentDataPath = live.DataDir;
            Log.BringBack(kept);
            Log.AttachFile(live.LogFilePath);
            Log.EchoToConsole = echo;
            LaunchOptions.Current = live;
            Autoplay.Pilot.Current = pilot;
            App.Opener = opener;
            if (!clockSet) LocalClock.UseSystemClock();
            Prefs.Reload();
            Resumed?.Invoke();
            if (verdict != null) Log.Warning(verdict);
            FrameSeam.File?.Recorder.SkipLog();
            levels.Rehook();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>How a run without a window shows a replay: not at all, every frame at once.</summary>
    public static void AtOnce(ReplayPlayer player)
    {
        while (player.Step()) { }
    }
}
