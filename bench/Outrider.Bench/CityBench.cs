using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;
using Outrider.Game.Kits;
using Outrider.Game.SceneData;

namespace Outrider.Bench;

/// <summary>
/// The whole city map with the fastest bike riding round a wide circle through it, the follow camera and
/// the minimap: one frame of 0.02 s (exactly one physics step and one frame update), and one at 60 fps.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityBench
{
    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Log.EchoToConsole = false;
        CityScene.Build();
        for (int i = 0; i < 180; i++) World.Frame(1f / 60f);
        if (CityScene.Bike!.Speed < 10f) throw new InvalidOperationException("The bike did not get going.");
    }

    [Benchmark]
    public void RideStepAndUpdate() => World.Frame(Time.FixedDeltaTime);

    [Benchmark]
    public void RideAt60Fps() => World.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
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

/// <summary>The city, a bike on a long loop, its camera and the HUD's minimap: what the riding benchmarks run.</summary>
internal static class CityScene
{
    public static BikeController? Bike;

    public static void Build()
    {
        CityBuilder.Build();
        var model = RidingBikes.All[3];
        var bikeObj = BikeBuilder.Build("Bike", model.Look, RiderLooks.All, layer: CityLayers.Player);
        Bike = bikeObj.GetComponent<BikeController>()!;
        Bike.Spec = model.Spec;
        Bike.PlayerControlled = false;
        Bike.Drive = new BikeInput(1f, 0.03f, false);
        bikeObj.GetComponent<BikeRig>()!.ShowRider(1);
        World.Frame(1f / 60f);
        Bike.PlaceAt(CityMap.At(7f, 3.5f), 0f);

        var camObj = new SceneObject("Bike Camera");
        camObj.AddComponent<Camera>();
        camObj.AddComponent<AudioListener>();
        camObj.AddComponent<FollowCamera>().Target = bikeObj.Transform;

        var hud = new SceneObject("HUD");
        hud.AddComponent<Canvas>();
        var map = MinimapBuilder.Build(hud, new Vector2(20f, 20f), 180f, CityStreets.Segments);
        map.SetFollowed(bikeObj);
        MinimapMarker.Add(bikeObj, MarkerKind.Player);
        var finish = new SceneObject("Finish");
        finish.Transform.Position = CityMap.At(7f, 10f);
        MinimapMarker.Add(finish, MarkerKind.Finish);
        BikeTouchControls.Build(hud).Owner.SetActive(true);
    }
}

/// <summary>Baking the soldiers' walkable grid from the whole map (1 m cells).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class CityNavigationBench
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
