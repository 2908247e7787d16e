using BenchmarkDotNet.Attributes;
using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;
using Outrider.Game.SceneData;
using Outrider.Game.State;

namespace Outrider.Bench;

/// <summary>
/// Scene 6 as a player meets it: the whole city map, the level manager on mode 1 level 6, the HUD with
/// the minimap, and the fastest bike ridden round a wide circle on full throttle with its camera: one
/// frame of 0.02 s (exactly one physics step and one frame update), and one frame at 60 fps.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityBench
{
    string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Log.EchoToConsole = false;
        dataDir = Path.Combine(Path.GetTempPath(), "outrider-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        App.DataPath = dataDir;
        Scenes.Register(1, "MainMenu", static () => new SceneObject("Menu"));
        Scenes.Register(6, "Gameplay", GameplayScene.Build);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        World.Frame(1f / 60f);

        var gm = GameManager.Instance;
        gm.isSimpleMode = true;
        gm.CurrentLevel = 6;
        gm.SessionStatus = 1;
        gm.CurrentBike = RidingBikes.All.Length;
        Scenes.Load(6);
        World.Frame(1f / 60f);
        LevelManager.Instance!.HideInstruction();
        Input.SetKey(Key.W, true);
        Input.SetGamepadAxis("Horizontal", 0.03f);
        for (int i = 0; i < 240; i++) World.Frame(1f / 60f);
        var bike = LevelManager.Instance!.CurrentBike!.GetComponent<BikeController>()!;
        if (bike.Speed < 10f) throw new InvalidOperationException("The bike did not get going.");
    }

    [Benchmark]
    public void RideStepAndUpdate() => World.Frame(Time.FixedDeltaTime);

    [Benchmark]
    public void RideAt60Fps() => World.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        if (dataDir != null) Directory.Delete(dataDir, recursive: true);
    }
}

/// <summary>Building the map's objects and colliders from its tables.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityBuildBench
{
    [IterationSetup]
    public void Clear() => World.Reset();

    [Benchmark]
    public SceneObject BuildMap() => CityBuilder.Build();

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}

/// <summary>Baking the soldiers' walkable grid from the whole map (1 m cells).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityGridBakeBench
{
    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Log.EchoToConsole = false;
        CityBuilder.Build();
        World.Frame(1f / 60f);
    }

    [Benchmark]
    public NavGrid BakeGrid() => CityNavigation.Bake();

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}

/// <summary>
/// Loading the gameplay scene headless as the first load of a run meets it: the city's objects, its walkable
/// grid baked from nothing, the level manager with every level of both modes, the screens; up to its first frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayLoadBench
{
    string? dataDir;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        dataDir = Path.Combine(Path.GetTempPath(), "outrider-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
    }

    [IterationSetup]
    public void Clear()
    {
        World.Reset();
        CityNavigation.Forget();
        App.DataPath = dataDir!;
        Scenes.Register(1, "MainMenu", static () => new SceneObject("Menu"));
        Scenes.Register(6, "Gameplay", GameplayScene.Build);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        World.Frame(1f / 60f);
        var gm = GameManager.Instance;
        gm.isSimpleMode = false;
        gm.CurrentLevel = 9;
        gm.SessionStatus = 1;
        gm.CurrentBike = 1;
    }

    [Benchmark]
    public void LoadScene6()
    {
        Scenes.Load(6);
        World.Frame(1f / 60f);
        if (LevelManager.Instance == null) throw new InvalidOperationException("Scene 6 did not load.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        if (dataDir != null) Directory.Delete(dataDir, recursive: true);
    }
}
