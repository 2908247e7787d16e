using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>
/// The bike's arcade handling as plain numbers: speed along the heading, heading, the steering as it
/// follows the bar, and the lean that the turn gives. Nothing here knows about the world; the controller
/// moves the bike by the result and reports walls and air back through <see cref="Speed"/>.
/// </summary>
public sealed class BikeHandling
{
    public const float Gravity = 9.81f;
    public const float MaxLean = 38f;
    /// <summary>Rolling and air resistance with the throttle shut: a constant part and one that grows with speed squared.</summary>
    public const float CoastDrag = 1.2f;
    public const float AirDrag = 0.0015f;
    /// <summary>Steering follows the bar at this rate per second, and comes back to centre faster.</summary>
    public const float SteerRate = 4f;
    public const float SteerReturnRate = 7f;
    /// <summary>Share of steering left while the wheels are off the ground.</summary>
    public const float AirSteer = 0.3f;
    /// <summary>
    /// Pace, metres a second, at which full steer turns the bike half as sharply as its grip alone would: the steering
    /// softens with speed, so a second of full steer at speed is a lane change, while at walking pace the bike still
    /// turns on its tightest circle.
    /// </summary>
    public const float SoftSteerSpeed = 22f;

    public BikeHandling(BikeStats spec) => Spec = spec;

    public BikeStats Spec { get; set; }

    /// <summary>Metres per second along the heading; negative when rolling back.</summary>
    public float Speed { get; set; }

    /// <summary>Degrees from north (+Z) toward east (+X).</summary>
    public float Heading { get; set; }

    /// <summary>Steering as it follows the rider's bar, -1 to 1.</summary>
    public float Steer { get; private set; }

    /// <summary>Degrees per second; positive turns right (toward east from north).</summary>
    public float YawRate { get; private set; }

    /// <summary>Degrees, positive leaning right.</summary>
    public float Lean { get; private set; }

    /// <summary>
    /// Radius of the tightest turn at <paramref name="speed"/>: a small radius at walking pace that widens with speed, less
    /// so with better handling, and more again as the steering softens at speed.
    /// </summary>
    public static float TurnRadius(float speed, float handling)
    {
        handling = Math.Clamp(handling, 0f, 1f);
        return (MinRadius(handling) + speed * speed / LateralGrip(handling)) / SteerShare(speed);
    }

    /// <summary>How much of full steer the bar gives at <paramref name="speed"/>: all of it at walking pace, half at <see cref="SoftSteerSpeed"/>.</summary>
    public static float SteerShare(float speed)
    {
        float r = speed / SoftSteerSpeed;
        return 1f / (1f + r * r);
    }

    /// <summary>Turn radius at a standstill's creep, in metres.</summary>
    public static float MinRadius(float handling) => 2.5f + 3.5f * (1f - handling);

    /// <summary>Sideways acceleration the tyres hold at speed.</summary>
    public static float LateralGrip(float handling) => 9f + 12f * handling;

    /// <summary>Full-throttle acceleration at <paramref name="speed"/>.</summary>
    public float AccelerationAt(float speed)
    {
        float r = Math.Clamp(speed / Spec.TopSpeed, 0f, 1f);
        return Spec.Acceleration * (1f - 0.75f * r * r);
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; <paramref name="grounded"/> false gives no drive or brake and a little steering.</summary>
    public void Step(BikeInput input, float dt, bool grounded = true, float slope = 0f)
    {
        if (dt <= 0f) return;
        input = input.Clamped();
        if (grounded) Drive(input, dt, slope);
        FollowBar(input.Steer, dt);

        float radius = TurnRadius(MathF.Abs(Speed), Spec.Handling);
        float steer = grounded ? Steer : Steer * AirSteer;
        YawRate = Speed / radius * steer * MathEx.Rad2Deg;
        Heading = MathEx.Wrap360(Heading + YawRate * dt);

        // Leaning into the turn balances its sideways pull: tan(lean) = v * yaw rate / g.
        float target = grounded ? MathF.Atan(Speed * YawRate * MathEx.Deg2Rad / Gravity) * MathEx.Rad2Deg : Lean * 0.5f;
        target = Math.Clamp(target, -MaxLean, MaxLean);
        Lean += (target - Lean) * MathEx.Blend(8f, dt);
    }

    void Drive(BikeInput input, float dt, float slope)
    {
        float v = Speed;
        float throttle = input.Throttle;
        if (input.Brake)
            v = MathEx.MoveTowards(v, 0f, Spec.Braking * dt);
        else if (throttle > 0f)
        {
            if (v < 0f) v = MathF.Min(0f, v + Spec.Braking * throttle * dt);
            else v = MathF.Min(Spec.TopSpeed, v + AccelerationAt(v) * throttle * dt);
        }
        else if (throttle < 0f)
        {
            // Back on the bar brakes a moving bike and, once it has stopped, rolls it backwards.
            if (v > 0.5f) v = MathF.Max(0f, v + Spec.Braking * throttle * dt);
            else v = MathF.Max(-Spec.ReverseSpeed, v + 0.5f * Spec.Acceleration * throttle * dt);
        }
        else
            v = MathEx.MoveTowards(v, 0f, (CoastDrag + AirDrag * v * v) * dt);

        // A climb slows the bike and a descent speeds it up, within the bike's limits; held brakes hold it still.
        if (!(input.Brake && v == 0f)) v -= Gravity * slope * dt;
        Speed = Math.Clamp(v, -Spec.ReverseSpeed, Spec.TopSpeed);
    }

    void FollowBar(float bar, float dt)
    {
        bool returning = MathF.Abs(bar) < MathF.Abs(Steer) || MathF.Sign(bar) != MathF.Sign(Steer);
        Steer = MathEx.MoveTowards(Steer, bar, (returning ? SteerReturnRate : SteerRate) * dt);
    }
}
