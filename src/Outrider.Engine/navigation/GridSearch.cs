namespace Outrider.Engine;

/// <summary>
/// A* over the cells of one grid, 8 neighbours, no corner cutting. The node records live as long as the grid and are
/// marked per search with a generation number, so a search allocates nothing once they exist.
/// </summary>
internal sealed class GridSearch
{
    const float DiagonalCost = 1.41421356f;
    const int MaxLandmarksPerSearch = 4;

    struct Entry
    {
        public int Node;
        public float Key;
    }

    struct Node
    {
        public int Stamp;    // generation of the search that last touched the node
        public int HeapPos;  // place in the open heap; -1 once closed
        public int Parent;
        public float G;
    }

    readonly int width;
    readonly byte[] moves;
    readonly Node[] nodes;
    readonly Entry[] heap;
    readonly NavLandmarks? landmarks;
    readonly int[] pick = new int[MaxLandmarksPerSearch];
    readonly int[] lmGoal = new int[MaxLandmarksPerSearch];
    int lmCount;
    readonly int[] offset = new int[8];
    readonly int[] offX = { -1, 1, 0, 0, -1, 1, -1, 1 };
    readonly int[] offZ = { 0, 0, -1, 1, -1, -1, 1, 1 };
    int heapCount;
    int generation;

    public GridSearch(NavGrid grid)
    {
        width = grid.Width;
        moves = grid.Moves;
        int n = width * grid.Depth;
        nodes = new Node[n];
        heap = new Entry[n];
        landmarks = grid.Landmarks;
        for (int k = 0; k < 8; k++) offset[k] = offZ[k] * width + offX[k];
    }

    /// <summary>Estimate weight: above 1 the search heads for the goal more greedily, trading a few per cent of length for far fewer cells.</summary>
    public float Weight { get; set; } = DefaultWeight;

    /// <summary>Paths come out a per cent or two longer than the shortest (before smoothing) for a search many times smaller.</summary>
    public const float DefaultWeight = 1.5f;

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    public int Run(int s, int t, ref int[] path)
    {
        if (++generation == int.MaxValue)
        {
            for (int i = 0; i < this.nodes.Length; i++) this.nodes[i].Stamp = 0;
            generation = 1;
        }
        int gen = generation;
        heapCount = 0;
        int tx = t % width, tz = t / width;
        float w = Weight * 1.001f; // the small extra breaks ties toward the goal
        int expanded = 0;
        var nodes = this.nodes;
        lmCount = landmarks?.Choose(s, t, pick) ?? 0;
        for (int k = 0; k < lmCount; k++) lmGoal[k] = landmarks!.Raw(t, pick[k]);

        ref var start = ref nodes[s];
        start.Stamp = gen;
        start.G = 0f;
        start.Parent = -1;
        Push(s, Estimate(s, s % width, s / width, tx, tz) * w);

        while (heapCount > 0)
        {
            int c = Pop();
            nodes[c].HeapPos = -1;
            if (c == t) break;
            expanded++;
            int mask = moves[c];
            int cx = c % width, cz = c / width;
            float gc = nodes[c].G;
            for (int k = 0; mask != 0; k++, mask >>= 1)
            {
                if ((mask & 1) == 0) continue;
                int n = c + offset[k];
                float cost = gc + (k < 4 ? 1f : DiagonalCost);
                ref var node = ref nodes[n];
                if (node.Stamp == gen)
                {
                    if (node.HeapPos < 0 || cost >= node.G) continue;
                    node.G = cost;
                    node.Parent = c;
                    int pos = node.HeapPos;
                    heap[pos].Key = cost + Estimate(n, cx + offX[k], cz + offZ[k], tx, tz) * w;
                    Up(pos);
                }
                else
                {
                    node.Stamp = gen;
                    node.G = cost;
                    node.Parent = c;
                    Push(n, cost + Estimate(n, cx + offX[k], cz + offZ[k], tx, tz) * w);
                }
            }
        }
        LastExpanded = expanded;
        if (nodes[t].Stamp != gen || nodes[t].HeapPos != -1) return 0;

        int count = 0;
        for (int c = t; c != -1; c = nodes[c].Parent) count++;
        if (path.Length < count) path = new int[Math.Max(count, path.Length * 2)];
        int k2 = count;
        for (int c = t; c != -1; c = nodes[c].Parent) path[--k2] = c;
        return count;
    }

    float Estimate(int node, int x, int z, int tx, int tz)
    {
        int dx = Math.Abs(x - tx), dz = Math.Abs(z - tz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        float e = hi - lo + lo * DiagonalCost;
        if (lmCount > 0)
        {
            float l = landmarks!.Estimate(node, pick, lmGoal, lmCount);
            if (l > e) e = l;
        }
        return e;
    }

    void Push(int node, float key)
    {
        int pos = heapCount++;
        heap[pos] = new Entry { Node = node, Key = key };
        nodes[node].HeapPos = pos;
        Up(pos);
    }

    int Pop()
    {
        int top = heap[0].Node;
        int last = --heapCount;
        if (last > 0)
        {
            heap[0] = heap[last];
            nodes[heap[0].Node].HeapPos = 0;
            Down(0);
        }
        return top;
    }

    void Up(int pos)
    {
        var item = heap[pos];
        while (pos > 0)
        {
            int up = (pos - 1) >> 1;
            if (heap[up].Key <= item.Key) break;
            heap[pos] = heap[up];
            nodes[heap[pos].Node].HeapPos = pos;
            pos = up;
        }
        heap[pos] = item;
        nodes[item.Node].HeapPos = pos;
    }

    void Down(int pos)
    {
        var item = heap[pos];
        int n = heapCount;
        while (true)
        {
            int child = 2 * pos + 1;
            if (child >= n) break;
            if (child + 1 < n && heap[child + 1].Key < heap[child].Key) child++;
            if (heap[child].Key >= item.Key) break;
            heap[pos] = heap[child];
            nodes[heap[pos].Node].HeapPos = pos;
            pos = child;
        }
        heap[pos] = item;
        nodes[item.Node].HeapPos = pos;
    }
}
