using System.Text;

namespace Outrider.Engine;

/// <summary>
/// The engine's log. Every line is kept in an in-memory capture and handed to the console,
/// the log file (once attached) and the <see cref="LineWritten"/> listeners, exactly as given.
/// </summary>
public static class Log
{
    static readonly List<string> lines = new();
    static readonly object gate = new();
    static StreamWriter? file;
    static string? filePath;

    /// <summary>Echo every line to standard output; on by default.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Every line written since the last reset, oldest first.</summary>
    public static IReadOnlyList<string> Lines => lines;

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
    /// Appends every later line to the file at <paramref name="path"/>, replacing any file attached before.
    /// Returns false (and leaves no file attached) when the file cannot be opened.
    /// </summary>
    public static bool AttachFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                // Flushed per line so that the file is complete up to the last line if the process dies.
                file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
                filePath = Path.GetFullPath(path);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return false;
            }
        }
    }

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
            EchoToConsole = true;
            LineWritten = null;
        }
    }

    static void WriteToFile(string message)
    {
        try
        {
            file!.WriteLine(message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a vanished file must not take the game down; the file sink just ends here.
            var lost = filePath;
            CloseFile();
            try { Console.Error.WriteLine($"log file {lost} closed after a write failure: {e.Message}"); }
            catch (IOException) { }
        }
    }

    static void CloseFile()
    {
        var f = file;
        file = null;
        filePath = null;
        if (f == null)
            return;
        try { f.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
