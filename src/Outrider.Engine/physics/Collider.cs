using System.Numerics;

namespace Outrider.Engine;

/// <summary>A shape that takes part in contacts and casts; solid, or a trigger that only reports overlaps.</summary>
public abstract class Collider : Component
{
    bool isTrigger;
    bool enabled = true;

    private protected Collider() { }

    // Registry bookkeeping: the slot of the collider's world shape and the pose that shape was built from.
    internal int Slot = -1;
    internal int ShapeVersion;
    internal int SyncedVersion = -1;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 SyncedScale;
    internal Transform? SyncedParent;

    /// <summary>A trigger reports overlaps to behaviours and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            PhysicsSystem.Registry.FlagsChanged(this);
        }
    }

    /// <summary>A disabled collider is left out of casts and contacts.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            PhysicsSystem.Registry.FlagsChanged(this);
        }
    }

    /// <summary>World-space box around the collider, from its current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = PhysicsSystem.Registry.CurrentShape(this);
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The body this collider moves with: the nearest one on its object or above it, or null.</summary>
    public Rigidbody? AttachedBody => PhysicsSystem.Registry.BodyOf(this);

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => ShapeMath.ClosestPoint(PhysicsSystem.Registry.CurrentShape(this), position);

    /// <summary>Casts a ray against this collider alone (whatever its layer, enabled state or trigger flag).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero) return false;
        var s = PhysicsSystem.Registry.CurrentShape(this);
        if (!ShapeMath.Ray(s, ray.Origin, ray.Direction, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit { Point = ray.GetPoint(t), Normal = n, Distance = t, Collider = this };
        return true;
    }

    internal byte Flags => (byte)((enabled ? ColliderShape.EnabledFlag : 0) | (isTrigger ? ColliderShape.TriggerFlag : 0));

    /// <summary>The world shape for the given world pose of the collider's object.</summary>
    internal abstract ColliderShape BuildShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Called by a shape's setters so casts see the new size at once.</summary>
    private protected void ShapeChanged()
    {
        ShapeVersion++;
        PhysicsSystem.Registry.ShapeEdited(this);
    }

    private protected static Vector3 WorldCenter(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 localCenter) =>
        position + Vector3.Transform(localCenter * scale, rotation);
}
