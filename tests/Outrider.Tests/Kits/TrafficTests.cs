/*
 * Runs street traffic and pavement walkers in fixed steps and checks how they deal with lanes,
 * signals, riders, a collision and a shot. Steps advances the world, and the shared Grid serves
 * both to place cars and to measure where they went. One test fills the whole city through
 * CityTraffic.Build and reads each car's lane with LaneOf; the others place a car with CarAt, or
 * walkers directly. Riders are mostly bare objects moved by hand, which cars and walkers notice
 * through the transforms handed to them.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Traffic;
using Outrider.Tests.Engine;
using Outrider.Game.City;
using Outrider.Game.Tables;

namespace Outrider.Tests.Kits;

public class TrafficTests : EngineTest
{
    /// <summary>
    /// Seconds of game time per frame, so 50 steps make one second.
    /// </summary>
    const float Step = 0.02f;
    static readonly StreetGrid Grid = CityStreets.TrafficGrid();

    static Vector3[] LevelPoints() =>
        LevelTable.Mode1.Concat(LevelTable.Mode2).Select(l => l.Site).SelectMany(s => new[] { s.Spawn, s.Finish }).ToArray();

    static void Steps(int n)
    {
        for (int i = 0; i < n; i++) World.Frame(Step);
    }

    /// <summary>Distance from the middle of the street the car is on, signed to the right of its heading.</summary>
    static (float fromMiddle, float toJunction) LaneOf(Transform car)
    {
        var p = car.Position;
        var f = car.Forward;
        // The axis the car mostly faces is taken as the direction of its street; the other
        // coordinate then tells which street it is.
        bool alongZ = MathF.Abs(f.Z) >= MathF.Abs(f.X);
        float across = alongZ ? p.X : p.Z, along = alongZ ? p.Z : p.X;
        float street = Grid.Streets[Grid.Nearest(across)];
        float junction = Grid.Streets[Grid.Nearest(along)];
        // Right of +Z is +X, but right of +X is -Z, hence the minus. A car heading +X at z = 98 on
        // a street at z = 100 gives (98 - 100) * -1 = 2, to the right.
        float right = alongZ ? MathF.Sign(f.Z) : -MathF.Sign(f.X);
        return ((across - street) * right, MathF.Abs(along - junction));
    }

    [Fact]
    public void Over_a_minute_traffic_keeps_to_its_lanes_keeps_moving_and_never_stands_on_a_level_start_or_finish()
    {
        var points = LevelPoints();
        var root = CityTraffic.Build([], points, walkers: 0);
        var cars = root.GetComponentsInChildren<TrafficDriver>().Select(d => d.Transform).ToArray();
        Assert.Equal(CityTraffic.CarCount, cars.Length);
        foreach (var c in cars)
            Assert.All(points, p => Assert.True(Vector3.Distance(c.Position, p) >= CityTraffic.KeepClear));

        var start = cars.Select(c => c.Position).ToArray();
        var travelled = new float[cars.Length];
        var last = start.ToArray();
        var near = new bool[points.Length];
        var heldFor = new float[points.Length];
        float longestNear = 0f;
        int inLane = 0, outOfLane = 0;
        // 3000 steps of 0.02 s make the minute. Leaving the road fails at once; lanes, distances
        // and waiting times are gathered here and judged after the loop.
        for (int step = 0; step < 3000; step++)
        {
            Steps(1);
            // near speaks of this step only, while heldFor carries over from step to step.
            Array.Clear(near);
            for (int k = 0; k < cars.Length; k++)
            {
                var p = cars[k].Position;
                // Adds up the path step by step, so a car that has driven round and come back
                // still counts as moving.
                travelled[k] += Vector3.Distance(p, last[k]);
                last[k] = p;
                // Always on a road.
                float offX = MathF.Abs(p.X - Grid.Streets[Grid.Nearest(p.X)]);
                float offZ = MathF.Abs(p.Z - Grid.Streets[Grid.Nearest(p.Z)]);
                // A car on one street may be far from the nearest cross street, so only the
                // smaller of the two offsets has to be within half a road.
                Assert.True(MathF.Min(offX, offZ) < Grid.RoadWidth / 2f, $"car {k} left the road at {p} (step {step})");
                var (fromMiddle, toJunction) = LaneOf(cars[k]);
                // Samples close to a junction are left out, since a turning car has to leave its
                // lane there.
                if (toJunction > Grid.RoadWidth + 6f)
                {
                    if (MathF.Abs(fromMiddle - Grid.LaneOffset) < 1.2f) inLane++;
                    else outOfLane++;
                }
                // The point's own height stands in for the car's, so the 5 m are measured over the
                // ground only.
                for (int q = 0; q < points.Length; q++)
                    if (Vector3.Distance(new Vector3(p.X, points[q].Y, p.Z), points[q]) < 5f) near[q] = true;
            }
            for (int q = 0; q < points.Length; q++)
            {
                // Seconds some car has been over this point without a break.
                heldFor[q] = near[q] ? heldFor[q] + Step : 0f;
                longestNear = MathF.Max(longestNear, heldFor[q]);
            }
        }
        // Asks for more than half of the 3000 samples per car on average, so the lane check below
        // cannot pass on a handful of samples.
        Assert.True(inLane > cars.Length * 1500, $"only {inLane} samples between junctions");
        Assert.True(outOfLane == 0, $"{outOfLane} of {inLane + outOfLane} samples between junctions were out of the right-hand lane");
        Assert.All(travelled, d => Assert.True(d > 150f, $"a car drove only {d:F0} m in a minute"));
        // Cars may drive over a start or finish, but may not occupy one for five seconds without a
        // break.
        Assert.True(longestNear < 5f);
    }

    /// <summary>
    /// Puts one car on the lane of the given street, heading +Z, back metres short of the junction
    /// with towards. Without a watched transform it gets an empty list and has no rider to react
    /// to.
    /// </summary>
    static TrafficDriver CarAt(int street, int towards, float back, Transform? watched = null)
    {
        var at = Grid.LanePoint(street, towards, Vector3.UnitZ, -back);
        var kind = CityTraffic.Kinds[0];
        return CityTraffic.Car(new SceneObject("Traffic"), Grid, kind, kind.Paints[0], at, Vector3.UnitZ, street, towards,
            watched == null ? [] : [watched], 7);
    }

    [Fact]
    public void A_car_slows_honks_and_swerves_round_a_rider_standing_in_its_lane_and_drives_on()
    {
        var rider = new SceneObject("Rider");
        // 60 m short of the junction, with the car starting 95 m short of it, leaves 35 m between
        // them.
        rider.Transform.Position = Grid.LanePoint(5, 8, Vector3.UnitZ, -60f);
        var car = CarAt(5, 8, 95f, rider.Transform);
        float closest = float.MaxValue, furthest = float.MinValue;
        for (int i = 0; i < 600; i++)
        {
            Steps(1);
            var p = car.Transform.Position;
            closest = MathF.Min(closest, Vector3.Distance(new Vector3(p.X, 0f, p.Z), rider.Transform.Position));
            furthest = MathF.Max(furthest, p.Z);
        }
        Assert.True(car.Honks >= 1);
        Assert.True(closest > 1.8f, $"came within {closest:F2} m of the rider");
        Assert.True(furthest > rider.Transform.Position.Z + 10f, "never got past the rider");
        // The swerve has to be over by the end, not just have got the car past.
        Assert.False(car.Swerving);
    }

    [Fact]
    public void A_car_moves_over_for_a_rider_coming_up_fast_behind_it_in_its_lane()
    {
        var rider = new SceneObject("Rider");
        var car = CarAt(5, 8, 95f, rider.Transform);
        // Two seconds for the car to get going before the rider is put behind it.
        Steps(100);
        // 40 m behind the car in the middle of its lane, riding at 24 m/s.
        var lane = car.Transform.Position - Vector3.UnitZ * 40f;
        float closestBeside = float.MaxValue;
        bool madeWay = false;
        for (int i = 0; i < 200; i++)
        {
            // The rider holds the middle of the lane whatever the car does and gains 24 * 0.02 =
            // 0.48 m a step, so any room between them comes from the car moving over.
            rider.Transform.Position = new Vector3(Grid.LanePoint(5, 8, Vector3.UnitZ, 0f).X, 0f, lane.Z + 24f * Step * i);
            Steps(1);
            madeWay |= car.MakingWay;
            var d = rider.Transform.Position - car.Transform.Position;
            // The sideways gap matters only while the two are alongside, within 3 m along the
            // street.
            if (MathF.Abs(d.Z) < 3f) closestBeside = MathF.Min(closestBeside, MathF.Abs(d.X));
        }
        Assert.True(madeWay);
        Assert.True(closestBeside > 1.3f, $"passed {closestBeside:F2} m from the car's middle");
    }

    [Fact]
    public void A_car_waits_at_a_red_signal_and_crosses_on_green()
    {
        // Avenues 4 and 7 cross under signals; traffic along Z waits first.
        Assert.True(Grid.HasSignals(4, 7));
        Assert.False(TrafficSignals.GreenFor(alongX: false, 0f));
        var car = CarAt(4, 7, 60f);
        // Eight seconds bring the car up to the red signal; the second eight take it through the
        // green.
        Steps(400);
        var junction = Grid.Junction(4, 7);
        Assert.True(car.WaitingAtSignal, $"at {car.Transform.Position} by {junction}, time {Time.GameTime}, finished {car.GetComponent<AIDriver>()!.Finished}");
        Assert.Equal(0f, car.GetComponent<CarController>()!.Speed, 2);
        // The car must stop short of the crossing road, whose edge is half a road width before the
        // junction's middle, but no more than 16 m from that middle.
        Assert.InRange(car.Transform.Position.Z, junction.Z - 16f, junction.Z - Grid.RoadWidth / 2f);
        Steps(400);
        Assert.False(car.WaitingAtSignal);
        Assert.True(Vector3.Distance(car.Transform.Position, junction) > 15f, "still at the junction after the green");
    }

    [Fact]
    public void A_bike_ridden_into_a_car_of_the_traffic_bounces_off_it_as_off_a_wall()
    {
        new SceneObject("Ground").AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f), Center = new Vector3(0f, -0.5f, 0f) });
        var car = CarAt(5, 8, 60f);
        // Both drivers are switched off so that the car stands still and carAt stays true for the
        // whole run.
        car.Enabled = false;
        car.GetComponent<AIDriver>()!.Enabled = false;
        var model = RidingBikes.All[0];
        var bike = BikeBuilder.Build("Bike", model.Look, RiderLooks.All).GetComponent<BikeController>()!;
        bike.Spec = model.Spec;
        bike.PlayerControlled = false;
        Steps(1);
        var carAt = car.Transform.Position;
        bike.PlaceAt(carAt - new Vector3(0f, 0f, 25f), CityLevelSites.North);
        bike.Drive = new BikeInput(1f, 0f, false);
        Steps(200);
        Assert.True(bike.WallHits >= 1);
        // Compares with the car's middle: the bike must still be on the side it came from after
        // four seconds at full throttle.
        Assert.True(bike.Transform.Position.Z < carAt.Z - 1.5f, $"the bike went through the car to {bike.Transform.Position}");
    }

    /// <summary>
    /// The number is the sign of the bike's travel along X: 1 starts 45 m on the low side and rides
    /// up, -1 starts on the high side and rides down.
    /// </summary>
    public static TheoryData<string, float> BikeRuns => new()
    {
        { "head on", -1f },
        { "from behind", 1f },
    };

    [Theory]
    [MemberData(nameof(BikeRuns))]
    public void Someone_walking_the_pavement_gets_out_of_the_way_of_a_bike_ridden_along_it_then_walks_on(string run, float way)
    {
        var bike = new SceneObject("Bike " + run);
        var walker = CityTraffic.Walker(new SceneObject("People"), Grid, 5, 5, 0.1f, clockwise: false, [bike.Transform]);
        Steps(1);
        var line = walker.Transform.Position;
        // Straight along the walking line through where the walker is now, at 12 m/s.
        var start = line - new Vector3(way * 45f, 0f, 0f);
        bike.Transform.Position = start;
        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            // 12 * 0.02 = 0.24 m a step, so the bike reaches the walker's first place after about
            // 188 steps and ends some 50 m beyond it.
            bike.Transform.Position = start + new Vector3(way * 12f * Step * i, 0f, 0f);
            Steps(1);
            closest = MathF.Min(closest, Vector3.Distance(bike.Transform.Position, walker.Transform.Position));
        }
        Assert.True(walker.Frights >= 1);
        Assert.True(closest > 1.5f, $"the bike passed within {closest:F2} m");
        Steps(500);
        Assert.False(walker.Fleeing);
        // Ten seconds later the walker must be back on its line. Only Z is compared, because it
        // walks along X and has moved on.
        Assert.Equal(line.Z, walker.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_shot_sends_people_nearby_running_from_it_and_leaves_those_far_off_walking()
    {
        // Built with no cars or walkers of its own, so the two added below are the only people.
        var root = CityTraffic.Build([], [], cars: 0, walkers: 0);
        var near = CityTraffic.Walker(root, Grid, 5, 5, 0.1f, false, []);
        var far = CityTraffic.Walker(root, Grid, 0, 0, 0.1f, false, []);
        Steps(1);
        var shot = near.Transform.Position + new Vector3(6f, 0f, 2f);
        // The test calls nothing on the walkers; playing the shot at a place is what has to reach
        // them.
        ShotSounds.PlayAt(new AudioClip("Shot", 0.2f, "sfx:gunshot"), shot);
        Steps(50);
        Assert.True(near.Fleeing);
        Assert.False(far.Fleeing);
        // The shot falls about 6.3 m from the near walker (6 and 2 along the axes), so more than 9
        // m after one second means it ran away from it.
        Assert.True(Vector3.Distance(near.Transform.Position, shot) > 9f);
    }
}
