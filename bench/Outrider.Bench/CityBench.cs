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
/// street through the middle of the level's soldiers, brought back to the start of the street each time it has
/// crossed them. One frame of 0.02 s (exactly one physics step and one frame update), and one frame at 60 fps.
/// Every 256 frames it checks that the level still runs (not won, not lost, clock not run out), that the bike still
/// moves, that at least 20 soldiers are within 150 m of it and that they have fired since the last check, so that
/// it never measures a paused, stuck or empty scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityBench
{
    /// <summary>Length of the stretch ridden before the bike is brought back.</summary>
    const float Stretch = 200f;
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
    /// <summary>At least this many soldiers within this many metres of the bike make it a ride through the fight.</summary>
    const int FightingNear = 20;
    const float NearWithin = 150f;
    AI[] soldiers = [];
    EnemyWeapon[] guns = [];
    float lastCheck;
    bool throughTheFight;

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

        // Along the street through the middle of the level's soldiers, from well before them to well beyond.
        soldiers = World.FindObjectsOfType<AI>().ToArray();
        guns = World.FindObjectsOfType<EnemyWeapon>().ToArray();
        // Nor do the soldiers fall, to each other or under the wheels: the crowd stays as big as the benchmark is long.
        // and every one of them hunts the rider at once rather than in waves, so the whole crowd comes to the street.
        foreach (var ai in soldiers)
        {
            if (ai.GetComponent<SoldierHealth>() is { } health) health.hitPoints = float.MaxValue;
            ai.huntPlayer = true;
        }
        // Round the soldier with the most of the others near him.
        var centre = soldiers.MaxBy(a => soldiers.Count(b => Vector3.Distance(a.Transform.Position, b.Transform.Position) < NearWithin))!.Transform.Position;
        float zLine = CityMap.Street(MathF.Round((centre.Z + CityMap.GridHalf) / CityMap.Pitch));
        float xLine = CityMap.Street(MathF.Round((centre.X + CityMap.GridHalf) / CityMap.Pitch));
        bool alongX = MathF.Abs(centre.Z - zLine) < MathF.Abs(centre.X - xLine);
        var middle = alongX ? new Vector3(centre.X, 0f, zLine) : new Vector3(xLine, 0f, centre.Z);
        heading = alongX ? CityLevelSites.East : CityLevelSites.North;
        start = middle - (alongX ? Vector3.UnitX : Vector3.UnitZ) * (Stretch / 2f) + (alongX ? -Vector3.UnitZ : Vector3.UnitX) * KerbLane;
        bike = manager.CurrentBike!.GetComponent<BikeController>()!;
        // Hunters run into the road after the rider; here he rides through them, so the ride and the fight both go on.
        bike.CollisionMask &= ~(1 << ShooterLayers.Soldiers);
        bike.PlaceAt(start, heading);
        Input.SetKey(Key.W, true);
        // Long enough for the staggered waves of hunters to have come up to the street; from then on the ride must
        // be through the fight.
        for (int i = 0; i < CheckEvery * 8; i++) Step(1f / 60f);
        throughTheFight = true;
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
        lastCheck = Time.GameTime;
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
        if (!throughTheFight) return;
        var at = bike!.Transform.Position;
        int near = 0;
        foreach (var ai in soldiers)
            if (ai.IsActiveAndEnabled && Vector3.Distance(ai.Transform.Position, at) < NearWithin) near++;
        if (near < FightingNear) throw new InvalidOperationException($"Only {near} of {soldiers.Count(a => a.IsActiveAndEnabled)} soldiers are within {NearWithin} m of the bike at {at} (start {start}, soldiers round {string.Join(" ", soldiers.Take(12).Select(a => a.Transform.Position.ToString("F0")))}).");
        bool fired = false;
        foreach (var gun in guns) fired |= gun.IsAlive && gun.LastShotTime > lastCheck;
        if (!fired) throw new InvalidOperationException($"No soldier has fired since {lastCheck:0.0} s.");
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
