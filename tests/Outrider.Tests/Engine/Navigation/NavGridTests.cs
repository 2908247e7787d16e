using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Navigation;

public class NavGridTests : EngineTest
{
    /// <summary>A 40 x 40 m floor with its top at height 0, and a wall 20 m long across the middle.</summary>
    internal static NavBakeInput FloorWithWall(float cellSize = 1f)
    {
        var input = new NavBakeInput { CellSize = cellSize };
        input.AddGround(NavBox.FromBounds(new Vector3(-20, -1, -20), new Vector3(20, 0, 20)));
        input.AddObstacle(NavBox.FromBounds(new Vector3(-10, 0, -0.5f), new Vector3(10, 3, 0.5f)));
        return input;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Path_goes_around_a_wall_and_keeps_clear_of_it(float cellSize)
    {
        var grid = NavGrid.Bake(FloorWithWall(cellSize));
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), corners));

        Assert.True(corners.Count >= 3, "a straight line would cross the wall");
        Assert.Equal(new Vector3(0, 0, -5), corners[0]);
        Assert.Equal(new Vector3(0, 0, 5), corners[^1]);
        float length = 0;
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(grid.HasLineOfSight(corners[i - 1], corners[i]), $"leg {i} crosses a blocked cell");
            length += Vector3.Distance(corners[i - 1], corners[i]);
            // Every corner stays at least the agent radius from the wall's face.
            var c = corners[i];
            float dx = MathF.Max(0, MathF.Abs(c.X) - 10), dz = MathF.Max(0, MathF.Abs(c.Z) - 0.5f);
            Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 0.5f - 1e-3f, $"corner {c} is too close to the wall");
        }
        // Around the end of the wall and back, through cell centres: a little over 2 * sqrt(10.5^2 + 5^2).
        Assert.InRange(length, 22f, 28f);
        Assert.Equal(1, grid.SearchCount);
    }

    [Fact]
    public void Searches_one_after_another_on_one_grid_each_start_clean_and_allocate_nothing()
    {
        // A wall with a gap to pass through, so every path is searched and they cross the same cells.
        var input = new NavBakeInput();
        input.AddGround(NavBox.FromBounds(new Vector3(-20, -1, -20), new Vector3(20, 0, 20)));
        input.AddObstacle(NavBox.FromBounds(new Vector3(-20, 0, -0.5f), new Vector3(12, 3, 0.5f)));
        input.AddObstacle(NavBox.FromBounds(new Vector3(15, 0, -0.5f), new Vector3(20, 3, 0.5f)));
        var grid = NavGrid.Bake(input);
        var corners = new List<Vector3>();
        var trips = new[] { (new Vector3(-15, 0, -5), new Vector3(-15, 0, 5)), (new Vector3(10, 0, 8), new Vector3(-18, 0, -8)), (new Vector3(0, 0, -3), new Vector3(5, 0, 3)) };
        var first = new List<List<Vector3>>();
        foreach (var (from, to) in trips)
        {
            Assert.True(grid.FindPath(from, to, corners));
            first.Add(new List<Vector3>(corners));
        }

        foreach (var (from, to) in trips) grid.FindPath(from, to, corners);
        int found = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 20; round++)
            for (int i = 0; i < trips.Length; i++)
                if (grid.FindPath(trips[i].Item1, trips[i].Item2, corners)) found++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20 * trips.Length, found);
        for (int i = 0; i < trips.Length; i++)
        {
            grid.FindPath(trips[i].Item1, trips[i].Item2, corners);
            Assert.Equal(first[i], corners);
        }
        Assert.Equal(23 * trips.Length, grid.SearchCount);
    }

    [Fact]
    public void A_search_that_winds_through_most_of_the_grid_still_finds_its_way()
    {
        // Walls across a 100 x 100 m floor with the gap at alternate ends: the only way up snakes through every row,
        // touching far more cells than the search's buffers start with.
        var input = new NavBakeInput();
        input.AddGround(NavBox.FromBounds(new Vector3(0, -1, 0), new Vector3(100, 0, 100)));
        for (int row = 1; row < 10; row++)
        {
            float z = row * 10f;
            if (row % 2 == 1) input.AddObstacle(NavBox.FromBounds(new Vector3(0, 0, z - 0.5f), new Vector3(92, 3, z + 0.5f)));
            else input.AddObstacle(NavBox.FromBounds(new Vector3(8, 0, z - 0.5f), new Vector3(100, 3, z + 0.5f)));
        }
        var grid = NavGrid.Bake(input);
        var corners = new List<Vector3>();
        var from = new Vector3(5, 0, 5);
        var to = new Vector3(5, 0, 95);
        int room = grid.SearchRoom;

        Assert.True(grid.FindPath(from, to, corners));

        float length = 0;
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(grid.HasLineOfSight(corners[i - 1], corners[i]), $"leg {i} crosses a wall");
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }
        Assert.Equal(to, corners[^1]);
        // Nine runs of about 88 m from gap to gap, and 90 m up through the gaps.
        Assert.InRange(length, 9 * 88f + 60f, 9 * 88f + 160f);
        Assert.True(grid.SearchRoom > room, "the search's buffers were big enough to start with");
    }

    [Fact]
    public void Every_landmark_holds_each_cells_exact_walk_to_it()
    {
        // A floor with walls and a gap in each, and a raised block to go round: walks that bend.
        var input = new NavBakeInput();
        input.AddGround(NavBox.FromBounds(new Vector3(0, -1, 0), new Vector3(60, 0, 40)));
        input.AddObstacle(NavBox.FromBounds(new Vector3(0, 0, 13.5f), new Vector3(50, 3, 14.5f)));
        input.AddObstacle(NavBox.FromBounds(new Vector3(10, 0, 26.5f), new Vector3(60, 3, 27.5f)));
        input.AddObstacle(NavBox.FromBounds(new Vector3(25, 0, 3), new Vector3(31, 3, 9)));
        var grid = NavGrid.Bake(input);
        var landmarks = grid.Landmarks!;
        Assert.Equal(NavGrid.LandmarkCount, landmarks.Count);

        int w = grid.Width, n = w * grid.Depth;
        int[] ox = { -1, 1, 0, 0, -1, 1, -1, 1 }, oz = { 0, 0, -1, 1, -1, -1, 1, 1 };
        // Each landmark stands on a cell of its own, at distance 0 from itself.
        var sources = Enumerable.Range(0, landmarks.Count)
            .Select(k => Enumerable.Range(0, n).First(c => grid.WalkableIndex(c) && landmarks.Raw(c, k) == 0)).ToArray();
        Assert.Equal(landmarks.Count, sources.Distinct().Count());
        for (int k = 0; k < landmarks.Count; k++)
        {
            int source = sources[k];
            // Dijkstra in fifths of a cell (5 straight, 7 diagonal) over the grid's own moves.
            var walk = Enumerable.Repeat(int.MaxValue, n).ToArray();
            var open = new PriorityQueue<int, int>();
            walk[source] = 0;
            open.Enqueue(source, 0);
            while (open.TryDequeue(out int c, out int dc))
            {
                if (dc != walk[c]) continue;
                for (int m = 0; m < 8; m++)
                {
                    if ((grid.Moves[c] & (1 << m)) == 0) continue;
                    int next = c + oz[m] * w + ox[m], dn = dc + (m < 4 ? 5 : 7);
                    if (dn < walk[next]) open.Enqueue(next, walk[next] = dn);
                }
            }
            for (int c = 0; c < n; c++)
                if (grid.WalkableIndex(c)) Assert.Equal(walk[c], landmarks.Raw(c, k));
        }
    }

    [Fact]
    public void Straight_line_path_needs_no_search()
    {
        var grid = NavGrid.Bake(FloorWithWall());
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(-15, 0, 5), new Vector3(15, 0, 8), corners));

        Assert.Equal(2, corners.Count);
        Assert.Equal(0, grid.SearchCount);
    }

    [Fact]
    public void Goal_inside_an_obstacle_is_met_at_the_nearest_open_cell_and_an_unreachable_island_is_refused()
    {
        var input = FloorWithWall();
        // A separate platform 10 m away, far out of reach.
        input.AddGround(NavBox.FromBounds(new Vector3(60, -1, 0), new Vector3(64, 0, 4)));
        var grid = NavGrid.Bake(input);
        var corners = new List<Vector3>();

        Assert.True(grid.FindPath(new Vector3(0, 0, -5), new Vector3(0, 1, 0), corners));
        Assert.InRange(MathF.Abs(corners[^1].Z), 0.5f, 2f);

        Assert.False(grid.FindPath(new Vector3(0, 0, -5), new Vector3(62, 0, 2), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void Bake_takes_heights_from_ground_and_low_obstacles_and_ignores_overhead_ones()
    {
        var input = new NavBakeInput();
        // A low base that fixes the grid's corner at (-2, -2), so cell centres fall on half metres.
        input.AddGround(NavBox.FromBounds(new Vector3(-2, -3, -2), new Vector3(30, -2, 14)));
        input.AddGround(NavBox.FromBounds(new Vector3(0, -1, 0), new Vector3(10, 0, 10)));
        // A ramp: a box tilted about X, rising toward +Z.
        input.AddGround(new NavBox(new Vector3(15, 0, 5), new Vector3(10, 1, 12), MathEx.FromEuler(-10, 0, 0)));
        input.AddObstacle(NavBox.FromBounds(new Vector3(2, 0, 2), new Vector3(4, 0.3f, 4)));   // kerb: stepped onto
        input.AddObstacle(NavBox.FromBounds(new Vector3(6, 2.5f, 6), new Vector3(8, 3f, 8)));  // beam overhead: no block
        input.AddObstacle(new NavBox(new Vector3(5, 1, 8), new Vector3(2, 2, 2), MathEx.FromEuler(0, 45, 0))); // turned crate
        var grid = NavGrid.Bake(input);

        Assert.Equal(0f, Height(grid, 0.5f, 0.5f), 3);
        Assert.Equal(0.3f, Height(grid, 3f, 3f), 3);
        Assert.True(Walkable(grid, 7f, 7f));
        Assert.False(Walkable(grid, 5f, 8f));
        // The crate is turned 45 degrees: its corner reaches 1.41 m along X, so 1.6 m off is blocked only with the radius.
        Assert.False(Walkable(grid, 6.6f, 8f));
        Assert.True(Walkable(grid, 6.6f, 9.6f));
        // The ramp climbs with Z.
        Assert.True(Height(grid, 15f, 9f) > Height(grid, 15f, 1f) + 1f);
    }

    /// <summary>A stair of flat steps a centimetre apart: up to 256 different heights share a table, more keep a float a cell.</summary>
    [Theory]
    [InlineData(200)]
    [InlineData(300)]
    public void Every_step_of_a_stair_keeps_its_own_height(int steps)
    {
        var input = new NavBakeInput { CellSize = 1f };
        for (int k = 0; k < steps; k++)
            input.AddGround(NavBox.FromBounds(new Vector3(k, -1, 0), new Vector3(k + 1, k * 0.01f, 3)));
        var grid = NavGrid.Bake(input);

        for (int k = 0; k < steps; k++) Assert.Equal(k * 0.01f, Height(grid, k + 0.5f, 1.5f), 4);
        // One step at a time is climbable, so the whole stair is one walk.
        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(0.5f, 0, 1.5f), new Vector3(steps - 0.5f, 0, 1.5f), corners));
        Assert.Equal((steps - 1) * 0.01f, corners[^1].Y, 3);
    }

    [Fact]
    public void Islands_beyond_what_sixteen_bits_can_number_are_still_told_apart()
    {
        // Platforms of one cell, each a cell apart from the next: 260 x 260 islands.
        const int side = 260;
        var input = new NavBakeInput { CellSize = 1f };
        for (int i = 0; i < side; i++)
            for (int j = 0; j < side; j++)
                input.AddGround(NavBox.FromBounds(new Vector3(2 * i, -1, 2 * j), new Vector3(2 * i + 1, 0, 2 * j + 1)));
        var grid = NavGrid.Bake(input);

        Assert.Equal(side * side, grid.RegionCount);
        var corners = new List<Vector3>();
        Assert.False(grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(2 * side - 1.5f, 0, 2 * side - 1.5f), corners));
        Assert.True(grid.FindPath(new Vector3(0.4f, 0, 0.5f), new Vector3(0.6f, 0, 0.5f), corners));
    }

    static bool Walkable(NavGrid grid, float x, float z) =>
        grid.TryGetCell(new Vector3(x, 0, z), out int cx, out int cz) && grid.IsWalkable(cx, cz);

    static float Height(NavGrid grid, float x, float z) =>
        grid.TryGetCell(new Vector3(x, 0, z), out int cx, out int cz) ? grid.HeightAt(cx, cz) : float.NaN;
}
