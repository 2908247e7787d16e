/*
 * Checks where SaveLoadManager keeps the save file on each platform, and what it loads and logs
 * when that file is missing or unreadable. The cases steer it through the static App settings and
 * read its messages from Log.Lines. SaveDefualtData comes first wherever a file is needed, since
 * it creates the directory that SaveDate expects to find.
 */
using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Tests.State;

public class SaveLoadManagerTests : StateTest
{
    [Theory]
    [InlineData(PlatformKind.Desktop, false)]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.IPhone, true)]
    public void DataDirectoryDependsOnThePlatform(PlatformKind platform, bool persistent)
    {
        App.Platform = platform;
        App.PersistentDataPath = DataDir + "/persistent";
        SaveLoadManager.SaveDefualtData(DefaultGameData.Create());

        string expected = persistent ? DataDir + "/persistent" : DataDir + "/Data";
        Assert.Equal(expected, SaveLoadManager.dataPath);
        Assert.True(File.Exists(expected + "/GameData"));
        Assert.Equal(expected + "/GameData", SaveLoadManager.SaveFilePath);
    }

    [Fact]
    public void SaveLogsTheApplicationDataPathAndDoesNotCreateTheDirectory()
    {
        // Without an earlier SaveDefualtData the Data directory does not exist, so the save fails,
        // and the failure is logged instead of thrown.
        SaveLoadManager.SaveDate(DefaultGameData.Create());
        Assert.Equal(App.DataPath, Log.Lines[0]);
        Assert.StartsWith("Save failed: ", Log.Lines[1]);
        Assert.False(Directory.Exists(DataDir + "/Data"));
    }

    [Fact]
    public void MissingSaveFileLogsTheErrorAndGivesNothing()
    {
        Assert.Null(SaveLoadManager.LoadData());
        Assert.Equal(["No Data File Saved"], Log.Lines);
    }

    [Fact]
    public void UnreadableSaveFileGoesOnWithTheBackupAndSaysSoInOneLine()
    {
        SaveLoadManager.SaveDefualtData(DefaultGameData.Create());
        var changed = SaveLoadManager.LoadData()!;
        changed.coins = 7;
        // The second save leaves the earlier record as the backup: the file now holds 7 coins and
        // GameData.bak 1000, so loading 1000 below proves which one was used.
        SaveLoadManager.SaveDate(changed);
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        // Saving logs lines too, so only those after this count belong to the load.
        int before = Log.Lines.Count;

        Assert.Equal(1000, SaveLoadManager.LoadData()!.coins);
        var line = Assert.Single(Log.Lines.Skip(before));
        Assert.Matches(@"^Save file unreadable \(.+\); moved aside as GameData\.unreadable-\d{8}T\d{6}Z; going on with GameData\.bak$", line);
    }

    [Fact]
    public void UnreadableSaveFileWithoutBackupGoesOnWithTheHoldersDefaultRecord()
    {
        var holderDefault = DefaultGameData.Create();
        // A value other than the usual 1000 shows that the fallback is the record given to
        // SaveDefualtData, not a newly created default.
        holderDefault.coins = 4321;
        SaveLoadManager.SaveDefualtData(holderDefault);
        File.WriteAllText(SaveFile, "broken");
        int before = Log.Lines.Count;

        Assert.Equal(4321, SaveLoadManager.LoadData()!.coins);
        Assert.EndsWith("; going on with the default record", Assert.Single(Log.Lines.Skip(before)));
        // A second load must give the same record once the broken file has been dealt with.
        Assert.Equal(4321, SaveLoadManager.LoadData()!.coins);
    }
}
