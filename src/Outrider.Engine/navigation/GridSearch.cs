namespace Outrider.Engine;

/// <summary>
/// A* over the cells of one grid, 8 neighbours, no corner cutting. The arrays live as long as the grid and are
/// marked per search with a generation number, so a search allocates nothing once they exist.
/// </summary>
internal sealed class GridSearch
{
    const float DiagonalCost = 1.41421356f;
    // A slightly heavier estimate breaks ties toward the goal, so open ground is crossed along one line instead of a wide front.
    const float Tie = 1.001f;

    readonly NavGrid grid;
    readonly int width, depth;
    readonly float[] g;
    readonly int[] parent;
    readonly int[] stamp;
    readonly int[] heapPos;
    readonly int[] heap;
    readonly float[] heapKey;
    int heapCount;
    int generation;

    public GridSearch(NavGrid grid)
    {
        this.grid = grid;
        width = grid.Width;
        depth = grid.Depth;
        int n = width * depth;
        g = new float[n];
        parent = new int[n];
        stamp = new int[n];
        heapPos = new int[n];
        heap = new int[n];
        heapKey = new float[n];
    }

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    public int Run(int s, int t, ref int[] path)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        int gen = generation;
        heapCount = 0;
        int tx = t % width, tz = t / width;
        float step = grid.MaxStepHeight;
        int expanded = 0;

        stamp[s] = gen;
        g[s] = 0f;
        parent[s] = -1;
        Push(s, Estimate(s % width, s / width, tx, tz));

        while (heapCount > 0)
        {
            int c = Pop();
            heapPos[c] = -1; // closed
            if (c == t) break;
            expanded++;
            int cx = c % width, cz = c / width;
            float gc = g[c];
            float hc = grid.HeightIndex(c);

            // Orthogonal neighbours first; their openness decides which diagonals are allowed.
            bool w = cx > 0 && Open(c - 1, hc, step);
            bool e = cx < width - 1 && Open(c + 1, hc, step);
            bool sN = cz > 0 && Open(c - width, hc, step);
            bool nN = cz < depth - 1 && Open(c + width, hc, step);
            if (w) Relax(c, c - 1, gc + 1f, cx - 1, cz, tx, tz, gen);
            if (e) Relax(c, c + 1, gc + 1f, cx + 1, cz, tx, tz, gen);
            if (sN) Relax(c, c - width, gc + 1f, cx, cz - 1, tx, tz, gen);
            if (nN) Relax(c, c + width, gc + 1f, cx, cz + 1, tx, tz, gen);
            if (w && sN && Diagonal(c - width - 1, c - 1, c - width, hc, step)) Relax(c, c - width - 1, gc + DiagonalCost, cx - 1, cz - 1, tx, tz, gen);
            if (e && sN && Diagonal(c - width + 1, c + 1, c - width, hc, step)) Relax(c, c - width + 1, gc + DiagonalCost, cx + 1, cz - 1, tx, tz, gen);
            if (w && nN && Diagonal(c + width - 1, c - 1, c + width, hc, step)) Relax(c, c + width - 1, gc + DiagonalCost, cx - 1, cz + 1, tx, tz, gen);
            if (e && nN && Diagonal(c + width + 1, c + 1, c + width, hc, step)) Relax(c, c + width + 1, gc + DiagonalCost, cx + 1, cz + 1, tx, tz, gen);
        }
        LastExpanded = expanded;
        if (stamp[t] != gen || heapPos[t] != -1) return 0;

        int count = 0;
        for (int c = t; c != -1; c = parent[c]) count++;
        if (path.Length < count) path = new int[Math.Max(count, path.Length * 2)];
        int k = count;
        for (int c = t; c != -1; c = parent[c]) path[--k] = c;
        return count;
    }

    bool Open(int i, float fromHeight, float step) =>
        grid.WalkableIndex(i) && MathF.Abs(grid.HeightIndex(i) - fromHeight) <= step;

    /// <summary>A diagonal move: the far cell climbable from here and both side cells climbable from it, so the move works both ways.</summary>
    bool Diagonal(int d, int side1, int side2, float fromHeight, float step)
    {
        if (!Open(d, fromHeight, step)) return false;
        float hd = grid.HeightIndex(d);
        return MathF.Abs(grid.HeightIndex(side1) - hd) <= step && MathF.Abs(grid.HeightIndex(side2) - hd) <= step;
    }

    void Relax(int from, int n, float cost, int nx, int nz, int tx, int tz, int gen)
    {
        if (stamp[n] == gen)
        {
            int pos = heapPos[n];
            if (pos < 0 || cost >= g[n]) return; // closed, or no better
            g[n] = cost;
            parent[n] = from;
            float key = cost + Estimate(nx, nz, tx, tz);
            heapKey[pos] = key;
            Up(pos);
            return;
        }
        stamp[n] = gen;
        g[n] = cost;
        parent[n] = from;
        Push(n, cost + Estimate(nx, nz, tx, tz));
    }

    static float Estimate(int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * DiagonalCost) * Tie;
    }

    void Push(int node, float key)
    {
        int pos = heapCount++;
        heap[pos] = node;
        heapKey[pos] = key;
        heapPos[node] = pos;
        Up(pos);
    }

    int Pop()
    {
        int top = heap[0];
        int last = --heapCount;
        if (last > 0)
        {
            heap[0] = heap[last];
            heapKey[0] = heapKey[last];
            heapPos[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int pos)
    {
        int node = heap[pos];
        float key = heapKey[pos];
        while (pos > 0)
        {
            int up = (pos - 1) >> 1;
            if (heapKey[up] <= key) break;
            heap[pos] = heap[up];
            heapKey[pos] = heapKey[up];
            heapPos[heap[pos]] = pos;
            pos = up;
        }
        heap[pos] = node;
        heapKey[pos] = key;
        heapPos[node] = pos;
    }

    void Down(int pos)
    {
        int node = heap[pos];
        float key = heapKey[pos];
        int n = heapCount;
        while (true)
        {
            int child = 2 * pos + 1;
            if (child >= n) break;
            if (child + 1 < n && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heap[pos] = heap[child];
            heapKey[pos] = heapKey[child];
            heapPos[heap[pos]] = pos;
            pos = child;
        }
        heap[pos] = node;
        heapKey[pos] = key;
        heapPos[node] = pos;
    }
}
