using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>
/// Reads and writes the save file "GameData" in the data directory. Every screen loads the record
/// before a change and writes it back whole right after.
/// </summary>
public static class SaveLoadManager
{
    public const string fileName = "GameData";

    /// <summary>The data directory as last computed; every operation computes it afresh.</summary>
    public static string dataPath = "";

    /// <summary>The first record handed to <see cref="SaveDefualtData"/>: what an unreadable file is replaced with.</summary>
    static GameData? defaultRecord;

    /// <summary>Phones keep the file in their persistent data path; every other platform below the data path.</summary>
    public static string DataDirectory() =>
        App.Platform is PlatformKind.Android or PlatformKind.IPhone ? App.PersistentDataPath : App.DataPath + "/Data";

    /// <summary>Where the save file lies on this platform.</summary>
    public static string SaveFilePath => DataDirectory() + "/" + fileName;

    /// <summary>Writes the record over the save file (atomically, keeping the previous good file as GameData.bak).</summary>
    public static void SaveDate(GameData? data)
    {
        dataPath = DataDirectory();
        Log.Info(App.DataPath);
        new SaveFileStore(dataPath).Save(data);
    }

    /// <summary>Creates the data directory; writes the record only when there is no save file yet.</summary>
    public static void SaveDefualtData(GameData? data)
    {
        dataPath = DataDirectory();
        if (data != null) defaultRecord ??= data.Clone();
        new SaveFileStore(dataPath).SaveDefault(data);
    }

    /// <summary>
    /// The saved record, or nothing when there is no save file (and no backup to bring back). A file
    /// that cannot be read is moved aside and replaced by the backup, or else by the default record.
    /// </summary>
    public static GameData? LoadData()
    {
        dataPath = DataDirectory();
        return new SaveFileStore(dataPath).Load(defaultRecord ?? DefaultGameData.Create());
    }

    internal static void Reset()
    {
        dataPath = "";
        defaultRecord = null;
    }
}
