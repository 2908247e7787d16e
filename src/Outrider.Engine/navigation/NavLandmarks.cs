using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Outrider.Engine;

/// <summary>
/// Walking distances from a few far-apart landmark cells, worked out at the bake. The difference of two cells'
/// distances to a landmark never exceeds the walk between them, so it is a safe estimate for A*; unlike the
/// straight-line one it knows about walls, which keeps a search through a maze of streets from flooding the map.
/// Only walkable cells have distances, kept in the order of the cells (a cell's rank on the grid finds its own).
/// </summary>
internal sealed class NavLandmarks
{
    // Distances in fifths of a cell: 5 straight, 7 diagonal (slightly under 5 * sqrt 2, so estimates stay on the safe side).
    const int Straight = 5, Diagonal = 7;
    const float Unit = 1f / Straight;

    // A distance takes 14 bits, four of them side by side in 7 bytes: a city's walks fit (the longest across the map is
    // some 13,000 fifths) in seven eighths of the room of 16-bit numbers, and a walk longer than 3,276 cells tells
    // nothing anyway. The distances of every landmark for one cell sit together, so an estimate reads one cache line.
    const int Bits = 14, PerGroup = 4, GroupBytes = Bits * PerGroup / 8;
    const int Unknown = (1 << Bits) - 1;

    readonly byte[] distance;
    readonly int count, stride;
    readonly NavGrid grid;

    NavLandmarks(NavGrid grid, byte[] distance, int count, int stride)
    {
        this.grid = grid;
        this.distance = distance;
        this.count = count;
        this.stride = stride;
    }

    public int Count => count;

    /// <summary>Cells looked at when the landmarks are placed; a sample of the island is enough to find its far ends.</summary>
    const int PlacementSamples = 1 << 16;

    /// <summary>
    /// Places <paramref name="count"/> landmarks on the largest island, each as far in a straight line as can be from
    /// the ones before, and measures the walk from each. Each group of four is measured by a thread of its own, which
    /// alone writes the bytes the group shares; a walk is measured exactly and only then packed.
    /// </summary>
    public static NavLandmarks? Build(NavGrid grid, int count, float[] scratch)
    {
        if (count <= 0 || grid.RegionCount == 0) return null;
        var picks = Place(grid, count);
        int groups = (count + PerGroup - 1) / PerGroup, stride = groups * GroupBytes, cells = grid.WalkableCount;
        // A byte to spare at the end, so the last group reads as a whole word.
        var packed = new byte[cells * stride + 1];
        // Each group's walk in progress has its own stretch of the scratch room.
        if ((long)scratch.Length * 2 < (long)groups * cells) scratch = new float[(groups * cells + 1) / 2];
        Parallel.For(0, groups, () => new Flood(grid), (g, _, flood) =>
        {
            var d = MemoryMarshal.Cast<float, ushort>(scratch.AsSpan()).Slice(g * cells, cells);
            for (int k = g * PerGroup; k < Math.Min(count, (g + 1) * PerGroup); k++)
            {
                // Landmarks never placed stay unknown.
                if (k < picks.Length) flood.Run(picks[k], d);
                else d.Fill(ushort.MaxValue);
                Flood.Pack(d, packed, stride, k);
            }
            return flood;
        }, _ => { });
        return new NavLandmarks(grid, packed, count, stride);
    }

    /// <summary>Farthest-point placement by straight-line distance over a lattice sample of the largest island.</summary>
    static int[] Place(NavGrid grid, int count)
    {
        int w = grid.Width, n = w * grid.Depth;
        var size = new int[grid.RegionCount + 1];
        for (int i = 0; i < n; i++) size[grid.RegionOf(i)]++;
        int largest = 1;
        for (int r = 2; r < size.Length; r++) if (size[r] > size[largest]) largest = r;

        int stride = Math.Max(1, (int)MathF.Sqrt(n / (float)PlacementSamples));
        var samples = new List<int>();
        for (int z = 0; z < grid.Depth; z += stride)
            for (int x = 0; x < w; x += stride)
                if (grid.RegionOf(z * w + x) == largest) samples.Add(z * w + x);
        if (samples.Count == 0)
            for (int i = 0; i < n; i++) if (grid.RegionOf(i) == largest) samples.Add(i);

        var nearest = new long[samples.Count];
        var picks = new List<int>(count);
        // The first landmark is the island's far end from its first cell; each next one the sample farthest from all before.
        int first = samples[0];
        for (int s = 0; s < samples.Count; s++) nearest[s] = SquaredDistance(samples[s], first, w);
        for (int k = 0; k < count; k++)
        {
            int best = -1;
            long bestValue = 0;
            for (int s = 0; s < samples.Count; s++)
                if (nearest[s] > bestValue) { best = s; bestValue = nearest[s]; }
            if (best < 0) break;
            int cell = samples[best];
            picks.Add(cell);
            for (int s = 0; s < samples.Count; s++)
            {
                long d = SquaredDistance(samples[s], cell, w);
                if (k == 0 || d < nearest[s]) nearest[s] = d;
            }
        }
        return picks.ToArray();
    }

    static long SquaredDistance(int a, int b, int width)
    {
        long dx = a % width - b % width, dz = a / width - b / width;
        return dx * dx + dz * dz;
    }

