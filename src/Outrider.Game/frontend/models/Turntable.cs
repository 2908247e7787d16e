using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>
/// Turns a display model slowly about the vertical axis, in real time so a paused game does not stop it; with a
/// <see cref="Swing"/> it rocks either side of <see cref="Facing"/> instead, so a long thin model stays side-on.
/// </summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 24f;
    /// <summary>Degrees either side of <see cref="Facing"/> to rock through; 0 turns all the way round.</summary>
    public float Swing;
    public float Facing;

    float time;

    protected override void Update()
    {
        if (Swing <= 0f)
        {
            Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.UnscaledDeltaTime, 0f));
            return;
        }
        time += Time.UnscaledDeltaTime;
        float period = 4f * Swing / MathF.Max(1f, DegreesPerSecond);
        Transform.LocalRotation = MathEx.FromEuler(0f, Facing + Swing * MathF.Sin(time * MathF.Tau / period), 0f);
    }
}
