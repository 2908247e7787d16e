namespace Outrider.Engine;

/// <summary>Numbers the islands of a grid, so a search toward an unreachable cell is refused before it floods the map.</summary>
internal static class NavRegions
{
    /// <summary>Writes an island number (0 for blocked cells, 1 and up for islands) per cell; returns the island count.</summary>
    public static int Label(NavGrid grid, int[] region)
    {
        int w = grid.Width, d = grid.Depth;
        float step = grid.MaxStepHeight;
        var queue = new int[w * d];
        int next = 0;
        for (int start = 0; start < region.Length; start++)
        {
            if (region[start] != 0 || !grid.WalkableIndex(start)) continue;
            int label = ++next;
            int head = 0, tail = 0;
            queue[tail++] = start;
            region[start] = label;
            while (head < tail)
            {
                int c = queue[head++];
                int cx = c % w, cz = c / w;
                float h = grid.HeightIndex(c);
                // Orthogonal links are enough: a diagonal move needs both orthogonal cells open anyway.
                if (cx > 0) Visit(c - 1);
                if (cx < w - 1) Visit(c + 1);
                if (cz > 0) Visit(c - w);
                if (cz < d - 1) Visit(c + w);

                void Visit(int n)
                {
                    if (region[n] != 0 || !grid.WalkableIndex(n) || MathF.Abs(grid.HeightIndex(n) - h) > step) return;
                    region[n] = label;
                    queue[tail++] = n;
                }
            }
        }
        return next;
    }
}
