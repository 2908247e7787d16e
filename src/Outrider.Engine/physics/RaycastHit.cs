using System.Numerics;

namespace Outrider.Engine;

/// <summary>One hit of a cast. Its members are meaningful only when the cast reported the hit.</summary>
public struct RaycastHit
{
    /// <summary>Where the cast touched the collider's surface.</summary>
    public Vector3 Point;

    /// <summary>The surface's outward normal at the hit.</summary>
    public Vector3 Normal;

    /// <summary>How far along the cast the hit lies (0 for a sphere cast that starts overlapping).</summary>
    public float Distance;

    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedBody;

    public override readonly string ToString() => Collider == null ? "RaycastHit(none)" : $"RaycastHit({Collider}, {Distance:0.###})";
}
