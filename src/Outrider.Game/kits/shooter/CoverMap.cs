using System.Numerics;

namespace Outrider.Game.Kits.Shooter;

/// <summary>A solid that hides a body, as its footprint on the ground (X and Z) and its height.</summary>
public readonly record struct CoverBox(Vector2 Min, Vector2 Max, float Height)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>Whether the flat segment from <paramref name="a"/> to <paramref name="b"/> passes through the footprint.</summary>
    public bool Crosses(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, d.X, Min.X, Max.X, ref t0, ref t1) && Slab(a.Y, d.Y, Min.Y, Max.Y, ref t0, ref t1);
    }

    static bool Slab(float start, float delta, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-6f) return start > min && start < max;
        float a = (min - start) / delta, b = (max - start) / delta;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 < t1;
    }
}

/// <summary>
/// The solids of a map a soldier can fight from behind (buildings, walls, containers), filed by area so that the ones
/// round a fight are found without going through them all. Built once from the map's plan; read only after.
/// </summary>
public sealed class CoverMap
{
    /// <summary>Lower solids hide nothing of a standing body.</summary>
    public const float LeastHeight = 1.2f;
    const float LeastWidth = 0.5f;
    const float Cell = 25f;

    readonly List<CoverBox> boxes = new();
    readonly Dictionary<(int, int), List<int>> cells = new();

    public int Count => boxes.Count;

    /// <summary>Files the box of <paramref name="size"/> round <paramref name="centre"/>, when it is tall and wide enough to hide a body.</summary>
    public void Add(Vector3 centre, Vector3 size)
    {
        if (size.Y < LeastHeight || size.X < LeastWidth || size.Z < LeastWidth || centre.Y - size.Y * 0.5f > 0.5f) return;
        var half = new Vector2(size.X, size.Z) * 0.5f;
        var flat = new Vector2(centre.X, centre.Z);
        var box = new CoverBox(flat - half, flat + half, centre.Y + size.Y * 0.5f);
        int index = boxes.Count;
        boxes.Add(box);
        var (x0, z0) = CellOf(box.Min);
        var (x1, z1) = CellOf(box.Max);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) cells[(x, z)] = list = new List<int>(4);
                list.Add(index);
            }
    }

    /// <summary>Puts into <paramref name="found"/> every box whose footprint comes within <paramref name="radius"/> of <paramref name="at"/>.</summary>
    public void Near(Vector2 at, float radius, List<CoverBox> found)
    {
        found.Clear();
        var (x0, z0) = CellOf(at - new Vector2(radius));
        var (x1, z1) = CellOf(at + new Vector2(radius));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue((x, z), out var list)) continue;
                foreach (int i in list)
                {
                    var b = boxes[i];
                    var nearest = Vector2.Clamp(at, b.Min, b.Max);
                    if (Vector2.DistanceSquared(nearest, at) <= radius * radius && !found.Contains(b)) found.Add(b);
                }
            }
    }

    static (int, int) CellOf(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
}
