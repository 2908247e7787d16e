namespace Outrider.Engine;

/// <summary>
/// A file of the data directory that only grows (the log, the analytics events). Only a plain file is opened:
/// anything else in its place (a pipe, a socket, a device, a directory) is moved aside first. Once the file
/// would pass its size limit it is renamed "NAME.1", replacing the one before, and a new file starts, so the
/// file and the one before it hold the latest lines.
/// </summary>
public sealed class RollingFile : IDisposable
{
    /// <summary>The suffix of the previous file.</summary>
    public const string PreviousSuffix = ".1";

    readonly long limit;
    FileStream? stream;

    RollingFile(string path, long limit, FileStream stream)
    {
        Path = path;
        this.limit = limit;
        this.stream = stream;
    }

    public string Path { get; }

    /// <summary>
    /// The file opened for appending, created when missing. <paramref name="note"/> is what is worth one log line:
    /// what was moved out of the way, or, with null returned, why the file cannot be written.
    /// </summary>
    public static RollingFile? Open(string path, long limit, out string? note)
    {
        var stream = OpenPlain(path, out note);
        return stream == null ? null : new RollingFile(path, limit, stream);
    }

    static FileStream? OpenPlain(string path, out string? note)
    {
        if (!DataFile.SetAsideIfNotAFile(path, out note)) return null;
        var stream = RegularFile.OpenForAppend(path, out var problem);
        if (stream == null) note = $"{path} cannot be written: {problem}";
        return stream;
    }

    /// <summary>Appends in one write. Null, or why it failed, after which the file is closed and takes nothing more.</summary>
    public string? Append(ReadOnlySpan<byte> bytes)
    {
        if (stream == null) return $"{Path} is closed";
        try
        {
            if (limit > 0 && stream.Length > 0 && stream.Length + bytes.Length > limit)
            {
                var reason = Roll();
                if (reason != null) return reason;
            }
            stream!.Write(bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            Dispose();
            return e.Message;
        }
    }

    string? Roll()
    {
        stream!.Dispose();
        stream = null;
        File.Move(Path, Path + PreviousSuffix, overwrite: true);
        stream = OpenPlain(Path, out var note);
        return stream == null ? note : null;
    }

    public void Dispose()
    {
        var s = stream;
        stream = null;
        try { s?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
