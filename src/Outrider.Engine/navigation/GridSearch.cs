namespace Outrider.Engine;

/// <summary>
/// A* over the cells of one grid, 8 neighbours, no corner cutting. What a search knows of the cells it touched (the
/// cost so far, the move it came by, its place in the open heap) is kept in a small open-addressed table, not a record
/// for every cell of the map: with the landmarks' estimates a search across the whole city touches about one cell in
/// a hundred. The table, the open heap and the list of touched cells are made with the grid (at the bake, when the
/// scene loads) for a sixteenth of the walkable cells, so they never grow in play; a search that floods further
/// doubles them, up to every walkable cell, the most a search can touch. A search clears only what it touched, so it
/// allocates nothing and costs no more than the cells it visits.
/// </summary>
internal sealed class GridSearch
{
    const float DiagonalCost = 1.41421356f;
    const int MaxLandmarksPerSearch = 4;

    /// <summary>One cell in the open heap, by its slot in the table.</summary>
    struct Entry
    {
        public int Slot;
        public float Key;
    }

    /// <summary>A touched cell: the cell plus one (0 for an empty slot), its cost so far and its state.</summary>
    struct Slot
    {
        public int CellPlusOne;
        public float G;
        public int State;
    }

    // A touched cell's state: the move it was reached by (3 bits), and its place in the open heap plus one above
    // them (0 once closed).
    const int FromMask = 7, PlaceShift = 3;
    const int NoMove = 0;

