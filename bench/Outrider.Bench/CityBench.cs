using BenchmarkDotNet.Attributes;
using Outrider.Engine;
using Outrider.Tests.Fixtures;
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
        GameplayStage.Prepare();
        GameplayStage.Load(mode1: true, level: 6, bike: RidingBikes.All.Length);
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
