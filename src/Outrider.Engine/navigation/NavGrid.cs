using System.Runtime.InteropServices;
using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// A walkable grid over a scene: one surface height per cell, baked from ground and obstacle boxes.
/// Cells are blocked where an obstacle comes within the agent radius of the cell centre, so paths keep that clearance.
/// </summary>
public sealed class NavGrid
{
    static NavGrid? current;
    static int currentLoad;

    readonly NavHeights heights;
    // One bit a cell, set where it is walkable, beside the count of walkable cells before each word of them: a cell's
    // place among the walkable cells is then one look-up and a bit count away, so tables of the walkable cells alone
    // (the landmarks' distances) need no room for the blocked ones.
    readonly OpenWord[] open;

    struct OpenWord
    {
        public ulong Bits;
        public int Before;
    }
    // The island of each cell, as narrow as the count of islands allows; none when there is only one.
    readonly ushort[]? region16;
    readonly int[]? region32;
    readonly GridSearch search;
    int[] pathCells = new int[256];
    Vector2[] turnPoints = new Vector2[64];

    internal NavGrid(float cellSize, float originX, float originZ, int width, int depth, NavBakeInput input,
        float[] heights, bool[] walkable)
    {
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        MaxStepHeight = input.MaxStepHeight;
        AgentHeight = input.AgentHeight;
        AgentRadius = input.AgentRadius;
        HeightTolerance = input.HeightTolerance;
        this.heights = NavHeights.Of(heights, walkable);
        open = new OpenWord[(walkable.Length + 63) >> 6];
        for (int i = 0; i < walkable.Length; i++) if (walkable[i]) open[i >> 6].Bits |= 1UL << i;
        for (int w = 0; w < open.Length; w++)
        {
            open[w].Before = WalkableCount;
            WalkableCount += BitOperations.PopCount(open[w].Bits);
        }
        Moves = NavMoves.Build(this);
        // Once coded, the bake's float heights are room to spare: the islands are numbered and the landmarks' walks
        // measured in it, so a city's bake does not hold a dozen megabytes more of arrays of their own meanwhile.
        var scratch = this.heights.Coded ? heights : new float[heights.Length];
        var narrow = MemoryMarshal.Cast<float, ushort>(scratch.AsSpan())[..heights.Length];
        narrow.Clear();
        // Numbered in 16 bits unless the islands outnumber them; a grid of one island keeps no numbers at all.
        RegionCount = NavRegions.Label(this, narrow);
        if (RegionCount < 0)
        {
            region32 = new int[width * depth];
            RegionCount = NavRegions.Label<int>(this, region32);
        }
        else if (RegionCount > 1) region16 = narrow.ToArray();
        // Tiny grids are searched quickly without; on the others the estimates keep mazes of walls cheap.
        if (WalkableCount >= LandmarkMinCells) Landmarks = NavLandmarks.Build(this, LandmarkCount, scratch);
        // Made with the grid, at the scene's load, so the first path of a level does not stop the game to make it.
        search = new GridSearch(this);
    }

    /// <summary>The grid of the loaded scene; a scene load that bakes none leaves it empty.</summary>
    public static NavGrid? Current
    {
        get => current != null && currentLoad == Scenes.LoadCount ? current : null;
        set
        {
            current = value;
            currentLoad = Scenes.LoadCount;
        }
    }

    /// <summary>Bakes a grid from plain boxes and makes it the scene's grid.</summary>
    public static NavGrid Bake(NavBakeInput input)
    {
        var grid = NavGridBaker.Bake(input);
        Current = grid;
        return grid;
    }

    /// <summary>
    /// Bakes a grid from the solid, still colliders of the loaded scene and makes it the scene's grid: the tops of those
    /// on <paramref name="groundMask"/> layers are walkable, those on <paramref name="obstacleMask"/> layers are walked around.
    /// Boxes keep their turn; spheres and capsules count by their bounds. Cell size and agent size come from <paramref name="settings"/>.
    /// </summary>
    public static NavGrid BakeFromScene(int groundMask, int obstacleMask, NavBakeInput? settings = null) =>
        Bake(NavSceneReader.Read(groundMask, obstacleMask, settings));

