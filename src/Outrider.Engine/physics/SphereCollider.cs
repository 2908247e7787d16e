using System.Numerics;

namespace Outrider.Engine;

/// <summary>A sphere; an uneven scale grows it by the largest of the three factors.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    internal override ColliderShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return ColliderShape.Rounded(WorldCenter(position, rotation, scale, center), Vector3.UnitY, 0f,
            radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
