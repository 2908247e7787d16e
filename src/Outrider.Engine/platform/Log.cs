using System.Text;

namespace Outrider.Engine;

/// <summary>
/// The engine's log. Every line is handed to the console, the log file (once attached) and the
/// <see cref="LineWritten"/> listeners, exactly as given, and the latest <see cref="KeptLines"/> are kept in memory.
/// </summary>
public static class Log
{
    /// <summary>Lines the in-memory capture keeps: a run of any length holds its memory, and checks read the recent ones.</summary>
    public const int KeptLines = 20_000;

    /// <summary>Size at which the log file rolls over to "log.txt.1".</summary>
    public const long FileLimit = 4L << 20;

    static readonly List<string> lines = new();
    static long written;
    static readonly object gate = new();
    static RollingFile? file;
    static string? filePath;

    /// <summary>Echo every line to standard output; on by default.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The latest lines written since the last reset (at least <see cref="KeptLines"/> of them), oldest first.</summary>
    public static IReadOnlyList<string> Lines => lines;

    /// <summary>Lines written since the last reset: a mark taken from it finds the lines after it (<see cref="IndexOf"/>) however many older ones were let go.</summary>
    public static long WrittenCount => written;

    /// <summary>The index in <see cref="Lines"/> of the line written when <see cref="WrittenCount"/> was <paramref name="mark"/>; 0 when that one is no longer kept.</summary>
    public static int IndexOf(long mark) => (int)Math.Clamp(mark - (written - lines.Count), 0, lines.Count);

    /// <summary>The kept lines written since <paramref name="mark"/>, oldest first.</summary>
    public static IEnumerable<string> LinesSince(long mark)
    {
        for (int i = IndexOf(mark); i < lines.Count; i++) yield return lines[i];
    }

    /// <summary>The lines kept in memory and the count written, as <see cref="Keep"/> found them.</summary>
    public sealed class Kept
    {
        internal readonly string[] Lines;
        internal readonly long Written;

        internal Kept(string[] lines, long written) => (Lines, Written) = (lines, written);
    }

    /// <summary>What the in-memory capture holds now, for <see cref="BringBack"/> after a run inside the run has reset it.</summary>
    public static Kept Keep()
    {
        lock (gate) return new Kept(lines.ToArray(), written);
    }

    /// <summary>Puts back the kept lines and count, dropping what came since: marks taken before <see cref="Keep"/> hold again.</summary>
    public static void BringBack(Kept kept)
    {
        lock (gate)
        {
            lines.Clear();
            lines.AddRange(kept.Lines);
            written = kept.Written;
        }
    }

    /// <summary>Raised after each line has reached the other sinks.</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Path of the attached log file, or null.</summary>
    public static string? FilePath => filePath;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        lock (gate)
        {
            lines.Add(message);
            written++;
            // Trimmed a quarter at a time, so the cost of moving the rest is spread over many lines.
            if (lines.Count >= KeptLines + KeptLines / 4)
                lines.RemoveRange(0, lines.Count - KeptLines);
            if (EchoToConsole)
                Console.Out.WriteLine(message);
            if (file != null)
                WriteToFile(message);
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>True when some captured line contains <paramref name="text"/> (ordinal).</summary>
    public static bool Contains(string text)
    {
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    /// <summary>Number of captured lines equal to <paramref name="line"/>.</summary>
    public static int CountLine(string line)
    {
        int n = 0;
        for (int i = 0; i < lines.Count; i++)
            if (string.Equals(lines[i], line, StringComparison.Ordinal))
                n++;
        return n;
    }

    /// <summary>
    /// Appends every later line to the file at <paramref name="path"/>, replacing any file attached before; it rolls
    /// over at <see cref="FileLimit"/>. Something other than a plain file in its place is moved aside first, and
    /// that is the first line written. Returns false (with the reason, and no file attached) when it cannot be opened.
    /// </summary>
    public static bool AttachFile(string path, out string? problem)
    {
        string? note;
        lock (gate)
        {
            CloseFile();
            file = RollingFile.Open(path, FileLimit, out note);
            if (file == null)
            {
                problem = note;
                return false;
            }
            filePath = Path.GetFullPath(path);
        }
        problem = null;
        if (note != null) Warning("Log file " + note);
        return true;
    }

    public static bool AttachFile(string path) => AttachFile(path, out _);

    public static void DetachFile()
    {
        lock (gate)
            CloseFile();
    }

    internal static void Reset()
    {
        lock (gate)
        {
            CloseFile();
            lines.Clear();
            written = 0;
            EchoToConsole = true;
            LineWritten = null;
        }
    }

    static void WriteToFile(string message)
    {
        var bytes = new byte[Encoding.UTF8.GetMaxByteCount(message.Length) + 1];
        int n = Encoding.UTF8.GetBytes(message, bytes);
        bytes[n++] = (byte)'\n';
        var failure = file!.Append(bytes.AsSpan(0, n));
        if (failure == null) return;
        // A full disk or a vanished file must not take the game down; the file sink just ends here.
        var lost = filePath;
        CloseFile();
        try { Console.Error.WriteLine($"log file {lost} closed after a write failure: {failure}"); }
        catch (IOException) { }
    }

    static void CloseFile()
    {
        var f = file;
        file = null;
        filePath = null;
        if (f == null)
            return;
        f.Dispose();
    }
}