    internal static void ResetCurrent()
    {
        current = null;
        currentLoad = 0;
    }

    public float CellSize { get; }
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float MaxStepHeight { get; }
    public float AgentHeight { get; }
    public float AgentRadius { get; }
    public float HeightTolerance { get; }
    public int WalkableCount { get; }
    internal int RegionCount { get; }

    internal NavLandmarks? Landmarks { get; }
    internal const int LandmarkMinCells = 256;
    internal const int LandmarkCount = 8;

    /// <summary>Per cell, one bit for each of the 8 moves out of it that a walker can make.</summary>
    internal byte[] Moves { get; }

    /// <summary>Number of A* searches run on this grid (paths answered by a straight line or a repair do not count).</summary>
    public int SearchCount { get; private set; }

    /// <summary>Cells the last search expanded.</summary>
    internal int LastExpanded => search.LastExpanded;

    /// <summary>Cells a search can touch before its buffers grow.</summary>
    internal int SearchRoom => search.Room;

    internal float SearchWeight
    {
        get => search.Weight;
        set => search.Weight = value;
    }

    public bool IsWalkable(int x, int z) => InRange(x, z) && Open(z * Width + x);

    /// <summary>Surface height of a walkable cell; NaN for a blocked one or outside the grid.</summary>
    public float HeightAt(int x, int z) => IsWalkable(x, z) ? heights[z * Width + x] : float.NaN;

