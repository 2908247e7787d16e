using System.Numerics;

namespace Outrider.Engine;

/// <summary>A box in world space for the navigation bake: centre, full size and rotation.</summary>
public readonly struct NavBox
{
    public NavBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Center = center;
        Size = Vector3.Abs(size);
        Rotation = rotation == default ? Quaternion.Identity : Quaternion.Normalize(rotation);
    }

    public NavBox(Vector3 center, Vector3 size) : this(center, size, Quaternion.Identity) { }

    public Vector3 Center { get; }
    public Vector3 Size { get; }
    public Quaternion Rotation { get; }

    /// <summary>An axis-aligned box from its lowest and highest corners.</summary>
    public static NavBox FromBounds(Vector3 min, Vector3 max) =>
        new((min + max) * 0.5f, Vector3.Abs(max - min), Quaternion.Identity);

    /// <summary>World-space bounds of the box.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        var e = Size * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        // Half extent along each world axis: the absolute rotation applied to the local half extents.
        var half = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        min = Center - half;
        max = Center + half;
    }

    /// <summary>The same box grown by <paramref name="amount"/> horizontally: each local axis grows by its horizontal share.</summary>
    internal NavBox GrownHorizontally(float amount)
    {
        if (amount <= 0f) return this;
        var ax = Vector3.Transform(Vector3.UnitX, Rotation);
        var ay = Vector3.Transform(Vector3.UnitY, Rotation);
        var az = Vector3.Transform(Vector3.UnitZ, Rotation);
        var grow = new Vector3(Horizontal(ax), Horizontal(ay), Horizontal(az)) * (2f * amount);
        return new NavBox(Center, Size + grow, Rotation);
    }

    static float Horizontal(Vector3 axis) => MathF.Sqrt(MathF.Max(0f, 1f - axis.Y * axis.Y));

    /// <summary>Heights where the vertical line through (x, z) is inside the box; false when it misses.</summary>
    internal bool ColumnInterval(float x, float z, out float low, out float high)
    {
        var inv = Quaternion.Conjugate(Rotation);
        var o = Vector3.Transform(new Vector3(x, 0f, z) - Center, inv);
        var d = Vector3.Transform(Vector3.UnitY, inv);
        var e = Size * 0.5f;
        float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
        if (!Slab(o.X, d.X, e.X, ref t0, ref t1) || !Slab(o.Y, d.Y, e.Y, ref t0, ref t1) || !Slab(o.Z, d.Z, e.Z, ref t0, ref t1))
        {
            low = high = 0f;
            return false;
        }
        low = t0;
        high = t1;
        return true;
    }

    static bool Slab(float o, float d, float e, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-7f) return o >= -e && o <= e;
        float a = (-e - o) / d, b = (e - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
