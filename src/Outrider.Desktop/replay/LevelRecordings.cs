using System.Globalization;
using Outrider.Desktop.Cli;
using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Desktop.Replay;

/// <summary>
/// Every level of the gameplay scene recorded in memory from its start, for the result panels' <c>WatchReplay</c>
/// (played again from the start, then back to the panel) and <c>SaveReplay</c> (written to <c>replays/</c> of the
/// data directory). One recorder serves the whole run: a new level reuses its memory.
/// </summary>
public sealed class LevelRecordings : ILevelReplays
{
    public const int GameplayScene = 6;
    public const string Folder = "replays";
    public const string Extension = ".replay";

    readonly RunRecorder recorder = new();
    bool recording;
    bool watchRequested;
    bool framed;

    /// <summary>True while a level is being recorded.</summary>
    public bool Recording => recording;
    public RunRecorder Recorder => recorder;

    /// <summary>Hooks the recordings into the prepared run: its scene loads and the result panels' buttons.</summary>
    public static LevelRecordings Start()
    {
        var levels = new LevelRecordings();
        levels.Hook();
        return levels;
    }

    void Hook()
    {
        Scenes.Building += OnBuilding;
        LevelReplays.Host = this;
    }

    void OnBuilding(int index)
    {
        recording = index == GameplayScene;
        watchRequested = false;
        if (recording) recorder.Begin(LevelHeader(index), App.DataPath);
    }

    /// <summary>The start of the level about to be built: the files as they are now, the run state and the clocks.</summary>
    static RecordingHeader LevelHeader(int scene)
    {
        // What the scene left changed in memory reaches the files first, so the copies hold it.
        Prefs.SaveIfDirty();
        PlayerSettings.SaveIfDirty();
        return new RecordingHeader
        {
            GameVersion = GameVersion.Current,
            Start = RecordingStart.LevelStart,
            Clock = LocalClock.Now,
            Random = GameRandom.State,
            Platform = App.Platform,
            Ads = HostSettings.AdsMode,
            Offline = HostSettings.Offline,
            Autoplay = Autoplay.Pilot.Current != null,
            UnscaledTime = Time.UnscaledTimeExact,
            Files = RecordedFiles.Capture(App.DataPath),
            Level = LevelStartState.Capture(scene),
        };
    }

    public void BeforeFrame(float seconds)
    {
        framed = recording;
        if (recording) recorder.BeforeFrame(seconds);
    }

    /// <summary>A level that began at the end of this frame (its scene loads there) starts with the next one.</summary>
    public void AfterFrame()
    {
        if (recording && framed) recorder.AfterFrame();
    }

    public void Note(in ReplayEvent e)
    {
        if (recording) recorder.Note(e);
    }

    public bool Watch()
    {
        if (!recording || recorder.Frames == 0) return false;
        watchRequested = true;
        return true;
    }

    /// <summary>True once, after the frame in which <c>WatchReplay</c> was pressed.</summary>
    public bool TakeWatchRequest()
    {
        bool asked = watchRequested;
        watchRequested = false;
        return asked;
    }

    /// <summary>The level so far, closed as a recording file closes, as the bytes of a file.</summary>
    public byte[] Snapshot()
    {
        var stream = new MemoryStream();
        recorder.WriteTo(stream, recorder.EndRecord(recorder.Header!.Platform));
        return stream.ToArray();
    }

    public string? Save(out string? problem)
    {
        problem = null;
        if (!recording || recorder.Frames == 0)
        {
            problem = "no level has been recorded";
            return null;
        }
        var level = recorder.Header!.Level!;
        var name = string.Create(CultureInfo.InvariantCulture,
            $"mode{level.Mode}-level{level.CurrentLevel}-{LocalClock.Now:yyyyMMdd-HHmmss}");
        var dir = Path.Combine(App.DataPath, Folder);
        try
        {
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, name + Extension);
            // Two saves within a second keep both.
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(dir, $"{name}-{n}{Extension}");
            // Written beside and moved in, so a file of that name is always a whole recording.
            DataFile.Replace(path, Snapshot(), ".partial");
            return Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message.ReplaceLineEndings(" ");
            return null;
        }
    }

    /// <summary>After a watched replay reset the engine: the hooks again, and the lines the replay wrote left out.</summary>
    public void Rehook()
    {
        Hook();
        recording = recorder.Header != null && Scenes.ActiveIndex == GameplayScene;
        recorder.SkipLog();
    }
}
