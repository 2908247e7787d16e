using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// The player on foot: walks, turns, leans out from cover and crouches or lies prone. What the soldiers read of it:
/// its body capsule, its lean amount and leaning head, and its stance.
/// </summary>
public sealed class FootController : Behaviour
{
    const float LeanReach = 0.5f;
    const float LeanRate = 4f;

    public float walkSpeed = 4f;
    public float turnSpeed = 120f;
    /// <summary>Signed: negative leans left, positive right; 0 upright.</summary>
    public float leanAmount;
    public SceneObject? leanPoint;
    public Collider? leanCollider;
    public CapsuleCollider? capsule;
    public bool crouched;
    public bool prone;
    /// <summary>Layers the walker cannot walk through.</summary>
    public int blockingMask = (1 << ShooterLayers.Walls) | (1 << ShooterLayers.Cover);

    Vector3 leanRest;

    public float CapsuleHeight => capsule?.Height ?? 2f;

    protected override void Awake()
    {
        capsule ??= GetComponent<CapsuleCollider>();
        if (leanPoint != null)
        {
            leanCollider ??= leanPoint.GetComponent<Collider>();
            leanRest = leanPoint.Transform.LocalPosition;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float turn = (FootActions.LookRight.Held ? 1f : 0f) - (FootActions.LookLeft.Held ? 1f : 0f) + Input.GetGamepadAxis("Look X");
        turn = Math.Clamp(turn, -1f, 1f) * InputMap.LookSensitivity;
        if (turn != 0f) Transform.Rotate(new Vector3(0f, turn * turnSpeed * dt, 0f));

        float forward = (FootActions.WalkForward.Held ? 1f : 0f) - (FootActions.WalkBack.Held ? 1f : 0f) + Input.GetGamepadAxis("Vertical");
        float side = (FootActions.WalkRight.Held ? 1f : 0f) - (FootActions.WalkLeft.Held ? 1f : 0f) + Input.GetGamepadAxis("Horizontal");
        if (Input.GetKeyDown(Key.C)) { crouched = !crouched; prone = false; }
        if (Input.GetKeyDown(Key.X)) { prone = !prone; crouched = false; }
        Walk(new Vector3(side, 0f, forward), dt);

        float leanWanted = (Input.GetKey(Key.F) ? 1f : 0f) - (Input.GetKey(Key.R) ? 1f : 0f);
        SetLean(MathEx.MoveTowards(leanAmount, leanWanted, LeanRate * dt));
    }

    /// <summary>Moves along a direction in the walker's own frame, stopping short of walls.</summary>
    public void Walk(Vector3 localDirection, float dt)
    {
        if (localDirection.LengthSquared() < 1e-6f) return;
        if (localDirection.LengthSquared() > 1f) localDirection = Vector3.Normalize(localDirection);
        float speed = walkSpeed * (prone ? 0.25f : crouched ? 0.5f : 1f);
        var move = Transform.TransformDirection(localDirection) * (speed * dt);
        move.Y = 0f;
        float length = move.Length();
        if (length < 1e-6f) return;
        var dir = move / length;
        float radius = capsule?.Radius ?? 0.4f;
        var centre = Transform.Position + new Vector3(0f, CapsuleHeight * 0.5f, 0f);
        if (Physics.SphereCast(centre, radius * 0.9f, dir, out var hit, length + 0.05f, blockingMask) && hit.Distance > 0f)
            length = MathF.Max(0f, hit.Distance - 0.05f);
        Transform.Position += dir * length;
    }

    /// <summary>Leans by the signed amount (-1 to 1), moving the leaning head sideways with it.</summary>
    public void SetLean(float amount)
    {
        leanAmount = Math.Clamp(amount, -1f, 1f);
        if (leanPoint != null) leanPoint.Transform.LocalPosition = leanRest + new Vector3(leanAmount * LeanReach, 0f, 0f);
    }
}
