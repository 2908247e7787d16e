using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Pursuit;

/// <summary>
/// On a gang helicopter's body: once its vehicle has stopped to fight (caught, or hovering where the player came
/// near), the body keeps flying over the street it stopped on, in a long loop along it that turns round at each end,
/// rising and sinking within its reach and diving lower on each pass over the player. The vehicle itself stays where
/// it stopped; the body's nose turns to the player and its gun keeps to the helicopter's rules wherever it is.
/// </summary>
public sealed class HelicopterFlight : Behaviour
{
    /// <summary>Half the length of the loop's straights along the street, metres.</summary>
    public float Reach = 40f;
    /// <summary>Radius of the turns at the loop's ends, and the straights' distance from the street's middle.</summary>
    public float TurnRadius = 7f;
    /// <summary>Metres a second along the loop.</summary>
    public float Pace = 6f;
    /// <summary>How far it rises and sinks about its height, metres, and over how many seconds.</summary>
    public float HeightSwing = 3f;
    public float SwingSeconds = 11f;
    /// <summary>How much lower it flies when right over the player, and how near counts as over him (metres).</summary>
    public float Dive = 8f;
    public float DiveReach = 14f;
    /// <summary>Lowest height over its vehicle's ground, metres.</summary>
    public float Floor = 7f;
    /// <summary>Fastest the body moves to its place in the loop, metres a second.</summary>
    public float MaxMove = 10f;

    /// <summary>The player the dives are aimed at (on foot or on the bike); none flies the loop alone.</summary>
    public Func<Vector3?>? target;

    Rigidbody? vehicleBody;
    HelicopterHealthScript? health;
    float along;
    float since;
    bool flying;

    /// <summary>True once the body flies its loop.</summary>
    public bool Flying => flying;

    protected override void Start()
    {
        vehicleBody = Transform.Parent?.Owner.GetComponent<Rigidbody>();
        health = GetComponent<HelicopterHealthScript>();
    }

    protected override void Update()
    {
        var parent = Transform.Parent;
        // A wreck has left its vehicle and falls on its own.
        if (parent == null || health is { IsDestroyed: true }) { Enabled = false; return; }
        if (!flying)
        {
            if (vehicleBody is not { IsKinematic: true }) return;
            flying = true;
            // Into the loop where it is nearest: the middle of the first straight.
            along = Reach;
        }
        float dt = Time.DeltaTime;
        since += dt;
        along = (along + Pace * dt) % Perimeter;
        // The loop lies level over the street whatever tilt the vehicle stopped at: only its heading turns it.
        var level = Quaternion.CreateFromAxisAngle(Vector3.UnitY, parent.EulerAngles.Y * MathEx.Deg2Rad);
        var centre = parent.Position;
        var wanted = centre + Vector3.Transform(OnLoop(along), level);
        wanted.Y = centre.Y + HeightSwing * MathF.Sin(since * MathF.Tau / SwingSeconds);
        if (target?.Invoke() is { } player)
        {
            var flat = new Vector2(wanted.X - player.X, wanted.Z - player.Z);
            wanted.Y -= Dive * MathF.Exp(-flat.LengthSquared() / (DiveReach * DiveReach));
        }
        // Never lower than the floor over the ground the vehicle stopped over.
        wanted.Y = MathF.Max(wanted.Y, Floor);
        var at = Transform.Position;
        var step = wanted - at;
        float most = MaxMove * dt;
        Transform.Position = step.Length() <= most ? wanted : at + Vector3.Normalize(step) * most;
    }

    float Perimeter => 4f * Reach + MathF.Tau * TurnRadius;

    /// <summary>The loop in its vehicle's frame: up one side of the street, round, back down the other, round.</summary>
    Vector3 OnLoop(float s)
    {
        float straight = 2f * Reach, turn = MathF.PI * TurnRadius;
        if (s < straight) return new Vector3(TurnRadius, 0f, -Reach + s);
        s -= straight;
        if (s < turn)
        {
            float a = s / TurnRadius;
            return new Vector3(TurnRadius * MathF.Cos(a), 0f, Reach + TurnRadius * MathF.Sin(a));
        }
        s -= turn;
        if (s < straight) return new Vector3(-TurnRadius, 0f, Reach - s);
        s -= straight;
        float b = s / TurnRadius;
        return new Vector3(-TurnRadius * MathF.Cos(b), 0f, -Reach - TurnRadius * MathF.Sin(b));
    }
}
