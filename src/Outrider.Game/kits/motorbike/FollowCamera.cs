using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>
/// The riding camera: it stays behind and above its target, swings round after it with a little lag,
/// pulls back and widens its view with speed, and comes in closer rather than see through a wall.
/// It moves after everything else has moved in the frame.
/// </summary>
public sealed partial class FollowCamera : Behaviour
{
    public Transform? Target;
    /// <summary>Where the camera takes its target from when the scene starts without one set (the scene fills it).</summary>
    public Func<Transform?>? TargetSource;
    public float Distance = 6f;
    public float Height = 3f;
    /// <summary>The camera looks at this point above the target, a little ahead of it.</summary>
    public float LookHeight = 1.6f;
    public float LookAhead = 3f;
    public float PositionStiffness = 10f;
    public float HeadingStiffness = 4.5f;
    /// <summary>Extra distance per metre per second of speed.</summary>
    public float SpeedPullBack = 0.05f;
    public float BaseFieldOfView = 60f;
    public float MaxExtraFieldOfView = 14f;
    /// <summary>Room kept between the camera and a wall.</summary>
    public float WallPadding = 0.35f;
    /// <summary>A jump further than this (a respawn) moves the camera at once.</summary>
    public float SnapDistance = 40f;

    float heading;
    float shake, shakeTime;
    Vector3 position;
    Vector3 lastTarget;
    bool placed;

    /// <summary>Speed of the target as seen by the camera, metres per second.</summary>
    public float TargetSpeed { get; private set; }

    protected override void Start()
    {
        Target ??= TargetSource?.Invoke();
        Place();
    }

    /// <summary>A knock to the view (a landing, a hit): <paramref name="strength"/> in metres, dying away within half a second.</summary>
    public void Shake(float strength) => shake = MathF.Max(shake, Math.Clamp(strength, 0f, 0.6f));

    public float Shaking => shake;

    /// <summary>Puts the camera straight behind its target, without smoothing.</summary>
    public void Place()
    {
        placed = false;
        if (Target == null) return;
        heading = MathEx.HeadingOf(Target.Forward, 0f);
        lastTarget = Target.Position;
        position = Behind(Target.Position, heading, Distance, Height);
        placed = true;
        Apply(position);
    }

    protected override void LateUpdate()
    {
        if (Target == null || !Target.Owner.IsAlive) return;
        float dt = Time.DeltaTime;
        var target = Target.Position;
        if (!placed || Vector3.Distance(target, lastTarget) > SnapDistance)
        {
            Place();
            return;
        }
        if (dt <= 0f) return;

        var moved = target - lastTarget;
        moved.Y = 0f;
        TargetSpeed = MathEx.Lerp(TargetSpeed, moved.Length() / dt, MathEx.Blend(6f, dt));
        lastTarget = target;

        heading = MathEx.DampAngle(heading, MathEx.HeadingOf(Target.Forward, heading), HeadingStiffness, dt);
        float distance = Distance + SpeedPullBack * TargetSpeed;
        var desired = Behind(target, heading, distance, Height);
        position = MathEx.Damp(position, desired, PositionStiffness, dt);
        Apply(position);
    }

    void Apply(Vector3 wanted)
    {
        var pivot = Target!.Position + Vector3.UnitY * LookHeight;
        var at = wanted;
        if (shake > 0.001f)
        {
            float dt = Time.DeltaTime;
            shakeTime += dt;
            at += new Vector3(MathF.Sin(shakeTime * 53f), MathF.Sin(shakeTime * 71f + 1.3f), MathF.Sin(shakeTime * 37f + 2.1f)) * shake;
            shake *= MathF.Max(0f, 1f - 6f * dt);
        }
        KeepClearOfWalls(pivot, ref at);
        Transform.Position = at;
        Transform.LookAt(pivot + MathEx.Flat(heading) * LookAhead);
        var cam = GetComponent<Camera>();
        if (cam != null) cam.FieldOfView = BaseFieldOfView + MathF.Min(MaxExtraFieldOfView, TargetSpeed * 0.35f);
    }

    /// <summary>The spot <paramref name="distance"/> behind and <paramref name="height"/> above <paramref name="target"/>, looking along <paramref name="heading"/>.</summary>
    internal static Vector3 Behind(Vector3 target, float heading, float distance, float height) =>
        target - MathEx.Flat(heading) * distance + Vector3.UnitY * height;

    /// <summary>Moves <paramref name="at"/> in to the near side of a wall between the pivot and it.</summary>
    private partial void KeepClearOfWalls(Vector3 pivot, ref Vector3 at);
}
