using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Effects;

/// <summary>
/// A soft dark disc on whatever lies under a flying thing (the road, a roof, the ring's deck), turning with its
/// heading only and fading as it climbs. The disc stands in the world, so the flyer's tilt never lifts it.
/// </summary>
public sealed class GroundShadow : Behaviour
{
    /// <summary>The disc's width and length when the flyer is low.</summary>
    public Vector2 Size = new(4f, 8f);
    /// <summary>What the ray down may land on.</summary>
    public int GroundMask = Physics.DefaultRaycastLayers;
    /// <summary>Up to this height above the ground the shadow shows, fainter the higher.</summary>
    public float Reach = 40f;
    /// <summary>Below the flyer's own collider, where the ray down starts.</summary>
    public float Clearance = 2f;

    const float Opacity = 0.38f;
    const float Lift = 0.08f;

    Shape? disc;

    /// <summary>The disc (inactive while the flyer is beyond reach of the ground).</summary>
    public SceneObject? Disc => disc?.Owner;

    protected override void Awake()
    {
        var obj = new SceneObject("Ground Shadow");
        disc = obj.AddComponent(new Shape { Kind = ShapeKind.Cylinder, Size = new Vector3(Size.X, 0.02f, Size.Y), Color = new Color(0f, 0f, 0f, Opacity) });
    }

    protected override void OnDisable()
    {
        if (disc != null && disc.IsAlive) disc.Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (disc != null && disc.IsAlive) SceneObject.Destroy(disc.Owner);
    }

    protected override void LateUpdate()
    {
        if (disc == null || !disc.IsAlive) return;
        var at = Transform.Position;
        bool found = Physics.Raycast(at - new Vector3(0f, Clearance, 0f), -Vector3.UnitY, out var hit, Reach, GroundMask);
        var obj = disc.Owner;
        if (!found)
        {
            if (obj.ActiveSelf) obj.SetActive(false);
            return;
        }
        if (!obj.ActiveSelf) obj.SetActive(true);
        float height = at.Y - hit.Point.Y;
        float near = Math.Clamp(1f - height / (Reach + Clearance), 0f, 1f);
        // Higher up the shadow spreads a little and pales.
        float spread = 1f + 0.4f * (1f - near);
        disc.Size = new Vector3(Size.X * spread, 0.02f, Size.Y * spread);
        disc.Color = new Color(0f, 0f, 0f, Opacity * (0.35f + 0.65f * near));
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        obj.Transform.Position = new Vector3(at.X, hit.Point.Y + Lift, at.Z);
        obj.Transform.Rotation = MathEx.FromEuler(0f, yaw, 0f);
    }
}
