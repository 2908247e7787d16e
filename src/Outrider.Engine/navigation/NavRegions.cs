using System.Numerics;

namespace Outrider.Engine;

/// <summary>Numbers the islands of a grid, so a search toward an unreachable cell is refused before it floods the map.</summary>
internal static class NavRegions
{
    /// <summary>
    /// Writes an island number (0 for blocked cells, 1 and up for islands) per cell of <paramref name="region"/> (all
    /// zero); returns the island count, or -1 when the islands outnumber what <typeparamref name="T"/> can hold.
    /// </summary>
    public static int Label<T>(NavGrid grid, Span<T> region) where T : unmanaged, IBinaryInteger<T>, IMinMaxValue<T>
    {
        int w = grid.Width, d = grid.Depth;
        float step = grid.MaxStepHeight;
        int most = int.CreateSaturating(T.MaxValue);
        // The cells waiting to be visited: only the rim of the flood, never the whole island.
        var queue = new CellQueue();
        int next = 0;
        for (int start = 0; start < region.Length; start++)
        {
            if (region[start] != T.Zero || !grid.WalkableIndex(start)) continue;
            if (next == most) return -1;
            var label = T.CreateTruncating(++next);
            queue.Add(start);
            region[start] = label;
            while (queue.Count > 0)
            {
                int c = queue.Take();
                int cx = c % w, cz = c / w;
                float h = grid.HeightIndex(c);
                // Orthogonal links are enough: a diagonal move needs both orthogonal cells open anyway.
                for (int side = 0; side < 4; side++)
                {
                    int n;
                    if (side == 0) { if (cx == 0) continue; n = c - 1; }
                    else if (side == 1) { if (cx == w - 1) continue; n = c + 1; }
                    else if (side == 2) { if (cz == 0) continue; n = c - w; }
                    else { if (cz == d - 1) continue; n = c + w; }
                    if (region[n] != T.Zero || !grid.WalkableIndex(n) || MathF.Abs(grid.HeightIndex(n) - h) > step) continue;
                    region[n] = label;
                    queue.Add(n);
                }
            }
        }
        return next;
    }

    /// <summary>A first-in first-out ring of cells that doubles when full.</summary>
    sealed class CellQueue
    {
        int[] ring = new int[1024];
        int head;

        public int Count { get; private set; }

        public void Add(int cell)
        {
            if (Count == ring.Length)
            {
                var larger = new int[ring.Length * 2];
                for (int k = 0; k < Count; k++) larger[k] = ring[(head + k) & (ring.Length - 1)];
                ring = larger;
                head = 0;
            }
            ring[(head + Count) & (ring.Length - 1)] = cell;
            Count++;
        }

        public int Take()
        {
            int cell = ring[head];
            head = (head + 1) & (ring.Length - 1);
            Count--;
            return cell;
        }
    }
}
