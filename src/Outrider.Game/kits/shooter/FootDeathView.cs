using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>The player's fall when his hit points run out: the view sinks to the street and rolls over on its side.</summary>
public sealed class FootDeathView : Behaviour
{
    public const float FallSeconds = 1.2f;

    public SceneObject? eye;
    public float restHeight = 0.35f;
    public float roll = 75f;

    PlayerHealth? health;
    float fallStart = -1f;
    Vector3 fromPosition;
    Quaternion fromRotation;

    /// <summary>0 alive, rising to 1 once the fall is over.</summary>
    public float Progress => fallStart < 0f ? 0f : Math.Clamp((Time.GameTime - fallStart) / FallSeconds, 0f, 1f);

    protected override void Awake() => health = GetComponent<PlayerHealth>();

    protected override void LateUpdate()
    {
        if (eye == null || health == null || !health.IsDead) return;
        if (fallStart < 0f)
        {
            fallStart = Time.GameTime;
            fromPosition = eye.Transform.LocalPosition;
            fromRotation = eye.Transform.LocalRotation;
        }
        float t = Progress;
        float ease = 1f - (1f - t) * (1f - t);
        eye.Transform.LocalPosition = Vector3.Lerp(fromPosition, new Vector3(0f, restHeight, 0f), ease);
        eye.Transform.LocalRotation = Quaternion.Slerp(fromRotation, MathEx.FromEuler(-20f, 0f, roll), ease);
    }
}
