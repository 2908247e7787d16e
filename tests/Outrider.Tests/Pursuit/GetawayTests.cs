using System.Numerics;
using Outrider.Engine;
using Outrider.Game.City;
using Outrider.Game.Kits.Car;
using Outrider.Game.Pursuit;
using Outrider.Game.State;
using Outrider.Tests.Engine;
using Outrider.Tests.Enemy;

namespace Outrider.Tests.Pursuit;

public class GetawayTests : EngineTest
{
    [Theory]
    // Where only a capture can end the chase it drives on; toward a hideout, or where nothing captures, it stops at
    // the route's end.
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void AFleeingVehicleDrivesOnPastItsRouteEndWhileTheRiderIsNearOnlyWhereACaptureCanEndTheChase(bool mode1, bool hideout, bool drivesOn)
    {
        GameManager.Instance.isSimpleMode = mode1;
        // The rider on foot beside the street, near the route's end.
        var scene = new EnemyScene(CityMap.At(7.3f, 7), size: 1000f);
        scene.Bake();
        var end = CityMap.At(7, 7.5f);
        var setup = new ChaseSetup { Vehicle = EnemyVehicalType.Car, Start = CityMap.At(7, 6.5f), Route = [end] };
        var car = ChaseBuilder.Place(setup, null, scene.Player, scene.Arsenal);
        var pace = new GetawayPace(0.6f, 0.96f);
        car.AddComponent(new Getaway { pace = pace, DriveOn = !hideout });
        Run(60f);

        var driver = car.GetComponent<AIDriver>()!;
        float past = Vector3.Distance(Flat(car.Transform.Position), Flat(end));
        if (!drivesOn)
        {
            Assert.True(past < 10f, $"{past:F0} m past the route's end");
            return;
        }
        Assert.True(past > 60f, $"only {past:F0} m past the route's end");
        // Once the rider is far behind it waits where it has got to
        float gap = Vector3.Distance(Flat(car.Transform.Position), Flat(scene.Player.Transform.Position));
        float far = GetawayPace.FarBehind * pace.SpurtDistance;
        // (it drives out the crossings it had already planned, one or two streets on).
        Assert.InRange(gap, far - 5f, far + 2f * CityMap.Pitch);
        Run(4f);
        var waited = car.Transform.Position;
        Run(3f);
        Assert.True(Vector3.Distance(waited, car.Transform.Position) < 3f, $"moved {Vector3.Distance(waited, car.Transform.Position):F1} m while the rider was far");
        // The rider turns up close behind: it bolts on.
        scene.Player.Transform.Position = car.Transform.Position - Vector3.Normalize(Flat(car.Transform.Position - end)) * 60f;
        Run(8f);
        Assert.True(Vector3.Distance(waited, car.Transform.Position) > 40f);

        // On to the crossing ahead, then every point it added a crossing of the grid one street on from the one before.
        Assert.Equal(CityMap.At(7, 8), driver.Waypoints[1]);
        for (int k = 2; k < driver.Waypoints.Count; k++)
        {
            Assert.Contains(CityStreets.Nodes, n => Vector3.Distance(n, driver.Waypoints[k]) < 0.01f);
            Assert.Equal(CityMap.Pitch, Vector3.Distance(driver.Waypoints[k - 1], driver.Waypoints[k]), 0.5f);
        }
    }

    [Fact]
    public void AtACrossingTheGetawayGoesOnOrTurnsByTurnsButNeverBackNorTowardTheRiderWhileAnotherStreetIsOpen()
    {
        var from = CityMap.At(7, 6);
        var at = CityMap.At(7, 7);
        IEnumerable<Vector3> Picks(Vector3? rider) =>
            Enumerable.Range(0, 12).Select(t => Getaway.NextCrossing(from, at, rider, t)).Distinct().OrderBy(p => p.X).ThenBy(p => p.Z);
        // With no rider in sight: straight on or either turn.
        Assert.Equal([CityMap.At(6, 7), CityMap.At(7, 8), CityMap.At(8, 7)], Picks(null));
        // The rider off to the east: the turn toward him is left out.
        Assert.Equal([CityMap.At(6, 7), CityMap.At(7, 8)], Picks(CityMap.At(10, 7)));
        // The rider ahead: never on into him.
        Assert.Equal([CityMap.At(6, 7), CityMap.At(8, 7)], Picks(CityMap.At(7, 10)));
        // In a corner of the grid it turns along the edge.
        Assert.Equal(CityMap.At(1, 0), Getaway.NextCrossing(CityMap.At(0, 1), CityMap.At(0, 0), null, 2));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
