using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Tests.Fixtures;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.State;
using Outrider.Game.City;
using Outrider.Game.Tables;

namespace Outrider.Bench;

/// <summary>
/// Scene 6 as a player meets it in its busiest level (the one with the most soldiers and helicopters): the whole
/// city map, the level manager, the HUD with the minimap, and the fastest bike ridden on full throttle along the
/// street through the fight, brought back to the start of the street each time it has crossed the fight. One frame
/// of 0.02 s (exactly one physics step and one frame update), and one frame at 60 fps. Every few frames it checks
/// that the level still runs (not won, not lost, clock not run out) and that the bike still moves, so that it never
/// measures a paused or stuck scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityBench
{
    /// <summary>Length of the stretch ridden before the bike is brought back.</summary>
    const float Stretch = 420f;
    const float WoundBackBelow = 60f, WoundBackBy = 120f;
    const float KerbLane = 3f;

    string? dataDir;
    LevelManager? manager;
    BikeController? bike;
    Vector3 start;
    float heading;
    int frames, placedAt;
    float ridden, window;
    const int CheckEvery = 256, StuckFrames = 90;
    /// <summary>Least average speed between two checks, metres a second, for the bike to count as riding.</summary>
    const float MovingSpeed = 10f;

    /// <summary>Mode and number of the level with the most to fight, and the street point its fight is round.</summary>
    public static (bool Mode1, int Level) Busiest()
    {
        var all = LevelTable.Mode1.Select((p, i) => (Mode1: true, Level: i + 1, p.Content))
            .Concat(LevelTable.Mode2.Select((p, i) => (Mode1: false, Level: i + 1, p.Content)));
        var best = all.MaxBy(l => l.Content.FootSoldiers + l.Content.Helicopters.Length
            + l.Content.Chases.Sum(c => c.GangsterCount) + (l.Content.Sequence?.Cars.Sum(c => c.GangsterCount) ?? 0));
        return (best.Mode1, best.Level);
    }

    [GlobalSetup]
    public void Setup()
    {
        dataDir = GameplayStage.Open();
        var (mode1, level) = Busiest();
        GameplayStage.Load(mode1, level, bike: RidingBikes.All.Length);
        GameplayStage.Play(1);
        manager = LevelManager.Instance!;
        GameplayStage.Play(300);
        manager.HideInstruction();
        GameplayStage.Play(60);

        // The rider keeps his hit points, so the fight goes on as long as the benchmark does.
        GameplayStage.UnkillableRider(manager);

        // Along the street through the level's fight, from well before it to well beyond.
        var plan = (mode1 ? LevelTable.Mode1 : LevelTable.Mode2)[level - 1];
        var goal = plan.Goal;
        bool alongX = MathF.Abs(goal.Z - CityMap.Street(MathF.Round((goal.Z + CityMap.GridHalf) / CityMap.Pitch))) < 1f;
        heading = alongX ? CityLevelSites.East : CityLevelSites.North;
        start = goal - (alongX ? Vector3.UnitX : Vector3.UnitZ) * (Stretch / 2f) + (alongX ? -Vector3.UnitZ : Vector3.UnitX) * KerbLane;
        bike = manager.CurrentBike!.GetComponent<BikeController>()!;
        // Hunters run into the road after the rider; here he rides through them, so the ride and the fight both go on.
        bike.CollisionMask &= ~(1 << ShooterLayers.Soldiers);
        bike.PlaceAt(start, heading);
        Input.SetKey(Key.W, true);
        for (int i = 0; i < CheckEvery * 2; i++) Step(1f / 60f);
        if (World.FindObjectsOfType<AI>().All(a => a.target == null && !a.huntPlayer))
            throw new InvalidOperationException("No soldier of the level is fighting.");
    }

    internal void Step(float dt)
    {
        var before = bike!.Transform.Position;
        World.Frame(dt);
        var now = bike.Transform.Position;
        ridden += Vector3.Distance(before, now);
        window += dt;
        // Beyond the stretch, or held up by a soldier in the road, the bike is brought back to the start.
        bool stuck = frames - placedAt > StuckFrames && bike.Speed < 3f;
        if (stuck || Vector3.Distance(now, start) > Stretch)
        {
            bike.PlaceAt(start, heading);
            placedAt = frames;
        }
        if (++frames % CheckEvery != 0) return;
        Check();
        // The clock is wound back, as the rider's hit points are kept, so the level runs as long as the benchmark does.
        if (manager!.LevelTime < WoundBackBelow) manager.LevelTime += WoundBackBy;
    }

    void Check()
    {
        GameplayStage.EnsureRunning(manager);
        float average = ridden / window;
        if (average < MovingSpeed) throw new InvalidOperationException($"The bike has stopped near {bike!.Transform.Position} ({average:0.0} m/s).");
        ridden = 0f;
        window = 0f;
    }

    [Benchmark]
    public void RideStepAndUpdate() => Step(Time.FixedDeltaTime);

    [Benchmark]
    public void RideAt60Fps() => Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameplayStage.Close(dataDir);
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
        GameplayStage.Prepare();
    }

    [Benchmark]
    public void LoadScene6()
    {
        var (mode1, level) = CityBench.Busiest();
        GameplayStage.Load(mode1, level);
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
