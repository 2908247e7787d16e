namespace Outrider.Engine;

/// <summary>Turns ground and obstacle boxes into a grid of surface heights and walkable flags.</summary>
internal static class NavGridBaker
{
    /// <summary>Largest grid baked, in cells; beyond it the cell size is too small for the map.</summary>
    public const int MaxCells = 4096 * 4096;

    public static NavGrid Bake(NavBakeInput input)
    {
        if (!(input.CellSize > 0f)) throw new ArgumentException("Cell size must be positive.", nameof(input));
        float cs = input.CellSize;
        if (input.Ground.Count == 0) throw new ArgumentException("The bake needs at least one ground box.", nameof(input));

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var box in input.Ground)
        {
            box.GetBounds(out var lo, out var hi);
            minX = MathF.Min(minX, lo.X); minZ = MathF.Min(minZ, lo.Z);
            maxX = MathF.Max(maxX, hi.X); maxZ = MathF.Max(maxZ, hi.Z);
        }
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cs - 1e-4f));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cs - 1e-4f));
        if ((long)width * depth > MaxCells)
            throw new ArgumentException($"A grid of {width} x {depth} cells is too large; use a larger cell size.", nameof(input));

        var heights = new float[width * depth];
        Array.Fill(heights, float.NaN);
        var walkable = new bool[width * depth];
        var grid = new Cells(minX, minZ, cs, width, depth);
        float step = input.MaxStepHeight, clear = input.AgentHeight;
        var ground = Ranges(input.Ground, grid, 0f);
        var obstacles = Ranges(input.Obstacles, grid, 0f);
        var grown = Ranges(input.Obstacles, grid, input.AgentRadius);

        // Each band of rows is worked by one thread; within a band the boxes go in their order, as one thread would.
        int bands = (depth + BandRows - 1) / BandRows;
        Parallel.For(0, bands, band =>
        {
            int zFrom = band * BandRows, zTo = Math.Min(depth - 1, zFrom + BandRows - 1);

            // Ground: the highest top under each cell centre is its surface.
            foreach (var (box, x0, z0, x1, z1) in ground)
                for (int z = Math.Max(z0, zFrom); z <= Math.Min(z1, zTo); z++)
                for (int x = x0; x <= x1; x++)
                {
                    if (!box.ColumnInterval(grid.CenterX(x), grid.CenterZ(z), out _, out float top)) continue;
                    int i = z * width + x;
                    if (float.IsNaN(heights[i]) || top > heights[i]) heights[i] = top;
                }

            // Obstacles low enough to step onto become part of the surface.
            foreach (var (box, x0, z0, x1, z1) in obstacles)
                for (int z = Math.Max(z0, zFrom); z <= Math.Min(z1, zTo); z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * width + x;
                    float h = heights[i];
                    if (float.IsNaN(h) || !box.ColumnInterval(grid.CenterX(x), grid.CenterZ(z), out float lo, out float hi)) continue;
                    if (hi > h && hi <= h + step && lo <= h + step) heights[i] = hi;
                }

            for (int i = zFrom * width; i < (zTo + 1) * width; i++) walkable[i] = !float.IsNaN(heights[i]);

            // Everything else blocks the cells whose centre it comes within the agent radius of, unless it is wholly overhead.
            foreach (var (box, x0, z0, x1, z1) in grown)
                for (int z = Math.Max(z0, zFrom); z <= Math.Min(z1, zTo); z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * width + x;
                    if (!walkable[i] || !box.ColumnInterval(grid.CenterX(x), grid.CenterZ(z), out float lo, out float hi)) continue;
                    float h = heights[i];
                    if (lo < h + clear && hi > h + step) walkable[i] = false;
                }
        });

        return new NavGrid(cs, minX, minZ, width, depth, input, heights, walkable);
    }

    /// <summary>Rows of cells one thread works through at a time.</summary>
    const int BandRows = 32;

    /// <summary>Each box (grown sideways by <paramref name="grow"/>) with the cells its bounds cover.</summary>
    static (NavBox Box, int X0, int Z0, int X1, int Z1)[] Ranges(IReadOnlyList<NavBox> boxes, Cells grid, float grow)
    {
        var ranges = new (NavBox, int, int, int, int)[boxes.Count];
        for (int b = 0; b < boxes.Count; b++)
        {
            var box = grow > 0f ? boxes[b].GrownHorizontally(grow) : boxes[b];
            grid.Range(box, out int x0, out int z0, out int x1, out int z1);
            ranges[b] = (box, x0, z0, x1, z1);
        }
        return ranges;
    }

    readonly struct Cells(float originX, float originZ, float size, int width, int depth)
    {
        public float CenterX(int x) => originX + (x + 0.5f) * size;
        public float CenterZ(int z) => originZ + (z + 0.5f) * size;

        /// <summary>Cells whose centres lie inside the box's bounds, clamped to the grid (empty when outside).</summary>
        public void Range(NavBox box, out int x0, out int z0, out int x1, out int z1)
        {
            box.GetBounds(out var lo, out var hi);
            x0 = Math.Max(0, (int)MathF.Ceiling((lo.X - originX) / size - 0.5f));
            z0 = Math.Max(0, (int)MathF.Ceiling((lo.Z - originZ) / size - 0.5f));
            x1 = Math.Min(width - 1, (int)MathF.Floor((hi.X - originX) / size - 0.5f));
            z1 = Math.Min(depth - 1, (int)MathF.Floor((hi.Z - originZ) / size - 0.5f));
        }
    }
}