    /// <summary>Fills <paramref name="pick"/> with the landmarks that tell most about the way from s to t; returns how many.</summary>
    public int Choose(int s, int t, int[] pick)
    {
        int chosen = 0;
        Span<int> score = stackalloc int[pick.Length];
        int atS = grid.Rank(s) * stride, atT = grid.Rank(t) * stride;
        for (int k = 0; k < count; k++)
        {
            int ds = Read(atS, k), dt = Read(atT, k);
            if (ds == Unknown || dt == Unknown) continue;
            int value = Math.Abs(dt - ds);
            int at;
            if (chosen < pick.Length) at = chosen++;
            else if (value > score[pick.Length - 1]) at = pick.Length - 1;
            else continue;
            while (at > 0 && score[at - 1] < value)
            {
                score[at] = score[at - 1];
                pick[at] = pick[at - 1];
                at--;
            }
            score[at] = value;
            pick[at] = k;
        }
        return chosen;
    }

    /// <summary>Distance of cell <paramref name="cell"/> to landmark <paramref name="k"/> in fifths of a cell, or <see cref="Unknown"/>.</summary>
    public int Raw(int cell, int k) => Read(grid.Rank(cell) * stride, k);

    /// <summary>Distance to landmark <paramref name="k"/> of the cell whose distances start at byte <paramref name="at"/>.</summary>
    int Read(int at, int k) =>
        (int)(BinaryPrimitives.ReadUInt64LittleEndian(distance.AsSpan(at + (k >> 2) * GroupBytes)) >> ((k & 3) * Bits)) & Unknown;

    /// <summary>The best estimate of the walk from <paramref name="cell"/> to the goal over the chosen landmarks, in cells.</summary>
    public float Estimate(int cell, int[] pick, int[] goal, int chosen)
    {
        int best = 0, at = grid.Rank(cell) * stride;
        for (int i = 0; i < chosen; i++)
        {
            int dn = Read(at, pick[i]);
            if (dn == Unknown) continue;
            int v = Math.Abs(goal[i] - dn);
            if (v > best) best = v;
        }
        return best * Unit;
    }

    /// <summary>Dijkstra with small whole costs over a ring of buckets: every cell is settled once, no heap.</summary>
    sealed class Flood
    {
        readonly NavGrid grid;
        readonly byte[] moves;
        readonly int[] offset = new int[8];
        readonly int[][] buckets = new int[Diagonal + 1][];
        readonly int[] fill = new int[Diagonal + 1];
        public Flood(NavGrid grid)
        {
            this.grid = grid;
            moves = grid.Moves;
            int w = grid.Width;
            int[] ox = { -1, 1, 0, 0, -1, 1, -1, 1 }, oz = { 0, 0, -1, 1, -1, -1, 1, 1 };
            for (int k = 0; k < 8; k++) offset[k] = oz[k] * w + ox[k];
            for (int b = 0; b < buckets.Length; b++) buckets[b] = new int[64];
        }

        /// <summary>Walks from <paramref name="source"/>, leaving in <paramref name="d"/> each walkable cell's distance in fifths, by its rank (unreached ones unknown).</summary>
        public void Run(int source, Span<ushort> d)
        {
            d.Fill(ushort.MaxValue);
            Array.Clear(fill);
            d[grid.Rank(source)] = 0;
            Add(0, source);
            int pending = 1;
            for (int dist = 0; pending > 0; dist++)
            {
                int slot = dist % buckets.Length;
                // Cells added to this bucket while it is walked are further away and land in other buckets.
                for (int i = 0; i < fill[slot]; i++)
                {
                    int c = buckets[slot][i];
                    pending--;
                    if (d[grid.Rank(c)] != dist) continue; // reached again later at a shorter distance
                    int mask = moves[c];
                    for (int k = 0; mask != 0; k++, mask >>= 1)
                    {
                        if ((mask & 1) == 0) continue;
                        int nb = c + offset[k];
                        int nd = dist + (k < 4 ? Straight : Diagonal);
                        int at = grid.Rank(nb);
                        if (nd >= d[at]) continue;
                        d[at] = (ushort)nd;
                        Add(nd % buckets.Length, nb);
                        pending++;
                    }
                }
                fill[slot] = 0;
            }
        }

        /// <summary>Writes the walk as landmark <paramref name="k"/>'s 14 bits of every cell; longer walks count as unknown.</summary>
        public static void Pack(ReadOnlySpan<ushort> d, byte[] packed, int stride, int k)
        {
            int bit = (k & 3) * Bits, offset = (k >> 2) * GroupBytes + (bit >> 3), shift = bit & 7;
            for (int r = 0, at = offset; r < d.Length; r++, at += stride)
            {
                uint v = (uint)Math.Min((int)d[r], Unknown) << shift;
                packed[at] |= (byte)v;
                packed[at + 1] |= (byte)(v >> 8);
                if (shift + Bits > 16) packed[at + 2] |= (byte)(v >> 16);
            }
        }

        void Add(int slot, int cell)
        {
            if (fill[slot] == buckets[slot].Length) Array.Resize(ref buckets[slot], buckets[slot].Length * 2);
            buckets[slot][fill[slot]++] = cell;
        }
    }
}