    public Vector3 CellCenter(int x, int z) =>
        new(OriginX + (x + 0.5f) * CellSize, IsWalkable(x, z) ? heights[z * Width + x] : 0f, OriginZ + (z + 0.5f) * CellSize);

    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - OriginX) / CellSize);
        z = (int)MathF.Floor((position.Z - OriginZ) / CellSize);
        return InRange(x, z);
    }

    /// <summary>True when <paramref name="position"/> stands on the walkable surface, within the height tolerance.</summary>
    public bool IsOnGrid(Vector3 position) =>
        TryGetCell(position, out _, out _) && NearestWalkable(position, 1, true, -1) >= 0;

    /// <summary>The closest walkable surface point within <paramref name="maxDistance"/> horizontally.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out Vector3 hit)
    {
        int ring = Math.Max(0, (int)MathF.Ceiling(maxDistance / CellSize));
        int cell = NearestWalkable(position, ring, false, -1);
        if (cell < 0)
        {
            hit = position;
            return false;
        }
        hit = PointInCell(position, cell);
        return Vector2.Distance(new Vector2(hit.X, hit.Z), new Vector2(position.X, position.Z)) <= maxDistance + CellSize * 0.71f;
    }

    /// <summary>True when a straight walk from one point to the other stays on walkable cells with climbable steps.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        if (!TryGetCell(from, out _, out _) || !TryGetCell(to, out _, out _)) return false;
        return LineWalkable((from.X - OriginX) / CellSize, (from.Z - OriginZ) / CellSize,
            (to.X - OriginX) / CellSize, (to.Z - OriginZ) / CellSize);
    }

    /// <summary>Height of the surface under a point, smoothed between neighbouring cells; NaN off the walkable surface.</summary>
    public float SampleHeight(Vector3 position)
    {
        if (!TryGetCell(position, out int x, out int z) || !Open(z * Width + x)) return float.NaN;
        return SmoothHeight(position.X, position.Z, x, z);
    }

    /// <summary>
    /// Finds a path and writes its corners (start first, goal last) into <paramref name="corners"/>.
    /// A goal on a blocked cell or another island is moved to the nearest reachable cell nearby.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int s = NearestWalkable(from, 2, false, -1);
        if (s < 0) return false;
        int t = NearestWalkable(to, GoalSearchRing, false, RegionOf(s));
        if (t < 0) return false;
        var start = PointInCell(from, s);
        var goal = PointInCell(to, t);
        if (s == t || HasLineOfSight(start, goal))
        {
            corners.Add(start);
            corners.Add(goal);
            return true;
        }
        int count = Search(s, t);
        if (count == 0) return false;
        AddSmoothedCorners(start, goal, count, corners);
        return true;
    }

    /// <summary>Rings of cells searched around a blocked goal for a reachable one.</summary>
    internal const int GoalSearchRing = 16;

    // ---- internals used by agents ----------------------------------------------------------

    internal bool InRange(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;
    internal bool WalkableIndex(int i) => Open(i);
    internal float HeightIndex(int i) => heights[i];

    internal int RegionOf(int i) =>
        region16 != null ? region16[i] : region32 != null ? region32[i] : Open(i) ? 1 : 0;

    bool Open(int i) => (open[i >> 6].Bits & (1UL << i)) != 0;

    /// <summary>The place of walkable cell <paramref name="i"/> among the walkable cells, in cell order.</summary>
    internal int Rank(int i)
    {
        ref readonly var word = ref open[i >> 6];
        return word.Before + BitOperations.PopCount(word.Bits & ((1UL << i) - 1));
    }

    internal int CellIndexOf(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - OriginX) / CellSize);
        int z = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        return InRange(x, z) ? z * Width + x : -1;
    }

    /// <summary>The walkable cell nearest to a point within <paramref name="rings"/> rings; optionally within the height tolerance and in one island.</summary>
    internal int NearestWalkable(Vector3 p, int rings, bool checkHeight, int inRegion)
    {
        int cx = (int)MathF.Floor((p.X - OriginX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - OriginZ) / CellSize);
        int best = -1;
        float bestD = float.MaxValue;
        for (int r = 0; r <= rings; r++)
        {
            // Cells of ring r lie at least (r - 1) cells away; a nearer hit from an earlier ring wins.
            if (best >= 0 && (r - 1) * CellSize > MathF.Sqrt(bestD)) break;
            for (int dz = -r; dz <= r; dz++)
            {
                int z = cz + dz;
                if ((uint)z >= (uint)Depth) continue;
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int x = cx + dx;
                    if ((uint)x < (uint)Width)
                    {
                        int i = z * Width + x;
                        if (Open(i) && (inRegion < 0 || RegionOf(i) == inRegion) &&
                            (!checkHeight || MathF.Abs(p.Y - heights[i]) <= HeightTolerance))
                        {
                            float ddx = OriginX + (x + 0.5f) * CellSize - p.X, ddz = OriginZ + (z + 0.5f) * CellSize - p.Z;
                            float d = ddx * ddx + ddz * ddz;
                            if (d < bestD) { bestD = d; best = i; }
                        }
                    }
                    if (r == 0) break;
                }
            }
        }
        return best;
    }

    /// <summary>The point itself when it lies in the cell, else the cell centre; at the surface height.</summary>
    internal Vector3 PointInCell(Vector3 p, int cell)
    {
        int x = cell % Width, z = cell / Width;
        float minX = OriginX + x * CellSize, minZ = OriginZ + z * CellSize;
        float px = p.X, pz = p.Z;
        if (px < minX || px >= minX + CellSize || pz < minZ || pz >= minZ + CellSize)
        {
            px = minX + 0.5f * CellSize;
            pz = minZ + 0.5f * CellSize;
        }
        return new Vector3(px, SmoothHeight(px, pz, x, z), pz);
    }

    /// <summary>Bilinear height from the four nearest cell centres, using only those within a step of this cell.</summary>
    internal float SmoothHeight(float px, float pz, int x, int z)
    {
        float h0 = heights[z * Width + x];
        float fx = (px - OriginX) / CellSize - 0.5f, fz = (pz - OriginZ) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float a = Corner(x0, z0, h0), b = Corner(x0 + 1, z0, h0), c = Corner(x0, z0 + 1, h0), d = Corner(x0 + 1, z0 + 1, h0);
        return (a * (1 - tx) + b * tx) * (1 - tz) + (c * (1 - tx) + d * tx) * tz;
    }

    float Corner(int x, int z, float fallback)
    {
        if (!InRange(x, z)) return fallback;
        int i = z * Width + x;
        return Open(i) && MathF.Abs(heights[i] - fallback) <= MaxStepHeight ? heights[i] : fallback;
    }

    /// <summary>Walks the cells a segment crosses (in cell units); every one walkable, every step climbable.</summary>
    internal bool LineWalkable(float x0, float z0, float x1, float z1)
    {
        int x = (int)MathF.Floor(x0), z = (int)MathF.Floor(z0);
        int ex = (int)MathF.Floor(x1), ez = (int)MathF.Floor(z1);
        if (!InRange(x, z) || !InRange(ex, ez)) return false;
        int i = z * Width + x;
        if (!Open(i)) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        float tdx = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tdz = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tmx = dx != 0 ? (sx > 0 ? x + 1 - x0 : x0 - x) * tdx : float.PositiveInfinity;
        float tmz = dz != 0 ? (sz > 0 ? z + 1 - z0 : z0 - z) * tdz : float.PositiveInfinity;
        float h = heights[i];
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                // Through a corner: both side cells must be open, so the line never squeezes between two blocks.
                if (!Step(x + sx, z, ref h, false) || !Step(x, z + sz, ref h, false)) return false;
                x += sx; z += sz; tmx += tdx; tmz += tdz;
            }
            else if (tmx < tmz) { x += sx; tmx += tdx; }
            else { z += sz; tmz += tdz; }
            if (!Step(x, z, ref h, true)) return false;
        }
        return true;
    }

    bool Step(int x, int z, ref float h, bool advance)
    {
        if (!InRange(x, z)) return false;
        int i = z * Width + x;
        if (!Open(i) || MathF.Abs(heights[i] - h) > MaxStepHeight) return false;
        if (advance) h = heights[i];
        return true;
    }

    /// <summary>Runs A* from cell s to cell t; the cells of the path are left in pathCells, start first. Returns their count.</summary>
    int Search(int s, int t)
    {
        SearchCount++;
        return search.Run(s, t, ref pathCells);
    }

    void AddSmoothedCorners(Vector3 start, Vector3 goal, int count, List<Vector3> corners)
    {
        // Keep only the cells where the path turns; straight runs need no corner.
        int n = 0;
        EnsureTurnPoints(count + 2);
        turnPoints[n++] = new Vector2((start.X - OriginX) / CellSize, (start.Z - OriginZ) / CellSize);
        for (int k = 1; k < count - 1; k++)
        {
            int a = pathCells[k - 1], b = pathCells[k], c = pathCells[k + 1];
            if (b - a != c - b) turnPoints[n++] = new Vector2(b % Width + 0.5f, b / Width + 0.5f);
        }
        turnPoints[n++] = new Vector2((goal.X - OriginX) / CellSize, (goal.Z - OriginZ) / CellSize);

        corners.Add(start);
        int anchor = 0;
        while (anchor < n - 1)
        {
            int next = FarthestVisible(anchor, n);
            if (next == n - 1) corners.Add(goal);
            else corners.Add(CornerPoint(turnPoints[next]));
            anchor = next;
        }
    }

    /// <summary>The farthest turn point seen from the anchor: doubling steps, then halving back to the boundary.</summary>
    int FarthestVisible(int anchor, int n)
    {
        var a = turnPoints[anchor];
        int good = anchor + 1, step = 1;
        int bad = -1;
        while (true)
        {
            int probe = Math.Min(anchor + step * 2, n - 1);
            if (probe <= good) break;
            if (Visible(a, turnPoints[probe])) { good = probe; step *= 2; if (good == n - 1) return good; }
            else { bad = probe; break; }
        }
        if (bad < 0) return good;
        while (bad - good > 1)
        {
            int mid = (good + bad) >> 1;
            if (Visible(a, turnPoints[mid])) good = mid; else bad = mid;
        }
        return good;
    }

    bool Visible(Vector2 a, Vector2 b) => LineWalkable(a.X, a.Y, b.X, b.Y);

    Vector3 CornerPoint(Vector2 cellPoint)
    {
        int x = (int)cellPoint.X, z = (int)cellPoint.Y;
        return CellCenter(x, z);
    }

    void EnsureTurnPoints(int n)
    {
        if (turnPoints.Length < n) turnPoints = new Vector2[Math.Max(n, turnPoints.Length * 2)];
    }
}
