using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Desktop.Replay;

/// <summary>The files of the data directory a run starts from: the save file and its backup, the preferences and the settings.</summary>
public static class RecordedFiles
{
    /// <summary>Largest file taken into a recording: a save file is refused beyond this size too.</summary>
    const long MaxBytes = 16 << 20;

    static readonly string[] Names =
    {
        "Data/" + SaveFileStore.FileName, "Data/" + SaveFileStore.BackupName,
        SaveFileStore.FileName, SaveFileStore.BackupName,
        Prefs.FileName, PlayerSettings.FileName,
    };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The save file as this platform places it, by its name in a recording.</summary>
    public static string SaveName(PlatformKind platform) =>
        platform is PlatformKind.Android or PlatformKind.IPhone ? SaveFileStore.FileName : "Data/" + SaveFileStore.FileName;

    /// <summary>Every one of the files that is there as a plain file, as it is now.</summary>
    public static List<RecordedFile> Capture(string dataDir)
    {
        var files = new List<RecordedFile>();
        foreach (var name in Names)
        {
            var path = Path.Combine(dataDir, name);
            if (!File.Exists(path)) continue;
            var bytes = RegularFile.ReadAll(path, MaxBytes, out _);
            if (bytes != null) files.Add(new RecordedFile(name, bytes));
        }
        return files;
    }

    /// <summary>Writes the files into <paramref name="dataDir"/>, a directory of the replay's own.</summary>
    public static void Restore(IEnumerable<RecordedFile> files, string dataDir)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(dataDir, file.Name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, file.Bytes);
        }
    }
}