    readonly int width;
    readonly byte[] moves;
    Slot[] table;
    int tableShift;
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
        // Every walkable cell at most once, and the start (which a caller may give off the walkable cells).
        most = grid.WalkableCount + 1;
        int room = Math.Min(most, Math.Max(InitialRoom, most / 16));
        heap = new Entry[room];
        touched = new int[room];
        table = MakeTable(room, out tableShift);
        landmarks = grid.Landmarks;
        for (int k = 0; k < 8; k++) offset[k] = offZ[k] * width + offX[k];
    }

    /// <summary>Estimate weight: above 1 the search heads for the goal more greedily, trading a few per cent of length for far fewer cells.</summary>
    public float Weight { get; set; } = DefaultWeight;

    /// <summary>Paths come out a per cent or two longer than the shortest (before smoothing) for a search many times smaller.</summary>
    public const float DefaultWeight = 1.5f;

    /// <summary>Cells a search can touch before its buffers grow.</summary>
    public int Room => touched.Length;

    /// <summary>Cells expanded by the last search.</summary>
    public int LastExpanded { get; private set; }

    public int Run(int s, int t, ref int[] path)
    {
        heapCount = 0;
        int tx = t % width, tz = t / width;
        float w = Weight * 1.001f; // the small extra breaks ties toward the goal
        int expanded = 0;
        lmCount = landmarks?.Choose(s, t, pick) ?? 0;
        for (int k = 0; k < lmCount; k++) lmGoal[k] = landmarks!.Raw(t, pick[k]);

        Push(Touch(s, ~Find(s), NoMove, 0f), Estimate(s, s % width, s / width, tx, tz) * w);

        while (heapCount > 0)
        {
            int cs = Pop();
            ref var cur = ref table[cs];
            cur.State &= FromMask;
            int c = cur.CellPlusOne - 1;
            if (c == t) break;
            expanded++;
            int mask = moves[c];
            int cx = c % width, cz = c / width;
            float gc = cur.G;
            for (int k = 0; mask != 0; k++, mask >>= 1)
            {
                if ((mask & 1) == 0) continue;
                int n = c + offset[k];
                float cost = gc + (k < 4 ? 1f : DiagonalCost);
                int at = Find(n);
                if (at >= 0)
                {
                    ref var slot = ref table[at];
                    int place = slot.State >> PlaceShift;
                    if (place == 0 || cost >= slot.G) continue;
                    slot.G = cost;
                    slot.State = (slot.State & ~FromMask) | k;
                    heap[place - 1].Key = cost + Estimate(n, cx + offX[k], cz + offZ[k], tx, tz) * w;
                    Up(place - 1);
                }
                else
                {
                    // Touching may grow the table, which moves every slot: the new one is found again.
                    int added = Touch(n, ~at, k, cost);
                    Push(added, cost + Estimate(n, cx + offX[k], cz + offZ[k], tx, tz) * w);
                }
            }
        }
        LastExpanded = expanded;
        int goal = Find(t);
        int count = 0;
        if (goal >= 0 && table[goal].State >> PlaceShift == 0)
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
        for (int i = 0; i < touchedCount; i++) table[touched[i]] = default;
        touchedCount = 0;
        return count;
    }

    /// <summary>Places the open heap and the touched list start with on small grids.</summary>
    const int InitialRoom = 1024;

    /// <summary>An empty table at most half full when <paramref name="room"/> cells are in it.</summary>
    static Slot[] MakeTable(int room, out int shift)
    {
        int bits = Math.Max(4, 64 - System.Numerics.BitOperations.LeadingZeroCount((ulong)room * 2 - 1));
        shift = 32 - bits;
        return new Slot[1 << bits];
    }

    /// <summary>The slot holding <paramref name="cell"/>, or the complement of the empty slot where it would go.</summary>
    int Find(int cell)
    {
        int mask = table.Length - 1;
        int i = (int)(((uint)cell * 0x9E3779B9u) >> tableShift);
        while (true)
        {
            int held = table[i].CellPlusOne;
            if (held == cell + 1) return i;
            if (held == 0) return ~i;
            i = (i + 1) & mask;
        }
    }

    /// <summary>Records a newly touched cell in the empty slot <paramref name="at"/>; returns its slot.</summary>
    int Touch(int cell, int at, int from, float cost)
    {
        // The heap never holds more than the cells touched, so they grow together, and the table with them.
        if (touchedCount == touched.Length)
        {
            Grow();
            at = ~Find(cell);
        }
        table[at] = new Slot { CellPlusOne = cell + 1, G = cost, State = from };
        touched[touchedCount++] = at;
        return at;
    }

    void Grow()
    {
        int room = Math.Min(most, touched.Length * 2);
        var old = table;
        table = MakeTable(room, out tableShift);
        // Every touched cell moves to a slot of the new table; the heap and the touched list follow it there.
        var moved = new int[old.Length];
        for (int i = 0; i < touchedCount; i++)
        {
            int from = touched[i];
            int to = ~Find(old[from].CellPlusOne - 1);
            table[to] = old[from];
            moved[from] = to;
            touched[i] = to;
        }
        for (int i = 0; i < heapCount; i++) heap[i].Slot = moved[heap[i].Slot];
        Array.Resize(ref touched, room);
        Array.Resize(ref heap, room);
    }

    /// <summary>The cell a touched cell was reached from: one move back.</summary>
    int Parent(int cell) => cell - offset[table[Find(cell)].State & FromMask];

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

    void Push(int slot, float key)
    {
        int pos = heapCount++;
        heap[pos] = new Entry { Slot = slot, Key = key };
        Place(slot, pos);
        Up(pos);
    }

    /// <summary>Takes the cell of least key off the heap; returns its slot.</summary>
    int Pop()
    {
        int top = heap[0].Slot;
        int last = --heapCount;
        if (last > 0)
        {
            heap[0] = heap[last];
            Place(heap[0].Slot, 0);
            Down(0);
        }
        return top;
    }

    void Place(int slot, int pos) => table[slot].State = (table[slot].State & FromMask) | ((pos + 1) << PlaceShift);

    void Up(int pos)
    {
        var item = heap[pos];
        while (pos > 0)
        {
            int up = (pos - 1) >> 1;
            if (heap[up].Key <= item.Key) break;
            heap[pos] = heap[up];
            Place(heap[pos].Slot, pos);
            pos = up;
        }
        heap[pos] = item;
        Place(item.Slot, pos);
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
            Place(heap[pos].Slot, pos);
            pos = child;
        }
        heap[pos] = item;
        Place(item.Slot, pos);
    }
}
