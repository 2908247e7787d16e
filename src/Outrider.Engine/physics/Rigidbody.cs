using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// Makes its object move under the physics step: gravity, velocity, drag and contacts with solid colliders.
/// The colliders on the object and below it (down to another body) move with it. A kinematic body is moved
/// only by its transform (or <see cref="MovePosition"/>); it still pushes other bodies and meets triggers.
/// </summary>
public sealed class Rigidbody : Component
{
    float mass = 1f;

    // Forces gathered until the next physics step.
    internal Vector3 ForceSum, AccelerationSum, TorqueSum;
    internal bool HasPendingPosition, HasPendingRotation;
    internal Vector3 PendingPosition;
    internal Quaternion PendingRotation;

    // Registry bookkeeping: its place in the body list and the slots of the colliders that move with it.
    internal int ListIndex = -1;
    internal readonly List<int> Slots = new();

    // Per-step scratch of the simulation.
    internal Vector3 WorkPosition;
    internal bool Simulated;
    internal bool Moved;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in kilograms; values at or below zero become a tiny positive mass.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    /// <summary>Share of the velocity lost per second (0 keeps it all).</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    public bool IsKinematic { get; set; }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Shorthand for freezing rotation about all three axes.</summary>
    public bool FreezeRotation
    {
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Pushes the body; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: ForceSum += force; break;
            case ForceMode.Acceleration: AccelerationSum += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Pushes the body at a world point: the push also turns it about its centre.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - PhysicsSystem.Registry.BodyCentre(this), force), mode);
    }

    /// <summary>Turns the body; the body is treated as a uniform block the size of its colliders.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(torque)) return;
        float inertia = PhysicsSystem.Registry.BodyInertia(this);
        switch (mode)
        {
            case ForceMode.Force: TorqueSum += torque / inertia; break;
            case ForceMode.Acceleration: TorqueSum += torque; break;
            case ForceMode.Impulse: AngularVelocity += torque / inertia; break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step.</summary>
    public void MovePosition(Vector3 position)
    {
        PendingPosition = position;
        HasPendingPosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        PendingRotation = Quaternion.Normalize(rotation);
        HasPendingRotation = true;
    }

    internal Vector3 PositionMask => new(
        (Constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : 1f);

    internal Vector3 RotationMask => new(
        (Constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : 1f,
        (Constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : 1f);

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
