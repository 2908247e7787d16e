using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.SceneData;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Tests.Frontend;

/// <summary>Runs the game's real scenes on a private data directory; presses buttons by name as a person would.</summary>
public abstract class FrontendTest : EngineTest
{
    protected FrontendTest()
    {
        GameScenes.Register();
        // Ads complete or stay away at once, so no placeholder covers the screen under test.
        HostSettings.AdsMode = AdsMode.Instant;
    }

    protected static string SaveFile => SaveLoadManager.SaveFilePath;
    protected static string BackupFile => SaveLoadManager.DataDirectory() + "/" + SaveFileStore.BackupName;

    /// <summary>Writes <paramref name="record"/> as the save file, as an earlier run would have left it.</summary>
    protected static void WriteSave(GameData record)
    {
        Directory.CreateDirectory(SaveLoadManager.DataDirectory());
        Assert.True(new SaveFileStore(SaveLoadManager.DataDirectory()).Save(record));
        File.Delete(BackupFile);
    }

    protected static GameData ReadSave() => SaveLoadManager.LoadData() ?? throw new Xunit.Sdk.XunitException("no save file");

    protected static GameData Record(Action<GameData>? change = null)
    {
        var record = DefaultGameData.Create();
        change?.Invoke(record);
        return record;
    }

    /// <summary>
    /// Loads scene <paramref name="index"/> directly, with the survivors scene 0 would have left behind
    /// (the data holder and an initialised ad service), and runs its first frame.
    /// </summary>
    protected static void Enter(int index)
    {
        if (DataHandler.Instance == null)
            new SceneObject("DataHandler").AddComponent(new DataHandler { Data = DefaultGameData.Create() });
        if (!AdMediationService.IsInitialized) AdMediationService.Initialize(true);
        Scenes.Load(index);
        Frames(1);
    }

    /// <summary>Presses the pressable button of that name as a person would, then lets a frame pass.</summary>
    protected static void Press(string name)
    {
        var problem = ButtonPress.ByName(name, () => Frames(1));
        Assert.True(problem == null, $"{problem} in scene {Scenes.ActiveIndex}");
        Frames(1);
    }

    protected static bool Pressable(string name) => Widgets.FindPressableButton(name) != null;

    protected static bool Shown(string name) => World.Find(name) != null;

    protected static T Component<T>() where T : class =>
        World.FindObjectOfType<T>(true) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in scene {Scenes.ActiveIndex}");

    protected static string TextOf(string name) =>
        World.Find(name)?.GetComponent<Text>()?.Value ?? throw new Xunit.Sdk.XunitException($"no text \"{name}\"");

    /// <summary>Runs frames until scene <paramref name="index"/> is loaded, at most <paramref name="seconds"/>.</summary>
    protected static bool RunUntilScene(int index, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f) && Scenes.ActiveIndex != index; i++) World.Frame(Frame);
        return Scenes.ActiveIndex == index;
    }

    /// <summary>A new run of the game on the same data directory: the engine and every class-wide value start over.</summary>
    protected void Restart()
    {
        World.Reset();
        App.DataPath = DataDir;
        GameScenes.Register();
        HostSettings.AdsMode = AdsMode.Instant;
    }
}
