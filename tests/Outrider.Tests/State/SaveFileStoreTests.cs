/*
 * Exercises SaveFileStore on real files: first start, saving with a backup, and recovery when the
 * save file is missing, damaged or not a file. The coin count marks each record, so one number
 * tells whether a load returned the save file, the backup or the fallback. Most tests start with
 * SaveDefault, which creates the directory, then Save, which turns the previous good file into the
 * backup, and then damage something before calling Load. Unreadable content is expected under a
 * GameData.unreadable- name beside the save file.
 */
using Outrider.Engine;
using Outrider.Game.State;
using Outrider.Game.State.SaveFile;

namespace Outrider.Tests.State;

public sealed class SaveFileStoreTests : StateTest
{
    readonly SaveFileStore store;

    /// <summary>
    /// The store has to point at the directory of the base class's SaveFile, because the tests
    /// reach the same file through both.
    /// </summary>
    public SaveFileStoreTests() => store = new SaveFileStore(DataDir + "/Data");

    static GameData WithCoins(int coins)
    {
        var g = DefaultGameData.Create();
        g.coins = coins;
        return g;
    }

    /// <summary>
    /// One coin is a count no test saves itself, so reading it back means that the fallback was
    /// used.
    /// </summary>
    static readonly GameData fallback = WithCoins(1);

    [Fact]
    public void FirstStartCreatesTheDirectoryAndWritesTheDefaultRecord()
    {
        store.SaveDefault(DefaultGameData.Create());
        Assert.True(File.Exists(DataDir + "/Data/GameData"));
        Assert.Equal(GameDataText.Of(DefaultGameData.Create()), GameDataText.Of(store.Load(fallback)));
    }

    [Fact]
    public void DefaultRecordNeverReplacesAnExistingSaveFile()
    {
        store.SaveDefault(WithCoins(10));
        var before = File.ReadAllBytes(SaveFile);
        store.SaveDefault(WithCoins(99));
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
    }

    [Fact]
    public void OnlyTheDefaultSaveCreatesTheDirectory()
    {
        // Save reports failure through its result and does not throw; the directory is left to
        // SaveDefault.
        Assert.False(store.Save(WithCoins(5)));
        Assert.False(Directory.Exists(store.Directory));
    }

