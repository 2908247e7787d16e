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
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Replace(path, bytes, TempSuffix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>What the temporary file of a write is called: the file's name, this, and the writer's process id.</summary>
    public const string TempSuffix = ".tmp-";

    /// <summary>
    /// Writes <paramref name="bytes"/> to "PATH" + <paramref name="tempSuffix"/>, flushed to disk, then renames it over the
    /// file. A link is written through, so it stays a link. Whatever an earlier write left at the temporary name is
    /// removed first and the file is created anew, never opened: a pipe left there would hold the write. Throws on failure.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, string tempSuffix)
    {
        path = ThroughLinks(Path.GetFullPath(path));
        var temp = path + tempSuffix;
        try
        {
            if (File.Exists(temp)) File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The file a link (or a chain of them) at <paramref name="path"/> ends at; the path itself when it is no link.</summary>
    static string ThroughLinks(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>
    /// Removes the temporary files that writes of an earlier run left in <paramref name="directory"/> (killed between
    /// writing and renaming): "NAME.tmp" and "NAME.tmp-PID" last written before <paramref name="runStarted"/>. One log
    /// line says how many.
    /// </summary>
    public static void RemoveStaleTemporaries(string directory, DateTime runStarted)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(directory)) return;
            foreach (var file in new DirectoryInfo(directory).EnumerateFiles("*.tmp*"))
            {
                if (!IsTemporaryName(file.Name) || file.LastWriteTimeUtc >= runStarted.ToUniversalTime()) continue;
                try
                {
                    file.Delete();
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0)
            Log.Info($"Removed {removed} temporary file{(removed == 1 ? "" : "s")} an earlier run left in {directory}");
    }

    static bool IsTemporaryName(string name)
    {
        int at = name.LastIndexOf(".tmp", StringComparison.Ordinal);
        if (at <= 0) return false;
        var rest = name.AsSpan(at + 4);
        if (rest.IsEmpty) return true;
        return rest[0] == '-' && rest.Length > 1 && !rest[1..].ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// Clears the way for a write that opens <paramref name="path"/>: a pipe, socket, device or directory standing there
    /// (which the write would wait on, or fail at) is moved aside as an unreadable file is. False when it could not be;
    /// <paramref name="note"/> says what was moved where, or why it stays, for one log line.
    /// </summary>
    public static bool SetAsideIfNotAFile(string path, out string? note)
    {
        note = null;
        var kind = RegularFile.NotAFile(path);
        if (kind == null) return true;
        var aside = MoveAside(path, out var error);
        note = aside == null
            ? $"{path} is not a file ({kind}) and could not be moved aside: {error}"
            : $"{path} was not a file ({kind}); it was moved to {aside}";
        return aside != null;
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
