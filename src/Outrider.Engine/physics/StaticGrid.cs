using System.Numerics;

namespace Outrider.Engine;

/// <summary>What a walk over the grid does with each cell's colliders.</summary>
internal interface IGridVisitor
{
    /// <summary>The distance of the nearest hit so far; the walk stops once it has passed it.</summary>
    float Best { get; }
    void Visit(int[] items, int start, int end);
}

/// <summary>
/// A uniform grid over the ground plane (X and Z) holding the colliders that do not move. Each cell lists the
/// colliders whose bounds reach it, packed in one array; a collider that would span too many cells (a ground
/// slab) is kept aside and tested by every query instead.
/// </summary>
internal sealed class StaticGrid
{
    const int MaxCellsPerAxis = 512;
    const int MaxSpan = 256;
    const float MinCell = 2f;

    public float OriginX, OriginZ, CellSize = 8f, InvCell = 1f / 8f;
    public int Nx, Nz;
    public float MinY, MaxY;
    public int[] CellStart = new int[1];
    public int[] Items = new int[16];
    public int[] Oversized = new int[8];
    public int OversizedCount;
    int[] cursor = new int[1];

    /// <summary>Colliders held in cells (the oversized ones not counted).</summary>
    public int CellCount { get; private set; }

    // Optimised from the first call, so the code warm-up compiles it ahead: its long loops would otherwise have it
    // compiled again, optimised, on the main thread in the middle of a frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void Build(ColliderShape[] shapes, List<int> slots)
    {
        OversizedCount = 0;
        CellCount = 0;
        Nx = Nz = 0;
        if (slots.Count == 0) return;

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (int slot in slots)
        {
            min = Vector3.Min(min, shapes[slot].Min);
            max = Vector3.Max(max, shapes[slot].Max);
        }
        float ex = MathF.Max(max.X - min.X, 1e-3f), ez = MathF.Max(max.Z - min.Z, 1e-3f);
        // About one collider per cell, on average.
        float cell = MathF.Max(MinCell, MathF.Sqrt(ex * ez / slots.Count));
        cell = MathF.Max(cell, MathF.Max(ex, ez) / MaxCellsPerAxis);
        CellSize = cell;
        InvCell = 1f / cell;
        OriginX = min.X;
        OriginZ = min.Z;
        MinY = min.Y;
        MaxY = max.Y;
        Nx = Math.Clamp((int)MathF.Ceiling(ex * InvCell), 1, MaxCellsPerAxis);
        Nz = Math.Clamp((int)MathF.Ceiling(ez * InvCell), 1, MaxCellsPerAxis);

        int cells = Nx * Nz;
        // Rebuilt in play whenever a collider comes to rest (a fallen soldier, a dropped gun): the arrays are made with
        // room for a quarter more than the scene's first build needs, so those rebuilds do not make them again.
        if (CellStart.Length < cells + 1) CellStart = new int[WithRoom(cells + 1)];
        if (cursor.Length < cells) cursor = new int[WithRoom(cells)];
        Array.Clear(CellStart, 0, cells + 1);

        int total = 0;
        foreach (int slot in slots)
        {
            ref var s = ref shapes[slot];
            Range(s.Min, s.Max, out int x0, out int z0, out int x1, out int z1);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxSpan)
            {
                if (OversizedCount == Oversized.Length) Array.Resize(ref Oversized, OversizedCount * 2);
                Oversized[OversizedCount++] = slot;
                continue;
            }
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    CellStart[z * Nx + x + 1]++;
            total += (x1 - x0 + 1) * (z1 - z0 + 1);
            CellCount++;
        }
        for (int i = 0; i < cells; i++) CellStart[i + 1] += CellStart[i];
        if (Items.Length < total) Items = new int[Math.Max(WithRoom(total), Items.Length * 2)];
        Array.Copy(CellStart, cursor, cells);
        foreach (int slot in slots)
        {
            ref var s = ref shapes[slot];
            Range(s.Min, s.Max, out int x0, out int z0, out int x1, out int z1);
            if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxSpan) continue;
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    Items[cursor[z * Nx + x]++] = slot;
        }
    }

    static int WithRoom(int needed) => needed + needed / 4;

    /// <summary>The cells a box covers, clamped to the grid.</summary>
    public void Range(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((min.X - OriginX) * InvCell), 0, Nx - 1);
        x1 = Math.Clamp((int)MathF.Floor((max.X - OriginX) * InvCell), 0, Nx - 1);
        z0 = Math.Clamp((int)MathF.Floor((min.Z - OriginZ) * InvCell), 0, Nz - 1);
        z1 = Math.Clamp((int)MathF.Floor((max.Z - OriginZ) * InvCell), 0, Nz - 1);
    }

    /// <summary>Hands the visitor the colliders kept aside from the cells, which every query tests.</summary>
    public void VisitOversized<T>(ref T visitor) where T : struct, IGridVisitor => visitor.Visit(Oversized, 0, OversizedCount);

    /// <summary>Visits every cell a box reaches.</summary>
    public void VisitRegion<T>(ref T visitor, Vector3 min, Vector3 max) where T : struct, IGridVisitor
    {
        if (Nx == 0) return;
        if (max.X < OriginX || max.Z < OriginZ || min.X > OriginX + Nx * CellSize || min.Z > OriginZ + Nz * CellSize) return;
        if (max.Y < MinY || min.Y > MaxY) return;
        Range(min, max, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * Nx + x;
                visitor.Visit(Items, CellStart[c], CellStart[c + 1]);
            }
    }

    /// <summary>
    /// Walks the cells a ray crosses, nearest first, each with its neighbours within <paramref name="pad"/>
    /// (the radius of a swept sphere), and stops once the visitor's best hit lies behind the current cell.
    /// </summary>
    public void Traverse<T>(ref T visitor, Vector3 o, Vector3 d, float maxDist, float pad) where T : struct, IGridVisitor
    {
        if (Nx == 0) return;
        float t0 = 0f, t1 = maxDist;
        if (!Clip(o.X, d.X, OriginX - pad, OriginX + Nx * CellSize + pad, ref t0, ref t1)) return;
        if (!Clip(o.Y, d.Y, MinY - pad, MaxY + pad, ref t0, ref t1)) return;
        if (!Clip(o.Z, d.Z, OriginZ - pad, OriginZ + Nz * CellSize + pad, ref t0, ref t1)) return;

        int k = pad > 0f ? (int)MathF.Ceiling(pad * InvCell) : 0;
        var p = o + d * t0;
        int ix = (int)MathF.Floor((p.X - OriginX) * InvCell);
        int iz = (int)MathF.Floor((p.Z - OriginZ) * InvCell);
        int stepX = d.X > 0f ? 1 : d.X < 0f ? -1 : 0;
        int stepZ = d.Z > 0f ? 1 : d.Z < 0f ? -1 : 0;
        float tDeltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? t0 + (OriginX + (ix + 1) * CellSize - p.X) / d.X
            : stepX < 0 ? t0 + (OriginX + ix * CellSize - p.X) / d.X : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? t0 + (OriginZ + (iz + 1) * CellSize - p.Z) / d.Z
            : stepZ < 0 ? t0 + (OriginZ + iz * CellSize - p.Z) / d.Z : float.PositiveInfinity;

        while (true)
        {
            float exit = MathF.Min(MathF.Min(tMaxX, tMaxZ), t1);
            if (k == 0)
            {
                if ((uint)ix < (uint)Nx && (uint)iz < (uint)Nz)
                {
                    int c = iz * Nx + ix;
                    visitor.Visit(Items, CellStart[c], CellStart[c + 1]);
                }
            }
            else VisitBlock(ref visitor, ix, iz, k);
            if (visitor.Best <= exit || exit >= t1) return;
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += tDeltaX; }
            else { iz += stepZ; tMaxZ += tDeltaZ; }
        }
    }

    void VisitBlock<T>(ref T visitor, int ix, int iz, int k) where T : struct, IGridVisitor
    {
        int x0 = Math.Max(0, ix - k), x1 = Math.Min(Nx - 1, ix + k);
        int z0 = Math.Max(0, iz - k), z1 = Math.Min(Nz - 1, iz + k);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int c = z * Nx + x;
                visitor.Visit(Items, CellStart[c], CellStart[c + 1]);
            }
    }

    static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
