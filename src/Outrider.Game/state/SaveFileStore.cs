using Outrider.Engine;
using Outrider.Game.State.SaveFile;

namespace Outrider.Game.State;

/// <summary>
/// The save file and its companions in one data directory. A save writes a temporary file, flushes
/// it to disk and renames it over the save file, after keeping the previous good file as
/// "GameData.bak"; so a crash or a full disk leaves the old file or the new one, never a broken one.
/// A file that cannot be read is moved aside as "GameData.unreadable-(UTC time)" and never overwritten;
/// so is anything else standing at the save file's path (a directory, a pipe, a device), which is never opened.
/// </summary>
public sealed class SaveFileStore
{
    public const string FileName = SaveLoadManager.fileName;
    public const string BackupName = FileName + ".bak";
    public const string UnreadablePrefix = FileName + ".unreadable-";
    const string TempSuffix = ".tmp";

    /// <summary>Larger files are not read: the record holds a few dozen values.</summary>
    public const long MaxFileBytes = 16 << 20;

    public SaveFileStore(string directory) => Directory = directory;

    public string Directory { get; }
    public string FilePath => Directory + "/" + FileName;
    public string BackupPath => Directory + "/" + BackupName;

    /// <summary>Writes the record over the save file; false, with an error line, when it could not.</summary>
    public bool Save(GameData? data)
    {
        if (data == null)
        {
            Log.Error("Save skipped: there is no record to write");
            return false;
        }
        try
        {
            var bytes = SaveFileWriter.Write(data);
            if (RegularFile.AnythingAt(FilePath))
            {
                var current = Inspect(FilePath, out var problem, out var currentBytes);
                if (current != null) KeepBackup(currentBytes!);
                else Log.Warning($"Save file unreadable ({problem}); moved aside as {MoveAside()}");
            }
            WriteAtomically(FilePath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Save failed: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Creates the directory and, when there is no save file, writes the record as the first one,
    /// unless a readable backup is there to bring back.
    /// </summary>
    public void SaveDefault(GameData? data)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            // Whatever stands there, even a directory or a pipe, is the next load's to deal with.
            if (RegularFile.AnythingAt(FilePath)) return;
            if (ReadBackup(out var backupBytes) != null)
            {
                WriteAtomically(FilePath, backupBytes!);
                Log.Warning($"Save file missing; restored it from {BackupName}");
                return;
            }
            if (data == null)
            {
                Log.Error("Save skipped: there is no record to write");
                return;
            }
            WriteAtomically(FilePath, SaveFileWriter.Write(data));
            Log.Info("Data Saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Save failed: {e.Message}");
        }
    }

    /// <summary>
    /// The record of the save file. A missing file gives nothing unless the backup reads; an
    /// unreadable one is moved aside and the backup, or else <paramref name="fallback"/>, takes its place.
    /// </summary>
    public GameData? Load(GameData fallback)
    {
        if (!RegularFile.AnythingAt(FilePath))
        {
            Log.Error("No Data File Saved");
            var backup = ReadBackup(out var backupBytes);
            if (backup == null) return null;
            TryWrite(FilePath, backupBytes!);
            Log.Warning($"Save file restored from {BackupName}");
            return backup;
        }
        var record = Inspect(FilePath, out var problem, out _);
        return record ?? Recover(problem!, fallback);
    }

    GameData Recover(string problem, GameData fallback)
    {
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The unreadable file stays where it is, untouched; the game goes on from memory.
            var copy = ReadBackup(out _) ?? fallback.Clone();
            Log.Error($"Save file unreadable ({problem}) and could not be moved aside ({e.Message}); going on without saving over it");
            return copy;
        }
        var backup = ReadBackup(out var backupBytes);
        var record = backup ?? fallback.Clone();
        TryWrite(FilePath, backup != null ? backupBytes! : SaveFileWriter.Write(record));
        Log.Warning($"Save file unreadable ({problem}); moved aside as {aside}; going on with {(backup != null ? BackupName : "the default record")}");
        return record;
    }

    GameData? ReadBackup(out byte[]? bytes)
    {
        bytes = null;
        return File.Exists(BackupPath) ? Inspect(BackupPath, out _, out bytes) : null;
    }

    /// <summary>
    /// The previous good file as the backup. The backup is a convenience, not a condition of saving:
    /// when it cannot be kept the save goes on without it, and the log says so once until it works again.
    /// </summary>
    void KeepBackup(byte[] bytes)
    {
        try
        {
            WriteAtomically(BackupPath, bytes);
            backupProblemLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (backupProblemLogged) return;
            backupProblemLogged = true;
            Log.Warning($"No backup of the save file could be kept ({e.Message}); saving without one");
        }
    }

    static bool backupProblemLogged;

    internal static void Reset() => backupProblemLogged = false;

    /// <summary>The record of a file when it reads and keeps the rules; otherwise null and the reason.</summary>
    static GameData? Inspect(string path, out string? problem, out byte[]? bytes)
    {
        // Never opens a pipe or a device in the file's place: either would stop the game for good.
        bytes = RegularFile.ReadAll(path, MaxFileBytes, out problem);
        if (bytes == null) return null;
        try
        {
            var record = SaveFileReader.Read(bytes);
            problem = record == null ? "its root object is not a GameData record" : GameDataRules.FindProblem(record);
            return problem == null ? record : null;
        }
        catch (SaveFileFormatException e)
        {
            problem = e.Message;
        }
        return null;
    }

    /// <summary>Renames the save file out of the way under a name of its own; gives that name.</summary>
    string MoveAside()
    {
        string stamp = UnreadablePrefix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string name = stamp;
        for (int n = 2; RegularFile.AnythingAt(Directory + "/" + name); n++) name = stamp + "-" + n;
        if (System.IO.Directory.Exists(FilePath)) System.IO.Directory.Move(FilePath, Directory + "/" + name);
        else File.Move(FilePath, Directory + "/" + name);
        return name;
    }

    void TryWrite(string path, byte[] bytes)
    {
        try
        {
            WriteAtomically(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save failed: {e.Message}");
        }
    }

    /// <summary>Temporary file in the same directory, flushed to disk, then renamed over the target (see <see cref="DataFile.Replace"/>).</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes) => DataFile.Replace(path, bytes, TempSuffix);
}
