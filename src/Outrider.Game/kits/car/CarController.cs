using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Car;

/// <summary>
/// Drives a vehicle on the ground plane from a throttle and a steer (set by its AI driver). Height is kept as it is,
/// so the same controller moves a car on the street and a helicopter at its flying height.
/// A kinematic rigid body means the vehicle has been stopped: the controller then leaves it where it is.
/// </summary>
public sealed class CarController : Behaviour, IDrivingController
{
    public float MaxSpeed = 18f;
    /// <summary>Units per second gained or lost each second on the way to the wanted speed.</summary>
    public float Acceleration = 10f;
    /// <summary>Units per second lost each second when slowing down; brakes bite harder than the engine pulls.</summary>
    public float Braking = 25f;
    /// <summary>Degrees per second of turn at full steer.</summary>
    public float TurnRate = 90f;

    /// <summary>-1 (full reverse) .. 1 (full ahead).</summary>
    public float Throttle;
    /// <summary>-1 (full left) .. 1 (full right).</summary>
    public float Steer;

    public float Speed { get; private set; }

    Rigidbody? body;

    protected override void OnDisable() => Speed = 0f;

    protected override void FixedUpdate()
    {
        body ??= GetComponent<Rigidbody>();
        if (body is { IsKinematic: true }) { Speed = 0f; return; }
        float dt = Time.FixedDeltaTime;
        float wanted = Math.Clamp(Throttle, -1f, 1f) * MaxSpeed;
        bool slowing = MathF.Abs(wanted) < MathF.Abs(Speed) || MathF.Sign(wanted) != MathF.Sign(Speed);
        float step = (slowing ? Braking : Acceleration) * dt;
        Speed = Speed < wanted ? MathF.Min(Speed + step, wanted) : MathF.Max(Speed - step, wanted);

        // A standing vehicle does not turn on the spot.
        float turn = Math.Clamp(Steer, -1f, 1f) * TurnRate * dt * Math.Clamp(MathF.Abs(Speed) / 2f, 0f, 1f) * MathF.Sign(Speed);
        if (turn != 0f) Transform.Rotate(new Vector3(0f, turn, 0f));

        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        var move = Vector3.Normalize(forward) * Speed * dt;
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.MovePosition(body.Position + move);
        }
        else Transform.Position += move;
    }
}
