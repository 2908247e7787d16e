using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Car;

/// <summary>
/// Steers its vehicle's <see cref="CarController"/> through a route of street points, one after another.
/// At the end of a route it stops, or starts again from the first point when <see cref="Loop"/> is set.
/// </summary>
public sealed class AIDriver : Behaviour, IAIDriver
{
    public List<Vector3> Waypoints = new();
    public bool Loop;
    /// <summary>A point counts as passed once the vehicle is this close to it (on the ground plane).</summary>
    public float ReachDistance = 4f;
    /// <summary>The turn, in degrees off the way to the point, that takes full steer.</summary>
    public float FullSteerAngle = 30f;

    /// <summary>Share of the throttle the driver may use, 0 (stand) .. 1; traffic eases off with it behind others.</summary>
    public float ThrottleScale = 1f;
    /// <summary>Added to the point being driven to, in world terms: a swerve out of the lane.</summary>
    public Vector3 Nudge;

    /// <summary>
    /// Pace, metres a second, for a right-angle turn at a point of the route; the driver brakes ahead of it in time
    /// (at <see cref="CornerBraking"/>). 0 leaves the pace to the steer alone.
    /// </summary>
    public float CornerSpeed;
    /// <summary>Slowing, metres a second each second, the driver counts on when it brakes for a corner.</summary>
    public float CornerBraking = 8f;

    /// <summary>Index of the point being driven to.</summary>
    public int Current { get; private set; }

    /// <summary>The last point of a route without a loop has been reached.</summary>
    public bool Finished { get; private set; }

    CarController? controller;

    public void SetRoute(IEnumerable<Vector3> points, bool loop = false)
    {
        Waypoints = new List<Vector3>(points);
        Loop = loop;
        Current = 0;
        Finished = false;
    }

    /// <summary>Drives the route from its first point again, after <see cref="Waypoints"/> was refilled in place.</summary>
    public void Restart()
    {
        Current = 0;
        Finished = false;
    }

    /// <summary>Drives on to the points added after the route's end was reached.</summary>
    public void Continue()
    {
        if (!Finished || Current + 1 >= Waypoints.Count) return;
        Current++;
        Finished = false;
    }

    protected override void OnDisable()
    {
        controller ??= GetComponent<CarController>();
        if (controller == null) return;
        controller.Throttle = 0f;
        controller.Steer = 0f;
    }

    protected override void FixedUpdate()
    {
        controller ??= GetComponent<CarController>();
        if (controller == null) return;
        if (Finished || Waypoints.Count == 0) { controller.Throttle = 0f; controller.Steer = 0f; return; }

        var pos = Transform.Position;
        var to = Waypoints[Current] - pos;
        to.Y = 0f;
        if (to.Length() < ReachDistance && !Advance()) { controller.Throttle = 0f; controller.Steer = 0f; return; }
        to = Waypoints[Current] + Nudge - pos;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;

        float angle = SignedYaw(Transform.Forward, to);
        float steer = Math.Clamp(angle / FullSteerAngle, -1f, 1f);
        controller.Steer = steer;
        // Ease off through sharp corners so the turn is made before the kerb.
        float throttle = 1f - 0.6f * MathF.Abs(steer);
        if (CornerSpeed > 0f)
        {
            // Brake for the corner at the next point in time to take it; on the straight the steer does not hold it back.
            throttle = MathF.Max(throttle, 1f - MathF.Abs(steer) * 0.2f);
            float corner = CornerPace();
            float allowed = MathF.Sqrt(corner * corner + 2f * CornerBraking * MathF.Max(0f, to.Length() - ReachDistance));
            if (controller.MaxSpeed > 0f) throttle = MathF.Min(throttle, allowed / controller.MaxSpeed);
        }
        controller.Throttle = throttle * Math.Clamp(ThrottleScale, 0f, 1f);
    }

    /// <summary>The pace for the turn at the point driven to: full speed straight on, <see cref="CornerSpeed"/> for a right angle.</summary>
    float CornerPace()
    {
        float full = controller!.MaxSpeed;
        int next = Current + 1;
        if (next >= Waypoints.Count) next = Loop && Waypoints.Count > 1 ? 0 : -1;
        // The end of the route is driven up to and stopped at.
        if (next < 0) return MathF.Min(full, CornerSpeed);
        var inDir = Waypoints[Current] - Transform.Position;
        var outDir = Waypoints[next] - Waypoints[Current];
        inDir.Y = outDir.Y = 0f;
        if (inDir.LengthSquared() < 1e-4f || outDir.LengthSquared() < 1e-4f) return full;
        float angle = MathF.Abs(SignedYaw(inDir, outDir));
        float share = Math.Clamp(angle / 90f, 0f, 1f);
        return full + (MathF.Min(full, CornerSpeed) - full) * share;
    }

    bool Advance()
    {
        if (Current + 1 < Waypoints.Count) { Current++; return true; }
        if (Loop && Waypoints.Count > 1) { Current = 0; return true; }
        Finished = true;
        return false;
    }

    /// <summary>Degrees to turn about +Y from <paramref name="forward"/> to <paramref name="to"/>; positive is to the right.</summary>
    static float SignedYaw(Vector3 forward, Vector3 to)
    {
        float a = MathF.Atan2(forward.X, forward.Z);
        float b = MathF.Atan2(to.X, to.Z);
        float d = (b - a) * 180f / MathF.PI;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
