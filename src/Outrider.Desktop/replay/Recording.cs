namespace Outrider.Desktop.Replay;

/// <summary>One recorded frame: its time step, the input state it ran on, what was typed or set, and the log lines it wrote.</summary>
public sealed record RecordedFrame(float Seconds, byte[] Input, ReplayEvent[] Events, string[] Log);

/// <summary>How the recorded run ended: its frames, its analytics events and its save record, each as a digest.</summary>
public sealed record RecordingEnd(long Frames, int AnalyticsLines, byte[] AnalyticsDigest, byte[]? SaveDigest, ReplayEvent[] TailEvents, string[] TailLog);

/// <summary>A recording read whole and checked: the header, every frame, and the ending unless the recording was cut short.</summary>
public sealed record Recording(RecordingHeader Header, IReadOnlyList<RecordedFrame> Frames, RecordingEnd? End)
{
    public bool CutShort => End == null;
}
