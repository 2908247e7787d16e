using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// A contact between two solid colliders, as seen from one of them. The engine reuses these objects once the
/// contact has ended, so keep the values you need rather than the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; internal set; }
    public SceneObject Owner => Collider.Owner;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>A point of the other collider's surface near the contact.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit direction from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's velocity minus the other side's when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
