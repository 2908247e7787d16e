using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Desktop.Replay;

/// <summary>Where a replay first parted from its recording: the frame and the first log line that differs.</summary>
public sealed record Parting(long Frame, string? Recorded, string? Replayed);

/// <summary>
/// Plays a recording back on a prepared engine (its data directory a copy of the recorded files): each frame runs on
/// the recorded input and time step, and its log lines are held against the recorded ones.
/// </summary>
public sealed class ReplayPlayer(Recording recording, string dataDir)
{
    int next;
    long logMark;
    bool tailDone;

    public Recording Recording => recording;
    public int FramesPlayed => next;
    public bool Finished => next >= recording.Frames.Count && (recording.End == null || tailDone);
    public Parting? FirstParting { get; private set; }

    /// <summary>Puts the engine where the recording starts and loads its first scene; the engine must be prepared on <c>dataDir</c>.</summary>
    public void Begin()
    {
        var h = recording.Header;
        GameRandom.State = h.Random;
        if (h.Level is { } level)
        {
            // The objects the front end keeps for the whole run are there when a level starts.
            Game.Screens.LoadingScene.BuildKeptObjects();
            level.Apply(h.UnscaledTime);
            LocalClock.Set(h.Clock);
            // The recording of a level starts once the scene before it is gone, as here the kept objects have woken.
            void Mark(int index) => logMark = Log.WrittenCount;
            Scenes.Building += Mark;
            Scenes.Load(level.Scene);
            Scenes.Building -= Mark;
        }
        else
        {
            LocalClock.Set(h.Clock);
            logMark = Log.WrittenCount;
            Scenes.Load(0);
        }
    }

    /// <summary>Runs the next recorded frame; false when there is none.</summary>
    public bool Step()
    {
        if (Finished) return false;
        if (next == recording.Frames.Count)
        {
            // What the script did after the last frame (a screenshot's line) closes the run.
            tailDone = true;
            var end = recording.End!;
            foreach (var e in end.TailEvents) Apply(e);
            next++;
            Compare(new RecordedFrame(0f, Array.Empty<byte>(), end.TailEvents, end.TailLog));
            next--;
            return true;
        }
        var frame = recording.Frames[next++];
        Input.ReadState(frame.Input);
        foreach (var e in frame.Events) Apply(e);
        World.Frame(frame.Seconds);
        Compare(frame);
        return true;
    }

    /// <summary>Seconds of the next frame, or 0 when there is none.</summary>
    public float NextSeconds => next < recording.Frames.Count ? recording.Frames[next].Seconds : 0f;

    static void Apply(in ReplayEvent e)
    {
        switch (e.Kind)
        {
            case ReplayEventKind.Character:
                Input.AddTypedChar(e.Character);
                Widgets.TypeCharacter(e.Character);
                break;
            case ReplayEventKind.Backspace:
                Widgets.Backspace();
                break;
            case ReplayEventKind.TypeText:
                Headless.ScriptUi.Type(e.Name, e.Text);
                break;
            case ReplayEventKind.SetValue:
                Headless.ScriptUi.Set(e.Name, e.Text);
                break;
            case ReplayEventKind.Screenshot:
                if (e.Text.Length > 0)
                    foreach (var line in e.Text.Split('\n')) Log.Info(line);
                break;
        }
    }

    /// <summary>
    /// Lines of the stand-in ad services. A level's recording starts in the middle of a run, and these services carry their
    /// own bookkeeping (banner views made and destroyed, requests answered) over from the screens before it; their lines are
    /// left out when a level's replay is held against its recording. A recording from the game's start holds every line.
    /// </summary>
    static readonly string[] ServicePrefixes = { "AdService:", "BannerSdk:", "NativeUtility:", "HandleBigBanner", "HandleBannerFailed" };

    static bool ServiceLine(string line)
    {
        foreach (var prefix in ServicePrefixes)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    void Compare(RecordedFrame frame)
    {
        var log = Log.Lines;
        if (FirstParting == null)
        {
            bool level = recording.Header.Start == RecordingStart.LevelStart;
            var replayed = new List<string>();
            for (int i = Log.IndexOf(logMark); i < log.Count; i++)
                if (!level || !ServiceLine(log[i])) replayed.Add(RecordingFormat.Normalize(log[i], dataDir));
            var recorded = level ? frame.Log.Where(l => !ServiceLine(l)).ToList() : frame.Log.ToList();
            for (int i = 0; i < Math.Max(replayed.Count, recorded.Count); i++)
            {
                string? a = i < replayed.Count ? replayed[i] : null;
                string? b = i < recorded.Count ? recorded[i] : null;
                if (a != b)
                {
                    FirstParting = new Parting(next, b, a);
                    break;
                }
            }
        }
        logMark = Log.WrittenCount;
    }

    /// <summary>The one line that says how the replay went, and its exit code: 0 matched, 1 parted or cut short.</summary>
    public (int Code, string Line) Verdict()
    {
        int frames = recording.Frames.Count;
        if (FirstParting is { } p)
            return (1, $"replay: parted from the recording {(p.Frame > frames ? "at its end" : $"at frame {p.Frame} of {frames}")}: the recording logged {Quote(p.Recorded)}, the replay logged {Quote(p.Replayed)}");
        if (recording.End is not { } end)
            return (1, $"replay: the recording was cut short after frame {frames} (the game stopped before closing it); the replay matched it that far");
        var analytics = AnalyticsEvents.Digest(Path.Combine(dataDir, RecordingFormat.AnalyticsFile), out int events);
        if (events != end.AnalyticsLines || !analytics.AsSpan().SequenceEqual(end.AnalyticsDigest))
            return (1, $"replay: parted from the recording at its end: the log matched, the analytics events differ ({events} replayed, {end.AnalyticsLines} recorded)");
        var savePath = Path.Combine(dataDir, RecordedFiles.SaveName(recording.Header.Platform));
        var save = File.Exists(savePath) ? RecordingFormat.Digest(File.ReadAllBytes(savePath)) : null;
        bool sameSave = save == null ? end.SaveDigest == null : end.SaveDigest != null && save.AsSpan().SequenceEqual(end.SaveDigest);
        if (!sameSave)
            return (1, "replay: parted from the recording at its end: the log and the analytics matched, the save file differs");
        return (0, $"replay: matched the recording: {frames} frames, the same log, {events} analytics events and the same save file");
    }

    static string Quote(string? line) => line == null ? "nothing more" : "\"" + line + "\"";
}
