using System.Globalization;

namespace Outrider.Engine;

/// <summary>Small files of the data directory: written so a crash never leaves a torn file, and moved aside when unreadable.</summary>
public static class DataFile
{
    /// <summary>
    /// Temp file in the same directory, flushed to disk, then renamed over the old file: a crash leaves
    /// either the old or the new content. Returns null on success, else the reason.
    /// </summary>
    public static string? WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = Path.Combine(dir, $"{Path.GetFileName(path)}.tmp-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return e.Message;
        }
    }

    /// <summary>Moves an unreadable file aside and says so in one warning: "WHAT PATH could not be read (REASON); defaults are used ...".</summary>
    public static void SetAsideUnreadable(string what, string path, string reason)
    {
        reason = reason.ReplaceLineEndings(" ");
        var aside = MoveAside(path, out var error);
        if (aside != null)
            Log.Warning($"{what} {path} could not be read ({reason}); defaults are used and the file was moved to {aside}");
        else
            Log.Warning($"{what} {path} could not be read ({reason}); defaults are used and the file could not be moved aside: {error}");
    }

    /// <summary>
    /// Renames an unreadable file (or whatever stands in its place) to "NAME.corrupt-TIME" so the next save does not destroy it. Returns the
    /// new path, or null with <paramref name="error"/> set when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, out string? error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            error = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }
}
