namespace Outrider.Engine;

/// <summary>
/// The moves a walker can make out of each cell, worked out once at the bake: bits 0-3 for west, east, south, north,
/// bits 4-7 for south-west, south-east, north-west, north-east.
/// </summary>
internal static class NavMoves
{
    public static byte[] Build(NavGrid grid)
    {
        int w = grid.Width, d = grid.Depth;
        float step = grid.MaxStepHeight;
        var moves = new byte[w * d];
        for (int z = 0; z < d; z++)
        for (int x = 0; x < w; x++)
        {
            int c = z * w + x;
            if (!grid.WalkableIndex(c)) continue;
            float h = grid.HeightIndex(c);
            bool west = x > 0 && Open(grid, c - 1, h, step);
            bool east = x < w - 1 && Open(grid, c + 1, h, step);
            bool south = z > 0 && Open(grid, c - w, h, step);
            bool north = z < d - 1 && Open(grid, c + w, h, step);
            int m = (west ? 1 : 0) | (east ? 2 : 0) | (south ? 4 : 0) | (north ? 8 : 0);
            if (west && south && Diagonal(grid, c - w - 1, c - 1, c - w, h, step)) m |= 16;
            if (east && south && Diagonal(grid, c - w + 1, c + 1, c - w, h, step)) m |= 32;
            if (west && north && Diagonal(grid, c + w - 1, c - 1, c + w, h, step)) m |= 64;
            if (east && north && Diagonal(grid, c + w + 1, c + 1, c + w, h, step)) m |= 128;
            moves[c] = (byte)m;
        }
        return moves;
    }

    static bool Open(NavGrid grid, int i, float fromHeight, float step) =>
        grid.WalkableIndex(i) && MathF.Abs(grid.HeightIndex(i) - fromHeight) <= step;

    /// <summary>A diagonal move: the far cell climbable from here and both side cells climbable from it, so the move works both ways.</summary>
    static bool Diagonal(NavGrid grid, int far, int side1, int side2, float fromHeight, float step)
    {
        if (!Open(grid, far, fromHeight, step)) return false;
        float h = grid.HeightIndex(far);
        return MathF.Abs(grid.HeightIndex(side1) - h) <= step && MathF.Abs(grid.HeightIndex(side2) - h) <= step;
    }
}
