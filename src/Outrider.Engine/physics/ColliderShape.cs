using System.Numerics;

namespace Outrider.Engine;

internal enum ColliderKind : byte { Box, Sphere, Capsule }

/// <summary>A collider's shape in world space, as of its last sync; what casts and contacts read.</summary>
internal struct ColliderShape
{
    public const byte EnabledFlag = 1;
    public const byte TriggerFlag = 2;

    /// <summary>World bounding box.</summary>
    public Vector3 Min, Max;
    public Vector3 Center;

    /// <summary>Box axes; a capsule's axis is <see cref="AxisY"/>.</summary>
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Box half extents.</summary>
    public Vector3 Half;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Half length of a capsule's inner segment; 0 for a sphere.</summary>
    public float SegHalf;

    public ColliderKind Kind;
    public byte Flags;

    public readonly bool IsBox => Kind == ColliderKind.Box;
    public readonly bool IsTrigger => (Flags & TriggerFlag) != 0;
    public readonly bool IsEnabled => (Flags & EnabledFlag) != 0;

    public void Translate(Vector3 delta)
    {
        Center += delta;
        Min += delta;
        Max += delta;
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new ColliderShape
        {
            Kind = ColliderKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = Vector3.Abs(half),
        };
        var e = Vector3.Abs(s.AxisX) * s.Half.X + Vector3.Abs(s.AxisY) * s.Half.Y + Vector3.Abs(s.AxisZ) * s.Half.Z;
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    /// <summary>A sphere swept along <paramref name="axis"/> by <paramref name="segHalf"/> each way (a capsule; a sphere when 0).</summary>
    public static ColliderShape Rounded(Vector3 center, Vector3 axis, float segHalf, float radius)
    {
        radius = MathF.Abs(radius);
        var s = new ColliderShape
        {
            Kind = segHalf > 0f ? ColliderKind.Capsule : ColliderKind.Sphere,
            Center = center,
            AxisY = axis,
            SegHalf = MathF.Max(0f, segHalf),
            Radius = radius,
        };
        var e = Vector3.Abs(axis) * s.SegHalf + new Vector3(radius);
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }
}
