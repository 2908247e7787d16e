using System.Text.RegularExpressions;

namespace Outrider.Desktop.Replay;

/// <summary>
/// The digest of the analytics events a run sent: each line with its time stamp left out, since a level recorded on
/// the system clock replays on a clock of its own; the events and their parameters are what must match.
/// </summary>
public static partial class AnalyticsEvents
{
    [GeneratedRegex("^\\{\"time\":\"[^\"]*\",?")]
    private static partial Regex TimeStamp();

    public static byte[] Digest(string path, out int events) => Digest(File.Exists(path) ? File.ReadAllBytes(path) : Array.Empty<byte>(), out events);

    public static byte[] Digest(byte[] lines, out int events)
    {
        var text = RecordingFormat.Text.GetString(lines);
        var kept = new System.Text.StringBuilder();
        events = 0;
        foreach (var line in text.Split('\n'))
        {
            if (line.Length == 0) continue;
            events++;
            kept.Append('{').Append(TimeStamp().Replace(line, "")).Append('\n');
        }
        return RecordingFormat.Digest(RecordingFormat.Text.GetBytes(kept.ToString()));
    }
}
