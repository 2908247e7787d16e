using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game;

/// <summary>Keeps its object at a fixed offset from the target and looks at it; the view never turns, so the arrow keys keep their meaning.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 9f, -13f);
    /// <summary>Point above the target's feet the camera looks at.</summary>
    public Vector3 LookOffset = new(0f, 1.5f, 0f);
    /// <summary>How fast the camera catches up, per second; 0 snaps.</summary>
    public float Smoothing = 8f;

    protected override void Start() => Snap();

    protected override void LateUpdate()
    {
        if (Target == null || !Target.Owner.IsAlive) return;
        var wanted = Target.Position + Offset;
        float dt = Time.UnscaledDeltaTime;
        Transform.Position = Smoothing <= 0f ? wanted : Vector3.Lerp(Transform.Position, wanted, Math.Clamp(Smoothing * dt, 0f, 1f));
        Transform.LookAt(Target.Position + LookOffset);
    }

    /// <summary>Puts the camera at its place behind the target at once.</summary>
    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Target.Position + Offset;
        Transform.LookAt(Target.Position + LookOffset);
    }
}
