using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// The player on foot: walks and runs, jumps and falls, steps up kerbs, stops at walls and props, looks about with
/// the mouse (captured while walking) or the right stick, leans out from cover and crouches or lies prone. What the
/// soldiers read of it: its body capsule, its lean amount and leaning head, and its stance.
/// </summary>
public sealed class FootController : Behaviour
{
    const float LeanReach = 0.5f;
    const float LeanRate = 4f;
    const float SkinWidth = 0.05f;
    const float MaxPitch = 80f;
    /// <summary>A pointer that jumps further than this in one frame was placed (a press, a refocus), not moved.</summary>
    const float PointerJump = 200f;
    const float BobRate = 1.6f;

    public float walkSpeed = 4f;
    public float runSpeed = 7f;
    public float jumpSpeed = 5.2f;
    public float gravity = 19.6f;
    /// <summary>Highest ledge (a kerb, a step) walked up without a jump.</summary>
    public float stepHeight = 0.45f;
    /// <summary>Degrees per second of the arrow keys and the full right stick.</summary>
    public float turnSpeed = 120f;
    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float mouseSensitivity = 0.15f;
    public float bobAmount = 0.05f;
    /// <summary>Signed: negative leans left, positive right; 0 upright.</summary>
    public float leanAmount;
    /// <summary>The lean the walker moves towards (-1 to 1).</summary>
    public float leanWanted;
    public SceneObject? leanPoint;
    public Collider? leanCollider;
    public CapsuleCollider? capsule;
    /// <summary>The first-person camera, pitched by the look; heading turns the whole body.</summary>
    public SceneObject? eye;
    public float eyeHeight = 1.7f;
    public bool crouched;
    public bool prone;
    /// <summary>The on-screen pads, read beside the keys while they are shown.</summary>
    public FootTouchControls? touch;
    /// <summary>Layers the walker cannot walk through.</summary>
    public int blockingMask = (1 << CollisionLayers.Ground) | (1 << ShooterLayers.Props) | (1 << ShooterLayers.Walls) | (1 << ShooterLayers.Cover) | (1 << ShooterLayers.Soldiers);
    /// <summary>Layers the walker stands on.</summary>
    public int groundMask = (1 << CollisionLayers.Ground) | (1 << ShooterLayers.Props) | (1 << ShooterLayers.Walls) | (1 << ShooterLayers.Cover);

    static readonly RaycastHit[] hits = new RaycastHit[8];

    Vector3 leanRest;
    float verticalSpeed;
    float pitch;
    float recoil;
    float bobPhase;
    bool pointerFreed;
    bool panelOpen;
    float nextPanelCheck;

    public float CapsuleHeight => capsule?.Height ?? 2f;
    public bool Grounded { get; private set; }
    public bool Running { get; private set; }
    public float Pitch => pitch;
    public float VerticalSpeed => verticalSpeed;
    /// <summary>Metres per second over the ground in the last frame.</summary>
    public float GroundSpeed { get; private set; }

    protected override void Awake()
    {
        capsule ??= GetComponent<CapsuleCollider>();
        if (leanPoint != null)
        {
            leanCollider ??= leanPoint.GetComponent<Collider>();
            leanRest = leanPoint.Transform.LocalPosition;
        }
    }

    protected override void OnEnable()
    {
        pointerFreed = false;
        nextPanelCheck = 0f;
    }

    protected override void OnDisable()
    {
        Cursor.Locked = false;
        GroundSpeed = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            Cursor.Locked = false;
            return;
        }
        UpdatePointer();
        Look(dt);

        if (Input.GetKeyDown(Key.C)) { crouched = !crouched; prone = false; }
        if (Input.GetKeyDown(Key.X)) { prone = !prone; crouched = false; }
        Running = FootActions.Run.Held && !crouched && !prone;
        bool pads = touch != null && touch.IsShown;
        if (FootActions.Jump.Pressed || (pads && touch!.Pressed(touch.Jump))) Jump();

