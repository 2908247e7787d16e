namespace Outrider.Engine;

/// <summary>
/// A* over the cells of one grid, 8 neighbours, no corner cutting. Its buffers are made with the grid (at the bake, when
/// the scene loads): a record of 8 bytes per cell, and the open heap and the list of cells a search touched, sized for
/// a sixteenth of the walkable cells. With the landmarks' estimates a search across the whole city touches about one
/// in a hundred, so they never grow in play; a search that floods further doubles them once, up to one place per
/// walkable cell, the most a search can use. A search clears only what it touched, so it allocates nothing and costs
/// no more than the cells it visits.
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

    // A node's state: the move it was reached by (3 bits), touched by this search (1 bit), and its place in the
    // open heap plus one above them (0 once closed).
    const int FromMask = 7, Touched = 8, PlaceShift = 4;
    const int NoMove = 0;

    readonly int width;
    readonly byte[] moves;
    readonly float[] g;
    readonly int[] state;
    Entry[] heap;
    int[] touched;
    readonly int most;
    readonly NavLandmarks? landmarks;
    readonly int[] pick = new int[MaxLandmarksPerSearch];
    readonly int[] lmGoal = new int[MaxLandmarksPerSearch];
    int lmCount;
    readonly int[] offset = new int[8];
    readonly int[] offX = { -1, 1, 0, 0, -1, 1, -1, 1 };
    readonly int[] offZ = { 0, 0, -1, 1, -1, -1, 1, 1 };
    int heapCount;
    int touchedCount;

    public GridSearch(NavGrid grid)
    {
        width = grid.Width;
        moves = grid.Moves;
        int n = width * grid.Depth;
        g = new float[n];
        state = new int[n];
        // Every walkable cell at most once, and the start (which a caller may give off the walkable cells).
        most = grid.WalkableCount + 1;
        int room = Math.Min(most, Math.Max(InitialRoom, most / 16));
        heap = new Entry[room];
        touched = new int[room];
        landmarks = grid.Landmarks;
        for (int k = 0; k < 8; k++) offset[k] = offZ[k] * width + offX[k];
    }

    /// <summary>Estimate weight: above 1 the search heads for the goal more greedily, trading a few per cent of length for far fewer cells.</summary>
    public float Weight { get; set; } = DefaultWeight;

    /// <summary>Paths come out a per cent or two longer than the shortest (before smoothing) for a search many times smaller.</summary>
    public const float DefaultWeight = 1.5f;

    public int Room => touched.Length;

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    public int Run(int s, int t, ref int[] path)
    {
        heapCount = 0;
        int tx = t % width, tz = t / width;
        float w = Weight * 1.001f; // the small extra breaks ties toward the goal
        int expanded = 0;
        var g = this.g;
        var state = this.state;
        lmCount = landmarks?.Choose(s, t, pick) ?? 0;
        for (int k = 0; k < lmCount; k++) lmGoal[k] = landmarks!.Raw(t, pick[k]);

        Touch(s, NoMove, 0f);
        Push(s, Estimate(s, s % width, s / width, tx, tz) * w);

        while (heapCount > 0)
        {
            int c = Pop();
            state[c] &= FromMask | Touched;
            if (c == t) break;
            expanded++;
            int mask = moves[c];
            int cx = c % width, cz = c / width;
            float gc = g[c];
            for (int k = 0; mask != 0; k++, mask >>= 1)
            {
                if ((mask & 1) == 0) continue;
                int n = c + offset[k];
                float cost = gc + (k < 4 ? 1f : DiagonalCost);
                int st = state[n];
                if ((st & Touched) != 0)
                {
                    int place = st >> PlaceShift;
                    if (place == 0 || cost >= g[n]) continue;
                    g[n] = cost;
                    state[n] = (st & ~FromMask) | k;
                    heap[place - 1].Key = cost + Estimate(n, cx + offX[k], cz + offZ[k], tx, tz) * w;
                    Up(place - 1);
                }
                else
                {
                    Touch(n, k, cost);
                    Push(n, cost + Estimate(n, cx + offX[k], cz + offZ[k], tx, tz) * w);
                }
            }
        }
        LastExpanded = expanded;
        int found = (state[t] & Touched) != 0 && state[t] >> PlaceShift == 0 ? 1 : 0;
        int count = 0;
        if (found != 0)
        {
            for (int c = t; ; c = Parent(c))
            {
                count++;
                if (c == s) break;
            }
            if (path.Length < count) path = new int[Math.Max(count, path.Length * 2)];
            int k2 = count;
            for (int c = t; ; c = Parent(c))
            {
                path[--k2] = c;
                if (c == s) break;
            }
        }
        // Only what this search touched is put back, so the next starts clean.
        for (int i = 0; i < touchedCount; i++) state[touched[i]] = 0;
        touchedCount = 0;
        return count;
    }

    /// <summary>Places the open heap and the touched list start with on small grids.</summary>
    const int InitialRoom = 1024;

    void Touch(int node, int from, float cost)
    {
        // The heap never holds more than the cells touched, so both grow together.
        if (touchedCount == touched.Length)
        {
            int room = Math.Min(most, touched.Length * 2);
            Array.Resize(ref touched, room);
            Array.Resize(ref heap, room);
        }
        g[node] = cost;
        state[node] = Touched | from;
        touched[touchedCount++] = node;
    }

    /// <summary>The cell a node was reached from: one move back.</summary>
    int Parent(int node) => node - offset[state[node] & FromMask];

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
        Place(node, pos);
        Up(pos);
    }

    int Pop()
    {
        int top = heap[0].Node;
        int last = --heapCount;
        if (last > 0)
        {
            heap[0] = heap[last];
            Place(heap[0].Node, 0);
            Down(0);
        }
        return top;
    }

    void Place(int node, int pos) => state[node] = (state[node] & (FromMask | Touched)) | ((pos + 1) << PlaceShift);

    void Up(int pos)
    {
        var item = heap[pos];
        while (pos > 0)
        {
            int up = (pos - 1) >> 1;
            if (heap[up].Key <= item.Key) break;
            heap[pos] = heap[up];
            Place(heap[pos].Node, pos);
            pos = up;
        }
        heap[pos] = item;
        Place(item.Node, pos);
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
            Place(heap[pos].Node, pos);
            pos = child;
        }
        heap[pos] = item;
        Place(item.Node, pos);
    }
}
