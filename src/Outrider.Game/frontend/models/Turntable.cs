using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>Turns a display model slowly about the vertical axis, in real time so a paused game does not stop it.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 24f;

    protected override void Update() =>
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.UnscaledDeltaTime, 0f));
}
