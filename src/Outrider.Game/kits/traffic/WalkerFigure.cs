using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Traffic;

/// <summary>
/// A walker's body of jointed solids: legs and arms swing in step with the ground it covers, wider when it runs,
/// and stand still when it stops.
/// </summary>
public sealed class WalkerFigure : Behaviour
{
    /// <summary>Ground covered by one full stride (left and right step), in metres.</summary>
    public float Stride = 1.5f;
    public Transform? LeftLeg, RightLeg, LeftArm, RightArm;

    Vector3 last;
    float phase, swing;
    bool started;

    protected override void LateUpdate()
    {
        var at = Transform.Position;
        if (!started)
        {
            started = true;
            last = at;
            return;
        }
        var moved = at - last;
        moved.Y = 0f;
        last = at;
        float dt = MathF.Max(Time.DeltaTime, 1e-4f);
        float speed = moved.Length() / dt;
        if (speed > 12f) speed = 0f; // placed, not walked
        phase = (phase + moved.Length() / Stride) % 1f;
        // Wider swing at a run; the arms settle when the walker stands.
        float target = speed < 0.2f ? 0f : Math.Clamp(14f + speed * 7f, 0f, 50f);
        swing += (target - swing) * MathEx.Blend(10f, dt);
        float s = MathF.Sin(phase * MathF.Tau) * swing;
        Turn(LeftLeg, s);
        Turn(RightLeg, -s);
        Turn(LeftArm, -0.8f * s);
        Turn(RightArm, 0.8f * s);
    }

    static void Turn(Transform? limb, float pitch)
    {
        if (limb != null) limb.LocalRotation = MathEx.FromEuler(pitch, 0f, 0f);
    }
}
