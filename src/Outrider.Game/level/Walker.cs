using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game;

/// <summary>
/// The player on foot until the riding and shooting kits arrive: the arrow keys walk it over solid
/// ground (up is away from the camera), it slides along walls, turns to face where it walks, and falls
/// where there is no ground below it. Falling below <see cref="FallLimit"/> is the player's death: the
/// level is lost. Its own collider sits on the layer casts leave out, so its probes never see itself.
/// </summary>
public sealed class Walker : Behaviour
{
    public float Speed = 7f;
    /// <summary>Degrees a second the walker turns toward where it walks.</summary>
    public float TurnSpeed = 720f;
    public float Gravity = 25f;
    public float FallLimit = -20f;
    /// <summary>Radius of the body that walls stop.</summary>
    public float Radius = 0.45f;
    /// <summary>Height of the body's centre above the feet.</summary>
    public float BodyHeight = 1f;

    const float Skin = 0.05f;
    /// <summary>How far above the feet the ground probe starts and how far below it still finds ground.</summary>
    const float ProbeUp = 0.6f, StepDown = 0.4f;

    readonly RaycastHit[] hits = new RaycastHit[16];
    float fallSpeed;
    bool dead;

    /// <summary>True once the walker has fallen to its death in this level.</summary>
    public bool IsDead => dead;

    /// <summary>True while solid ground is under the walker's feet.</summary>
    public bool Grounded { get; private set; } = true;

    protected override void Awake() => Owner.Layer = Physics.IgnoreRaycastLayer;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var position = Transform.Position;

        Grounded = GroundBelow(position, out float groundY);
        if (Grounded)
        {
            fallSpeed = 0f;
            position.Y = groundY;
            var move = new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            if (move.LengthSquared() > 1e-6f)
            {
                position += Slide(position, move * (Speed * dt));
                Transform.Rotation = MathEx.RotateTowards(Transform.Rotation, MathEx.LookRotation(move), TurnSpeed * dt);
            }
        }
        else
        {
            fallSpeed += Gravity * dt;
            position.Y -= fallSpeed * dt;
        }
        Transform.Position = position;

        if (!dead && position.Y < FallLimit) Die();
    }

    bool GroundBelow(Vector3 feet, out float groundY)
    {
        groundY = feet.Y;
        int n = Physics.RaycastNonAlloc(feet + new Vector3(0f, ProbeUp, 0f), -Vector3.UnitY, hits, ProbeUp + StepDown);
        for (int i = 0; i < n; i++)
        {
            if (hits[i].Collider.IsTrigger) continue;
            groundY = hits[i].Point.Y;
            return true;
        }
        return false;
    }

    /// <summary>The part of <paramref name="delta"/> the walls allow: up to the first wall, then along it.</summary>
    Vector3 Slide(Vector3 feet, Vector3 delta)
    {
        var centre = feet + new Vector3(0f, BodyHeight, 0f);
        if (!Blocked(centre, delta, out var hit)) return delta;
        float length = delta.Length();
        var moved = delta / length * Math.Max(0f, hit.Distance - Skin);
        var normal = new Vector3(hit.Normal.X, 0f, hit.Normal.Z);
        if (normal.LengthSquared() < 1e-6f) return moved;
        normal = Vector3.Normalize(normal);
        var rest = delta - moved;
        rest -= normal * Vector3.Dot(rest, normal);
        if (rest.LengthSquared() > 1e-8f && !Blocked(centre + moved, rest, out _)) moved += rest;
        return moved;
    }

    bool Blocked(Vector3 centre, Vector3 delta, out RaycastHit blocker)
    {
        blocker = default;
        float length = delta.Length();
        if (length < 1e-6f) return false;
        var direction = delta / length;
        int n = Physics.SphereCastNonAlloc(centre, Radius, direction, hits, length + Skin);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            var h = hits[i];
            // Triggers are walked through; a wall already touched only stops a move into it.
            if (h.Collider.IsTrigger || Vector3.Dot(h.Normal, direction) > -0.01f) continue;
            if (!found || h.Distance < blocker.Distance) { blocker = h; found = true; }
        }
        return found;
    }

    /// <summary>Sent by the level manager when it puts the player at a spawn point.</summary>
    public void OnPlaced()
    {
        fallSpeed = 0f;
        dead = false;
    }

    // Stands in for the shooter kit's death hook: a dead player loses the level.
    void Die()
    {
        dead = true;
        Log.Info("Player fell off the city.");
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        LevelManager.Instance?.OnLevelCheck();
    }
}
