/*
 * Stores a capsule's local measurements, reports each change through ShapeChanged, and has
 * BuildShape turn them into a world-space segment with a radius.
 */
using System.Numerics;

namespace Outrider.Engine;

/// <summary>A capsule (a cylinder with round ends) along one local axis; Height includes both ends.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }

    /// <summary>The local axis the capsule runs along: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            // Thrown before the field is written, so a bad value leaves the old axis in place.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "Direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            ShapeChanged();
        }
    }

    internal override ColliderShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along, across;
        Vector3 axis;
        switch (direction)
        {
            case 0: along = s.X; across = MathF.Max(s.Y, s.Z); axis = Vector3.UnitX; break;
            case 2: along = s.Z; across = MathF.Max(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        float r = MathF.Abs(radius) * across;
        float halfHeight = MathF.Abs(height) * along * 0.5f;
        // The segment is the half height less one round end: radius 0.5 and height 2 along Y at
        // scale (1, 3, 2) give r = 1, halfHeight = 3 and a half segment of 2. If r is the larger,
        // 0 leaves a sphere.
        return ColliderShape.Rounded(WorldCenter(position, rotation, scale, center), Vector3.Transform(axis, rotation),
            MathF.Max(0f, halfHeight - r), r);
    }
}
