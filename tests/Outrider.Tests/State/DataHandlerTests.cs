/*
 * Follows the record holder from its first start through scene changes to the save file. Each test
 * registers scene builders that add holders, loads the scenes in order, and compares
 * DataHandler.Instance with what SaveLoadManager reads back. The registered builder runs on
 * loading, so registration has to come first.
 */
using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Tests.State;

public class DataHandlerTests : StateTest
{
    static DataHandler AddHolder(string name, GameData? data = null)
    {
        var holder = new SceneObject(name).AddComponent<DataHandler>();
        if (data != null) holder.Data = data;
        return holder;
    }

    [Fact]
    public void FirstStartWritesTheDefaultRecordAndALoadGivesItBackFieldByField()
    {
        SceneIndex.Register(SceneIndex.Loading, () => AddHolder("DataHolder"));
        Scenes.Load(SceneIndex.Loading);

        // The log order is part of the check: the holder wakes, then the default record is saved.
        Assert.Equal(["Awake called !DataHolder", "Data Saved"], Log.Lines);
        Assert.True(File.Exists(SaveFile));
        Assert.Equal(GameDataText.Of(DefaultGameData.Create()), GameDataText.Of(SaveLoadManager.LoadData()));
    }

    [Fact]
    public void HolderSurvivesSceneChangesAndASecondOneRemovesItselfWithoutTouchingTheFile()
    {
        var rich = DefaultGameData.Create();
        rich.coins = 999_999;
        SceneIndex.Register(SceneIndex.Loading, () => AddHolder("DataHolder"));
        // The late holder carries 999,999 coins, so a save made by it would show against the
        // default 1000.
        SceneIndex.Register(SceneIndex.MainMenu, () => AddHolder("LateHolder", rich));
        Scenes.Load(SceneIndex.Loading);
        var first = DataHandler.Instance!;
        var saved = File.ReadAllBytes(SaveFile);

        Scenes.Load(SceneIndex.MainMenu);
        // The duplicate is looked for only after a frame has passed.
        World.Frame(1f / 60f);

        Assert.Same(first, DataHandler.Instance);
        Assert.True(first.IsAlive);
        Assert.Null(World.Find("LateHolder"));
        Assert.Equal(saved, File.ReadAllBytes(SaveFile));
        Assert.Equal(1, Log.CountLine("Awake called !LateHolder"));
        Assert.Equal(1000, SaveLoadManager.LoadData()!.coins);
    }

    [Fact]
    public void InstanceIsFoundInTheLoadedSceneOnFirstUseAndKeptAcrossLoads()
    {
        Assert.Null(DataHandler.Instance);
        SceneIndex.Register(SceneIndex.Loading, () => AddHolder("DataHolder"));
        SceneIndex.Register(SceneIndex.MainMenu, () => { });
        Scenes.Load(SceneIndex.Loading);
        // With the stored instance dropped, the next use of Instance has to search the loaded
        // scene.
        DataHandler.Reset(); // as if nothing had been stored

        var found = DataHandler.Instance!;
        Assert.Equal("DataHolder", found.Name);
        Assert.True(found.Owner.KeptAcrossLoads);
        Scenes.Load(SceneIndex.MainMenu);
        Assert.Same(found, DataHandler.Instance);
    }

    [Fact]
    public void ScreenPatternLoadChangeSaveReachesTheFile()
    {
        SceneIndex.Register(SceneIndex.Loading, () => AddHolder("DataHolder"));
        Scenes.Load(SceneIndex.Loading);

        DataHandler.Instance!.Data = SaveLoadManager.LoadData();
        DataHandler.Instance.Data!.coins += 500;
        SaveLoadManager.SaveDate(DataHandler.Instance.Data);

        // The default 1000 coins plus 500 give 1500 only if SaveDate wrote the changed record to
        // disk.
        Restart();
        Assert.Equal(1500, SaveLoadManager.LoadData()!.coins);
    }
}
