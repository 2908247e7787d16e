using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Tests.Level;

/// <summary>
/// A small gameplay scene for level-manager cases: a given number of levels in both modes, each with
/// its own root, spawn point and cut-scene, the result panels, the countdown text, the sounds, a data
/// holder and a fader. The scene is registered as scene 6 and loaded, so retries load it again.
/// </summary>
public abstract class LevelTest : EngineTest
{
    protected static readonly AudioClip CompleteClip = new("complete", 60f, "sfx:complete");
    protected static readonly AudioClip FailedClip = new("failed", 60f, "sfx:failed");

    /// <summary>The manager of the scene loaded last.</summary>
    protected LevelManager Manager => LevelManager.Instance!;

    /// <summary>Fills in each level before the scene starts: (level, 1-based number, mode 1?).</summary>
    protected Action<Level_Data, int, bool>? ConfigureLevel;
    protected int LevelCount = 10;
    protected int BikeCount = 4;
    protected int VehicalNo = 1;
    /// <summary>More objects for the scene, built with it.</summary>
    protected Action? BuildExtra;
    /// <summary>Changes the manager's scene settings before it wakes.</summary>
    protected Action<LevelManager>? ConfigureManager;

    protected LevelTest() => Scenes.Register(6, "Gameplay", BuildScene);

    protected void Play(bool mode1, int level, int sessionStatus = 1)
    {
        var gm = GameManager.Instance;
        gm.isSimpleMode = mode1;
        gm.CurrentLevel = level;
        gm.SessionStatus = sessionStatus;
        gm.CurrentBike = 1;
        Scenes.Load(6);
    }

    /// <summary>Scene 6, as small as the level manager allows.</summary>
    void BuildScene()
    {
        new SceneObject("Holder").AddComponent<DataHandler>();
        FaderBuilder.Build();
        var manager = new LevelManager { VehicalNo = VehicalNo, StartLevel = 2 };
        var ui = manager.Game_Elements;
        ui.LevelComplete = Hidden("LevelComplete");
        ui.FinalComplete = Hidden("FinalComplete");
        ui.LevelFailed = Hidden("LevelFailed");
        ui.Instruction_Panel = Hidden("Instruction_Panel");
        ui.LoadingScreen = Hidden("LoadingScreen");
        ui.ScoreUploadDilod = Hidden("ScoreUploadDilod");
        ui.Timer = new SceneObject("Timer");
        ui.Timer_txt = new SceneObject("Timer_txt", ui.Timer).AddComponent<Text>();
        ui.InstructionText = new SceneObject("InstructionText").AddComponent<Text>();
        manager.feedbackdilog = new SceneObject("feedbackdilog");
        manager.note = Hidden("note");
        manager.showtoturial = Hidden("showtoturial");
        manager.Canvas.Add(new SceneObject("HUD").AddComponent<WidgetGroup>());

        var sfx = manager.SFX_Elements;
        sfx.Background_SFX = new SceneObject("Background_SFX");
        var background = sfx.Background_SFX.AddComponent<AudioSource>();
        background.Clip = new AudioClip("ambience", 10f, "ambience:city");
        background.Loop = true;
        sfx.FXAudioSource = new SceneObject("FXAudioSource").AddComponent<AudioSource>();
        sfx.FXAudioSource.PlayOnAwake = false;
        sfx.LevelCompleteSFX = CompleteClip;
        sfx.LevelFailedSFX = FailedClip;
        sfx.CoundDownSFX = Hidden("CoundDownSFX");

        manager.PlayerMain = new SceneObject("PlayerMain") { Tag = "Player" };
        for (int i = 0; i < BikeCount; i++) manager.Bike.Add(new SceneObject("Bike" + (i + 1)));
        AddLevels(manager.Levels, true);
        AddLevels(manager.Mode2Levels, false);

        ConfigureManager?.Invoke(manager);
        var obj = new SceneObject("LevelManager") { Tag = LevelManager.ObjectTag };
        obj.AddComponent<SpawnProbe>();
        obj.AddComponent(manager);
        BuildExtra?.Invoke();
    }

    void AddLevels(List<Level_Data> into, bool mode1)
    {
        string mode = mode1 ? "Mode1" : "Mode2";
        for (int n = 1; n <= LevelCount; n++)
        {
            var spawn = new SceneObject($"{mode}Spawn{n}");
            spawn.Transform.Position = new System.Numerics.Vector3(n, 0f, mode1 ? 1f : 2f);
            var level = new Level_Data
            {
                LevelObject = Hidden($"{mode}Level{n}"),
                SpawnPoint = spawn.Transform,
                CutScene = Hidden($"{mode}CutScene{n}"),
                CutSceneTime = 3f,
                Objective = 1,
                Instruction = $"level {n} instruction",
            };
            ConfigureLevel?.Invoke(level, n, mode1);
            into.Add(level);
        }
    }

    protected static SceneObject Hidden(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj;
    }

    protected static bool Active(string name) => World.Find(name) != null;

    /// <summary>The analytics events sent so far, in order.</summary>
    protected static List<string> Events()
    {
        var events = new List<string>();
        foreach (var line in Log.Lines)
            if (line.StartsWith("Analytics: ", StringComparison.Ordinal)) events.Add(line["Analytics: ".Length..]);
        return events;
    }

    /// <summary>The saved record as the file has it now.</summary>
    protected static GameData Saved() => SaveLoadManager.LoadData()!;

    protected static void Save(Action<GameData> change)
    {
        var data = SaveLoadManager.LoadData()!;
        change(data);
        SaveLoadManager.SaveDate(data);
    }

    protected static int OneShots(AudioSource source, AudioClip clip)
    {
        int n = 0;
        foreach (var shot in source.OneShots)
            if (shot.Clip == clip) n++;
        return n;
    }
}

/// <summary>Stands in for the bike spawner on the level manager's object.</summary>
public sealed class SpawnProbe : Behaviour
{
    public int Spawns;
    public void StartSpawn() => Spawns++;
}