        float forward = Math.Clamp((FootActions.WalkForward.Held ? 1f : 0f) - (FootActions.WalkBack.Held ? 1f : 0f) + Input.GetGamepadAxis("Vertical"), -1f, 1f);
        float side = Math.Clamp((FootActions.WalkRight.Held ? 1f : 0f) - (FootActions.WalkLeft.Held ? 1f : 0f) + Input.GetGamepadAxis("Horizontal"), -1f, 1f);
        if (pads)
        {
            var move = touch!.Move;
            forward = Math.Clamp(forward + move.Y, -1f, 1f);
            side = Math.Clamp(side + move.X, -1f, 1f);
        }
        var start = Transform.Position;
        Walk(new Vector3(side, 0f, forward), dt);
        Fall(dt);
        var moved = Transform.Position - start;
        moved.Y = 0f;
        GroundSpeed = moved.Length() / dt;
        Bob(dt);

        // Leaning is the stance the scene gives (cover points); no key of its own.
        SetLean(MathEx.MoveTowards(leanAmount, leanWanted, LeanRate * dt));
    }

    // The pointer is captured while walking; Escape frees it (the scene's back key pauses), Tab frees it for the
    // HUD's buttons, and a press on the view takes it again.
    void UpdatePointer()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            pointerFreed = true;
            Cursor.Locked = false;
            return;
        }
        if (Input.GetKeyDown(Key.Tab)) pointerFreed = !pointerFreed;
        else if (pointerFreed && Input.GetPointerDown(0) && !panelOpen && Time.TimeScale > 0f) pointerFreed = false;
        // A panel over the view (a mission, a message) needs the pointer; looked for a few times a second.
        if (Time.UnscaledTime >= nextPanelCheck)
        {
            nextPanelCheck = Time.UnscaledTime + 0.1f;
            panelOpen = Widgets.HitTest(new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f)) != null;
        }
        Cursor.Locked = !pointerFreed && !panelOpen;
    }

    void Look(float dt)
    {
        float rate = turnSpeed * dt * InputMap.LookSensitivity;
        float yaw = Math.Clamp((FootActions.LookRight.Held ? 1f : 0f) - (FootActions.LookLeft.Held ? 1f : 0f) + Input.GetGamepadAxis("Look X"), -1f, 1f) * rate;
        float up = Input.GetGamepadAxis("Look Y") * rate;
        if (touch != null && touch.IsShown) yaw += touch.Turn * turnSpeed * dt;
        var delta = Input.PointerDelta;
        if (Cursor.Locked && delta.LengthSquared() < PointerJump * PointerJump)
        {
            yaw += delta.X * mouseSensitivity * InputMap.LookSensitivity;
            up -= delta.Y * mouseSensitivity * InputMap.LookSensitivity;
        }
        if (InputMap.InvertLook) up = -up;
        Turn(yaw, up);
        recoil = MathEx.MoveTowards(recoil, 0f, 12f * dt + recoil * 8f * dt);
        ApplyPitch();
    }

    /// <summary>Turns the heading by <paramref name="yaw"/> and tilts the view up by <paramref name="up"/> degrees.</summary>
    public void Turn(float yaw, float up)
    {
        if (yaw != 0f) Transform.Rotate(new Vector3(0f, yaw, 0f));
        pitch = Math.Clamp(pitch + up, -MaxPitch, MaxPitch);
        ApplyPitch();
    }

    /// <summary>A gun's kick: the view jumps up by <paramref name="degrees"/> and settles back.</summary>
    public void Kick(float degrees)
    {
        recoil = MathF.Min(recoil + degrees, 12f);
        ApplyPitch();
    }

    void ApplyPitch()
    {
        if (eye != null) eye.Transform.LocalRotation = MathEx.FromEuler(-Math.Clamp(pitch + recoil, -MaxPitch, MaxPitch), 0f, 0f);
    }

    public void Jump()
    {
        if (!Grounded || prone) return;
        verticalSpeed = jumpSpeed;
        Grounded = false;
    }

    /// <summary>Moves along a direction in the walker's own frame, sliding along what it meets.</summary>
    public void Walk(Vector3 localDirection, float dt)
    {
        if (localDirection.LengthSquared() < 1e-6f) return;
        if (localDirection.LengthSquared() > 1f) localDirection = Vector3.Normalize(localDirection);
        float speed = (Running ? runSpeed : walkSpeed) * (prone ? 0.25f : crouched ? 0.5f : 1f);
        var move = Transform.TransformDirection(localDirection) * (speed * dt);
        move.Y = 0f;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            float length = move.Length();
            if (length < 1e-6f) return;
            var dir = move / length;
            if (!Blocked(dir, length + SkinWidth, out var hit))
            {
                Transform.Position += move;
                return;
            }
            float free = MathF.Max(0f, hit.Distance - SkinWidth);
            Transform.Position += dir * free;
            // Slide the rest along the obstacle.
            var normal = hit.Normal;
            normal.Y = 0f;
            if (normal.LengthSquared() < 1e-6f) return;
            normal = Vector3.Normalize(normal);
            var rest = dir * (length - free);
            move = rest - normal * Vector3.Dot(rest, normal);
        }
    }

    // The body above the step height is swept, so a kerb lower than that is walked onto, not into.
    bool Blocked(Vector3 dir, float distance, out RaycastHit nearest)
    {
        float radius = (capsule?.Radius ?? 0.4f) * 0.9f;
        float low = stepHeight + radius;
        float high = MathF.Max(low, CapsuleHeight - radius);
        var foot = Transform.Position;
        bool any = Sweep(foot + new Vector3(0f, low, 0f), radius, dir, distance, blockingMask, out nearest);
        if (Sweep(foot + new Vector3(0f, high, 0f), radius, dir, distance, blockingMask, out var top) && (!any || top.Distance < nearest.Distance))
        {
            nearest = top;
            any = true;
        }
        return any;
    }

    void Fall(float dt)
    {
        verticalSpeed -= gravity * dt;
        float radius = (capsule?.Radius ?? 0.4f) * 0.9f;
        float lift = stepHeight + radius;
        var foot = Transform.Position;
        float drop = MathF.Max(0f, -verticalSpeed * dt);
        // Standing: keep to the ground under the feet, up a kerb or down one step without leaving it.
        float reach = lift + (Grounded ? stepHeight : 0f) + drop + SkinWidth;
        if (verticalSpeed <= 0f && Sweep(foot + new Vector3(0f, lift, 0f), radius, -Vector3.UnitY, reach, groundMask, out var ground))
        {
            float height = foot.Y + lift - ground.Distance - radius;
            Transform.Position = new Vector3(foot.X, height, foot.Z);
            verticalSpeed = 0f;
            Grounded = true;
            return;
        }
        Grounded = false;
        verticalSpeed = MathF.Max(verticalSpeed, -50f);
        Transform.Position = foot + new Vector3(0f, verticalSpeed * dt, 0f);
    }

    // The nearest solid hit of the sweep, leaving out triggers and the player's own colliders.
    bool Sweep(Vector3 origin, float radius, Vector3 dir, float distance, int mask, out RaycastHit nearest)
    {
        int n = Physics.SphereCastNonAlloc(origin, radius, dir, hits, distance, mask);
        for (int i = 0; i < n; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c.IsTrigger || c == capsule || c == leanCollider || hits[i].Distance <= 0f) continue;
            nearest = hits[i];
            Array.Clear(hits, 0, n);
            return true;
        }
        Array.Clear(hits, 0, n);
        nearest = default;
        return false;
    }

    void Bob(float dt)
    {
        if (eye == null) return;
        float stance = prone ? 0.35f : crouched ? 0.65f : 1f;
        float y = eyeHeight * stance;
        float x = 0f;
        if (Grounded && GroundSpeed > 0.5f)
        {
            bobPhase += dt * BobRate * MathF.Tau * (Running ? 1.4f : 1f);
            if (bobPhase > MathF.Tau) bobPhase -= MathF.Tau;
            float amount = bobAmount * (Running ? 1.6f : 1f);
            y += MathF.Abs(MathF.Sin(bobPhase)) * amount;
            x = MathF.Cos(bobPhase) * amount * 0.5f;
        }
        else bobPhase = 0f;
        eye.Transform.LocalPosition = new Vector3(x, y, 0f);
    }

    /// <summary>Leans by the signed amount (-1 to 1), moving the leaning head sideways with it.</summary>
    public void SetLean(float amount)
    {
        leanAmount = Math.Clamp(amount, -1f, 1f);
        if (leanPoint != null) leanPoint.Transform.LocalPosition = leanRest + new Vector3(leanAmount * LeanReach, 0f, 0f);
    }

    /// <summary>Placed somewhere new (a spawn point, off the bike): start from rest.</summary>
    public void OnPlaced()
    {
        verticalSpeed = 0f;
        Grounded = false;
    }
}
