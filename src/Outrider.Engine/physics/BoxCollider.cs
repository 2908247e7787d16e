using System.Numerics;

namespace Outrider.Engine;

/// <summary>A box, turned with its object and stretched by its scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }

    /// <summary>Full size along the object's local axes.</summary>
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override ColliderShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        ColliderShape.Box(WorldCenter(position, rotation, scale, center), rotation, size * scale * 0.5f);
}
