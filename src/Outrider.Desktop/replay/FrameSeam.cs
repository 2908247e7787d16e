using Outrider.Engine;

namespace Outrider.Desktop.Replay;

/// <summary>
/// The one place where every host (the window, the headless frames, a replay) runs a frame of the engine: the
/// input is whole here, whoever fed it, so the recordings are taken here and a replay feeds its input here.
/// </summary>
public static class FrameSeam
{
    /// <summary>The recording of <c>--record FILE</c>, or null.</summary>
    public static FileRecording? File { get; set; }

    /// <summary>The recording in memory of the level in play, or null.</summary>
    public static LevelRecordings? Levels { get; set; }

    /// <summary>How the host shows a level's replay that <c>WatchReplay</c> asked for; without a window, at once.</summary>
    public static Action<ReplayPlayer> WatchView { get; set; } = LevelWatch.AtOnce;

    public static void Run(float seconds)
    {
        File?.Recorder.BeforeFrame(seconds);
        Levels?.BeforeFrame(seconds);
        World.Frame(seconds);
        File?.AfterFrame();
        Levels?.AfterFrame();
        // A replay runs frames of its own, so it waits until this frame is over.
        if (Levels is { } levels && levels.TakeWatchRequest()) LevelWatch.Run(levels, WatchView);
    }

    /// <summary>A character typed on the keyboard reaches the engine's typed text and the focused field.</summary>
    public static void TypeCharacter(char c)
    {
        Input.AddTypedChar(c);
        Widgets.TypeCharacter(c);
        Note(new ReplayEvent(ReplayEventKind.Character, Character: c));
    }

    public static void Backspace()
    {
        Widgets.Backspace();
        Note(new ReplayEvent(ReplayEventKind.Backspace));
    }

    /// <summary>The script's own widget commands (type, set) that do not go through the devices' state.</summary>
    public static void Note(in ReplayEvent e)
    {
        File?.Recorder.Note(e);
        Levels?.Note(e);
    }

    public static void Reset()
    {
        File = null;
        Levels = null;
        WatchView = LevelWatch.AtOnce;
    }
}