    [Fact]
    public void SaveKeepsThePreviousGoodFileAsBackup()
    {
        store.SaveDefault(WithCoins(10));
        Assert.True(store.Save(WithCoins(20)));
        Assert.True(store.Save(WithCoins(30)));
        Assert.Equal(30, store.Load(fallback)!.coins);
        // The backup trails by one save: after 10, 20 and 30 it holds 20.
        Assert.Equal(20, SaveFileReader.Read(File.ReadAllBytes(store.BackupPath))!.coins);
        Assert.Equal(["GameData", "GameData.bak"], Directory.GetFiles(store.Directory).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void FailedWriteLeavesTheOldSaveFileWhole()
    {
        store.SaveDefault(WithCoins(10));
        var before = File.ReadAllBytes(SaveFile);
        Directory.CreateDirectory(SaveFile + ".tmp"); // the temporary file cannot be created, as on a full disk
        Assert.False(store.Save(WithCoins(20)));
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        Assert.Equal(10, store.Load(fallback)!.coins);
    }

    [Fact]
    public void LeftoverTemporaryFileOfACrashedSaveIsHarmless()
    {
        store.SaveDefault(WithCoins(10));
        File.WriteAllBytes(SaveFile + ".tmp", [1, 2, 3]);
        Assert.Equal(10, store.Load(fallback)!.coins);
        Assert.True(store.Save(WithCoins(11)));
        Assert.Equal(11, store.Load(fallback)!.coins);
        Assert.False(File.Exists(SaveFile + ".tmp"));
    }

    [Fact]
    public void UnreadableFileIsMovedAsideAndTheBackupTakesItsPlace()
    {
        store.SaveDefault(WithCoins(10));
        store.Save(WithCoins(20));
        File.WriteAllBytes(SaveFile, [0, 1, 2]);

        Assert.Equal(10, store.Load(fallback)!.coins);
        var aside = Directory.GetFiles(store.Directory, "GameData.unreadable-*").Single();
        Assert.Matches(@"GameData\.unreadable-\d{8}T\d{6}Z$", aside);
        Assert.Equal([0, 1, 2], File.ReadAllBytes(aside));
        // The second load finds a good file at the save path again, put there by the first.
        Assert.Equal(10, store.Load(fallback)!.coins);
    }

    [Theory]
    [InlineData("no backup")]
    [InlineData("unreadable backup")]
    public void UnreadableFileWithoutAGoodBackupGivesTheDefaultRecord(string backup)
    {
        store.SaveDefault(WithCoins(10));
        if (backup == "unreadable backup") File.WriteAllBytes(store.BackupPath, [9]);
        File.WriteAllText(SaveFile, "not a save file");

        Assert.Equal(GameDataText.Of(fallback), GameDataText.Of(store.Load(fallback)));
        // The first load also wrote the fallback to disk. This one offers 77 coins but still gets
        // the record with 1, read from the file.
        Assert.Equal(GameDataText.Of(fallback), GameDataText.Of(store.Load(WithCoins(77))));
        Assert.Single(Directory.GetFiles(store.Directory, "GameData.unreadable-*"));
    }

    [Fact]
    public void SecondUnreadableFileInTheSameSecondGetsANameOfItsOwn()
    {
        store.SaveDefault(WithCoins(10));
        File.WriteAllBytes(SaveFile, [1]);
        store.Load(fallback);
        // The second bad file normally arrives within the same second, so a name made only from
        // the time would collide and lose one of them.
        File.WriteAllBytes(SaveFile, [2]);
        store.Load(fallback);
        var aside = Directory.GetFiles(store.Directory, "GameData.unreadable-*").Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, aside.Count);
        Assert.Contains(aside, b => b.SequenceEqual(new byte[] { 1 }));
        Assert.Contains(aside, b => b.SequenceEqual(new byte[] { 2 }));
    }

    [Fact]
    public void SaveOverAnUnreadableFileMovesItAsideAndKeepsTheGoodBackup()
    {
        store.SaveDefault(WithCoins(10));
        store.Save(WithCoins(20));
        File.WriteAllBytes(SaveFile, [7, 7]);
        Assert.True(store.Save(WithCoins(30)));
        Assert.Equal(30, store.Load(fallback)!.coins);
        // The damaged file must not become the backup: 10 was kept when 20 was saved and has to
        // survive the save of 30.
        Assert.Equal(10, SaveFileReader.Read(File.ReadAllBytes(store.BackupPath))!.coins);
        Assert.Equal([7, 7], File.ReadAllBytes(Directory.GetFiles(store.Directory, "GameData.unreadable-*").Single()));
    }

    [Fact]
    public void MissingSaveFileComesBackFromTheBackup()
    {
        store.SaveDefault(WithCoins(10));
        store.Save(WithCoins(20));
        File.Delete(SaveFile);
        Assert.Equal(10, store.Load(fallback)!.coins);
        Assert.True(File.Exists(SaveFile));

        File.Delete(SaveFile);
        // With a backup present, the default record must not win over it: the load gives 10, not
        // 99.
        store.SaveDefault(WithCoins(99));
        Assert.Equal(10, store.Load(fallback)!.coins);
    }

    [Fact]
    public void MissingSaveFileWithoutBackupGivesNothing()
    {
        store.SaveDefault(WithCoins(10));
        File.Delete(SaveFile);
        // The fallback stands in only for an unreadable file; a missing one with no backup yields
        // null.
        Assert.Null(store.Load(fallback));
    }

    [Fact]
    public void SaveReachesTheSaveFileWhenNoBackupCanBeKept()
    {
        store.SaveDefault(WithCoins(10));
        // A directory at the backup path blocks the backup. Both saves must still succeed, and the
        // warning is expected once, not once per save.
        Directory.CreateDirectory(store.BackupPath);

        Assert.True(store.Save(WithCoins(20)));
        Assert.True(store.Save(WithCoins(30)));

        Assert.Equal(30, store.Load(fallback)!.coins);
        Assert.Single(Log.Lines, l => l.StartsWith("No backup of the save file could be kept"));
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Save failed"));
    }

    public static TheoryData<string> NotFiles => new(NotAFile.Kinds);

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void AnythingButAFileAtTheSavePathIsMovedAsideAndTheBackupTakesItsPlace(string kind)
    {
        store.SaveDefault(WithCoins(10));
        store.Save(WithCoins(20));
        File.Delete(SaveFile);
        // This is disposed at the end of the test, so a pipe or socket stays open while the store
        // handles its path.
        using var notAFile = new NotAFile(SaveFile, kind);

        Assert.Equal(10, store.Load(fallback)!.coins);
        Assert.Single(Log.Lines, l => l.Contains($"unreadable (it is a {kind}, not a file); moved aside"));
        // File system entries are counted instead of files, because the thing moved aside may be a
        // directory.
        Assert.Single(Directory.GetFileSystemEntries(store.Directory, "GameData.unreadable-*"));
        Assert.True(store.Save(WithCoins(30)));
        Assert.Equal(30, store.Load(fallback)!.coins);
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void SaveOverAnythingButAFileMovesItAsideFirst(string kind)
    {
        store.SaveDefault(WithCoins(10));
        File.Delete(SaveFile);
        using var notAFile = new NotAFile(SaveFile, kind);

        // No backup exists here, as only SaveDefault has run. Whichever of the two calls clears
        // the path, just one entry may end up aside.
        store.SaveDefault(WithCoins(99));
        Assert.True(store.Save(WithCoins(20)));

        Assert.Equal(20, store.Load(fallback)!.coins);
        Assert.Single(Directory.GetFileSystemEntries(store.Directory, "GameData.unreadable-*"));
    }

    public static TheoryData<string> BrokenRecords => new(["one chapter", "null guns", "null bike", "null date after the first time", "31 February"]);

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void RecordBreakingTheRulesIsTreatedAsUnreadable(string name)
    {
        var broken = WithCoins(50);
        switch (name)
        {
            case "one chapter": broken.chapters = broken.chapters![..1]; break;
            case "null guns": broken.Guns = null; break;
            case "null bike": broken.Bikes![2] = null; break;
            case "null date after the first time": broken.isFirstTime = false; broken.oldDate = null; break;
            // The year, month and day are each in range, but February has no 31st, so the date has
            // to be checked as a whole.
            default: broken.isFirstTime = false; broken.oldDate = new DateAndTime { year = 2026, month = 2, day = 31 }; break;
        }
        Assert.NotNull(GameDataRules.FindProblem(broken));
        store.SaveDefault(WithCoins(10));
        // The result of Save is not checked. Whether the broken record is refused or written, the
        // load must come back with the good 10 coins and not 50.
        store.Save(broken);
        Assert.Equal(10, store.Load(fallback)!.coins);
    }
}
