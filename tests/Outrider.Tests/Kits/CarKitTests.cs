/*
 * Drives the enemy vehicles that EnemyVehicleBuilder makes and checks the parts they are built
 * with. The AIDriver steers along the route points handed to the builder, while the tests step the
 * world and watch its Current and Finished state. VehicleStop ends the drive by freezing the body
 * and disabling the driving components. The last test needs no driving and looks at which capture
 * parts go with which vehicle type.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;

namespace Outrider.Tests.Kits;

public class CarKitTests : EngineTest
{
    /// <summary>
    /// Straight ahead from the origin, then right, then back: two right-angle turns, with the last
    /// point level with the start.
    /// </summary>
    static readonly Vector3[] Corner = [new(0f, 0f, 30f), new(30f, 0f, 30f), new(30f, 0f, 0f)];

    [Theory]
    [InlineData(EnemyVehicalType.Car, 0f)]
    [InlineData(EnemyVehicalType.ATV, 0f)]
    [InlineData(EnemyVehicalType.Bike, 0f)]
    [InlineData(EnemyVehicalType.Helecopter, 25f)]
    public void TheAIDriverTakesEachVehicleThroughEveryPointOfItsRouteAndStopsAtTheEnd(EnemyVehicalType type, float height)
    {
        var route = new Vector3[Corner.Length];
        // The whole route is lifted to the vehicle's height, so the helicopter flies level and can
        // come within reach of the points.
        for (int i = 0; i < route.Length; i++) route[i] = Corner[i] + new Vector3(0f, height, 0f);
        var car = EnemyVehicleBuilder.Build(type, new Vector3(0f, height, 0f), 0f, route);
        var driver = car.GetComponent<AIDriver>()!;
        var closest = new float[route.Length];
        // Starting at the largest float makes any measured distance replace it, and a point never
        // approached fails the check below.
        Array.Fill(closest, float.MaxValue);

        // The frame limit keeps a vehicle that gets stuck or circles a point from hanging the
        // test; Finished then fails below.
        for (int frame = 0; frame < 60 * 20 && !driver.Finished; frame++)
        {
            World.Frame(Frame);
            for (int i = 0; i < route.Length; i++)
                closest[i] = MathF.Min(closest[i], Vector3.Distance(car.Transform.Position, route[i]));
        }

        Assert.True(driver.Finished);
        foreach (float d in closest) Assert.True(d < driver.ReachDistance, $"came no closer than {d}");
        Assert.Equal(height, car.Transform.Position.Y, 3);
        var rest = car.Transform.Position;
        Run(2f);
        // The vehicle may coast a little after the last point, but with the throttle at zero it
        // must not drive on.
        Assert.True(Vector3.Distance(rest, car.Transform.Position) < 10f, "rolls on after the end of the route");
        Assert.Equal(0f, car.GetComponent<CarController>()!.Throttle);
    }

    [Fact]
    public void ALoopedRouteStartsAgainFromItsFirstPoint()
    {
        var car = EnemyVehicleBuilder.Build(EnemyVehicalType.Car, Vector3.Zero, 0f, Corner, loop: true);
        var driver = car.GetComponent<AIDriver>()!;
        bool wentOn = false;
        // Wait for the last point, index 2, first. Without this, finding Current at 0 could mean
        // that the drive had not yet left its first point.
        for (int frame = 0; frame < 60 * 30 && !wentOn; frame++)
        {
            World.Frame(Frame);
            if (driver.Current == 2) wentOn = true;
        }
        Assert.True(wentOn);
        for (int frame = 0; frame < 60 * 30 && driver.Current != 0; frame++) World.Frame(Frame);
        Assert.Equal(0, driver.Current);
        Assert.False(driver.Finished);
    }

    [Fact]
    public void AStoppedVehicleStaysWhereItIsAndItsKitIsSwitchedOff()
    {
        var car = EnemyVehicleBuilder.Build(EnemyVehicalType.Car, Vector3.Zero, 0f, Corner);
        Run(1f);
        // Shows that the vehicle was really under way, since one that never moved would pass the
        // check on its resting place.
        Assert.True(car.Transform.Position.Z > 1f);
        VehicleStop.Stop(car);
        var at = car.Transform.Position;
        Run(2f);
        Assert.Equal(at, car.Transform.Position);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(car.GetComponent<CarController>()!.Enabled);
        Assert.False(car.GetComponent<AIDriver>()!.Enabled);
    }

    [Theory]
    [InlineData(EnemyVehicalType.Car)]
    [InlineData(EnemyVehicalType.ATV)]
    [InlineData(EnemyVehicalType.Helecopter)]
    [InlineData(EnemyVehicalType.Bike)]
    public void EachVehicleCarriesWhatItsCaptureNeeds(EnemyVehicalType type)
    {
        var car = EnemyVehicleBuilder.Build(type, Vector3.Zero, 0f, []);
        var check = car.GetComponent<CheckDistance>()!;
        Assert.Equal(type, check.m_VehicalType);
        Assert.NotNull(car.GetComponent<MinimapMarker>());
        Assert.NotNull(car.GetComponent<IDrivingController>());
        Assert.NotNull(car.GetComponent<IAIDriver>());
        Assert.NotEmpty(car.GetComponentsInChildren<Shape>());
        // The helicopter is the odd one out: it has its own health script and gun and no gangsters
        // object, while the ground vehicles are the reverse. A separate Biker is expected on the
        // ATV alone.
        bool heli = type == EnemyVehicalType.Helecopter;
        Assert.Equal(heli, check.isHelicopter);
        Assert.Equal(!heli, car.Transform.Find(CheckDistance.GangstersName) != null);
        Assert.Equal(heli, car.GetComponentInChildren<HelicopterHealthScript>() != null);
        Assert.Equal(heli, check.HelicopterGun != null && check.Helecopter != null);
        Assert.Equal(type == EnemyVehicalType.ATV, check.Biker != null);
    }
}
