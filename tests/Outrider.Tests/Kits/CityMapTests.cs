/*
 * Checks the city both as a plan, a list of groups of pieces from CityPlanner, and as the built
 * map with a bike riding on it. The plan tests compare positions, layers and counts without
 * running a frame. The riding tests call CityBuilder.Build first, then place a bike and step the
 * world while tracking its lowest point or its time in the air. Level spawns and finishes from
 * LevelTable are held against the same plan.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.City;
using Outrider.Game.Tables;

namespace Outrider.Tests.Kits;

public class CityMapTests : EngineTest
{
    [Fact]
    public void ThePlanIsTheSameEveryTimeAndStaysWithinItsBudget()
    {
        var a = CityPlanner.Plan();
        var b = CityPlanner.Plan();
        Assert.Equal(a.Groups.Count, b.Groups.Count);
        // Group order matters as well: groups are compared index by index, and their pieces in
        // sequence.
        for (int g = 0; g < a.Groups.Count; g++)
        {
            Assert.Equal(a.Groups[g].Name, b.Groups[g].Name);
            Assert.Equal(a.Groups[g].Pieces, b.Groups[g].Pieces);
        }
        Assert.InRange(a.ShapeCount, 2000, 6000);
        Assert.InRange(a.ColliderCount, 1000, 3500);
        Assert.True(2f * CityMap.HalfSize >= 1500f);
    }

    [Fact]
    public void BuildingsWallsCoverAndPropsAreOnTheLayersTheShooterReads()
    {
        var plan = CityPlanner.Plan();
        Assert.Equal(CityLayers.Walls, plan.Find("Block 0,0")!.Layer);
        Assert.Equal(CityLayers.Walls, plan.Find("Ring North")!.Layer);
        Assert.Equal(CityLayers.Walls, plan.Find("Boundary")!.Layer);
        Assert.Equal(CityLayers.Props, plan.Find("Block 0,0 Props")!.Layer);
        var yard = CityMap.Industrial;
        Assert.Equal(CityLayers.Cover, plan.Find($"Yard {yard.MinI},{yard.MinJ} Containers")!.Layer);
        Assert.Equal(CityLayers.Cover, plan.Find($"Park {CityMap.Park.MinI},{CityMap.Park.MinJ} Trees")!.Layer);
        // The comparisons above would still hold if a constant changed, so the numbers themselves
        // are pinned here.
        Assert.Equal(CityLayers.Walls, 10);
        Assert.Equal(CityLayers.Cover, 19);
        Assert.Equal(CityLayers.Props, 9);
    }

    [Fact]
    public void TheGroundIsLitAtNightWhereTheStreetLampsStand()
    {
        // The renderer pours lamp light from the grid alone, so it must name every lamp of the plan and no more.
        var grid = CityPlanner.StreetLamps;
        // Positions are kept as whole tenths of a metre, so that tiny float differences between
        // plan and grid do not matter: 12.34 m becomes 123.
        var poles = new HashSet<(int, int)>();
        foreach (var g in CityPlanner.Shared.Groups)
            foreach (var p in g.Pieces)
                if (p.Kind == ShapeKind.Cylinder && p.Color == CityMap.LampPoleColor)
                {
                    // Measured from the grid's corner, the origin from which the named positions
                    // below are counted.
                    var at = g.Position + p.Center - grid.Corner;
                    poles.Add(((int)MathF.Round(at.X * 10f), (int)MathF.Round(at.Z * 10f)));
                }
        var named = new HashSet<(int, int)>();
        int span = (int)MathF.Round(grid.Size / grid.Pitch);
        for (int k = 0; k <= span; k++)
            for (int l = 0; l <= span; l++)
            {
                // Lamps stand at every other crossing, as on a chessboard: (0,0) and (1,1) have
                // them, (0,1) has none.
                if ((k + l) % 2 != 0) continue;
                foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
                {
                    float x = k * grid.Pitch + sx * grid.Spread, z = l * grid.Pitch + sz * grid.Spread;
                    // Drops lamps beyond the edge, as at k = 0 with sx = -1, where x would be
                    // negative.
                    if (x < 0f || z < 0f || x > grid.Size || z > grid.Size) continue;
                    named.Add(((int)MathF.Round(x * 10f), (int)MathF.Round(z * 10f)));
                }
            }
        // Two empty sets would be equal, so the comparison needs at least one pole to mean
        // anything.
        Assert.NotEmpty(poles);
        // Equality works in both directions, catching a pole without light as well as light
        // without a pole.
        Assert.Equal(named.Order(), poles.Order());
    }

    [Fact]
    public void EveryLevelStartsAndFinishesClearOfTheMapsSolids()
    {
        var plan = CityPlanner.Plan();
        foreach (var site in LevelTable.Mode1.Concat(LevelTable.Mode2).Select(l => l.Site))
            foreach (var point in new[] { site.Spawn, site.Finish })
                foreach (var g in plan.Groups)
                    foreach (var p in g.Pieces)
                    {
                        // The test below uses upright boxes along the axes, so turned pieces are
                        // left out, as is the ground the points rest on.
                        if (!p.Solid || p.IsTurned || g.Name == "Ground") continue;
                        var c = g.Position + p.Center;
                        // Room of a metre round the bike; standing on top of a solid (the deck) is fine.
                        var half = p.Size / 2f;
                        // Overlap on all three axes, with the bike taken as 1.5 m tall from the
                        // point up. On a deck whose top is at 6 m a point at 6 is not below 5.99,
                        // so it counts as clear.
                        bool inside = MathF.Abs(point.X - c.X) < half.X + 1f && MathF.Abs(point.Z - c.Z) < half.Z + 1f
                            && point.Y < c.Y + half.Y - 0.01f && point.Y + 1.5f > c.Y - half.Y;
                        Assert.False(inside, $"{point} lies in {g.Name} ({c}, {p.Size})");
                    }
        // Fixes the number of levels, so an emptied table cannot let the loop pass without
        // checking anything.
        Assert.Equal(10, LevelTable.Mode1.Length);
        Assert.Equal(10, LevelTable.Mode2.Length);
    }

    [Fact]
    public void ABikeRidesFromEverySpawnOnTheBuiltMapWithoutFallingThrough()
    {
        CityBuilder.Build();
        var bike = BikeBuilder.Build("Bike", RidingBikes.All[3].Look, RiderLooks.All).GetComponent<BikeController>()!;
        bike.Spec = RidingBikes.All[3].Spec;
        bike.PlayerControlled = false;
        World.Frame(Frame);
        foreach (var site in LevelTable.Mode1.Concat(LevelTable.Mode2).Select(l => l.Site))
        {
            // Handed over a metre too high; PlaceAt itself has to set the bike down, as its height
            // is compared before any frame runs.
            bike.PlaceAt(site.Spawn + Vector3.UnitY, site.Heading);
            Assert.Equal(site.Spawn.Y, bike.Transform.Position.Y, 2);
            // Full throttle with a little steer, so the ride leaves the straight line from the
            // spawn.
            bike.Drive = new BikeInput(1f, 0.2f, false);
            float lowest = float.MaxValue;
            for (int f = 0; f < 120; f++)
            {
                World.Frame(Frame);
                lowest = MathF.Min(lowest, bike.Transform.Position.Y);
            }
            Assert.True(lowest > -0.05f, $"from {site.Spawn} the bike sank to {lowest}");
            Assert.InRange(MathF.Abs(bike.Transform.Position.X), 0f, CityMap.HalfSize);
        }
    }

    [Fact]
    public void TheFastestBikeRidesUpAnOnRampOntoTheRingWithoutFlyingOffIt()
    {
        CityBuilder.Build();
        var model = RidingBikes.All[^1];
        var bike = BikeBuilder.Build("Bike", model.Look, RiderLooks.All).GetComponent<BikeController>()!;
        bike.Spec = model.Spec;
        bike.PlayerControlled = false;
        World.Frame(Frame);
        int street = CityMap.RingRampStreets[0];
        bike.PlaceAt(new Vector3(CityMap.Street(street), 0f, 300f), CityLevelSites.North);
        bike.Drive = new BikeInput(1f, 0f, false);
        float longestAir = 0f;
        // Ends when the bike reaches the ring's centre line, or after 840 frames if it never gets
        // there.
        for (int f = 0; f < 60 * 14 && bike.Transform.Position.Z < CityMap.RingCentre; f++)
        {
            World.Frame(Frame);
            longestAir = MathF.Max(longestAir, bike.AirTime);
        }
        // Read before the brake goes on, to show that the climb was taken at pace.
        Assert.True(bike.Speed > model.Spec.TopSpeed * 0.8f, $"speed {bike.Speed}");
        bike.Drive = new BikeInput(0f, 0f, true);
        // Time to come to rest, so that the height is compared with the deck on a standing bike.
        Run(3f);
        Assert.Equal(CityMap.RingDeckTop, bike.Transform.Position.Y, 2);
        Assert.True(bike.Grounded);
        // Short hops at the changes of slope are allowed, but the longest must stay under 0.2 s.
        Assert.True(longestAir < 0.2f, $"flew for {longestAir} s");
    }
}
