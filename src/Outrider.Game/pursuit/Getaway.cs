using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Traffic;

namespace Outrider.Game.Pursuit;

/// <summary>
/// On a fleeing vehicle beside its capture check: it runs near the pace of the bike that chases it, harder as the
/// rider closes in, brakes for the corners of its route and swerves round the traffic in its lane. The capture
/// itself stays with <see cref="CheckDistance"/>.
/// </summary>
public sealed class Getaway : Behaviour
{
    /// <summary>Pace of the chaser's bike when it has none to read, metres a second.</summary>
    const float UnknownTopSpeed = 25f;
    /// <summary>Traffic this far ahead in the lane is swerved round.</summary>
    const float TrafficLookAhead = 30f;
    const float LaneHalf = 2.5f;
    /// <summary>How far aside of a car in the way the fleeing vehicle aims, from the car's own line.</summary>
    const float SwerveWidth = 3.6f;

    public GetawayPace pace = new(0.8f, 0.95f);

    CheckDistance? check;
    CarController? car;
    AIDriver? driver;
    Rigidbody? body;

    /// <summary>The share of the chaser's top speed it runs at now.</summary>
    public float ShareNow { get; private set; }

    protected override void Start()
    {
        check = GetComponent<CheckDistance>();
        car = GetComponent<CarController>();
        driver = GetComponent<AIDriver>();
        body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (check == null || car == null || driver == null || check.IsCaptured || body is { IsKinematic: true }) return;
        var chaser = PlayerPoint.Of(check.PlayerBike, check.Player);
        float top = check.PlayerBike?.GetComponent<BikeController>()?.Spec.TopSpeed ?? UnknownTopSpeed;
        float gap = chaser == null ? float.MaxValue : Vector3.Distance(chaser.Transform.Position, Transform.Position);
        ShareNow = pace.ShareAt(gap);
        car.MaxSpeed = top * ShareNow;
        driver.CornerSpeed = pace.CornerSpeed;
        driver.Nudge = Swerve();
    }

    /// <summary>Aside of the nearest car in the lane ahead, to the side it leaves free.</summary>
    Vector3 Swerve()
    {
        var pos = Transform.Position;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return Vector3.Zero;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float nearest = TrafficLookAhead;
        float side = 0f;
        bool found = false;
        var all = TrafficDriver.All;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (!other.IsActiveAndEnabled) continue;
            var to = other.Transform.Position - pos;
            float along = Vector3.Dot(to, forward);
            if (along <= 0f || along >= nearest) continue;
            float lateral = Vector3.Dot(to, right);
            if (MathF.Abs(lateral) > LaneHalf) continue;
            nearest = along;
            side = lateral;
            found = true;
        }
        if (!found || driver!.Waypoints.Count <= driver.Current) return Vector3.Zero;
        // The driver steers for its next point plus the nudge: aim a little past the car, in the free side of the lane.
        var aim = pos + forward * (nearest + 8f) + right * (side + (side >= 0f ? -SwerveWidth : SwerveWidth));
        return aim - driver.Waypoints[driver.Current];
    }
}
