namespace Outrider.Desktop.Replay;

/// <summary>Placeholder until the in-game recordings land.</summary>
public sealed class LevelRecordings
{
    public void BeforeFrame(float seconds) { }
    public void AfterFrame() { }
    public void Note(in ReplayEvent e) { }
}
