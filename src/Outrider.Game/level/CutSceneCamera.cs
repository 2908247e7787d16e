using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>
/// The camera move of a level's cut-scene: from <see cref="From"/> to <see cref="To"/> over
/// <see cref="Duration"/> seconds of game time, eased at both ends, always looking at <see cref="Focus"/>.
/// It starts again each time its object is shown.
/// </summary>
public sealed class CutSceneCamera : Behaviour
{
    public Vector3 From;
    public Vector3 To;
    public Vector3 Focus;
    public float Duration = 3f;

    float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Place();
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        Place();
    }

    void Place()
    {
        float t = Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        Transform.Position = Vector3.Lerp(From, To, eased);
        Transform.LookAt(Focus);
    }
}
