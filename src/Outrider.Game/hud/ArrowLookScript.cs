using Outrider.Engine;

namespace Outrider.Game.Hud;

/// <summary>The direction arrow: every frame it faces the way the main camera looks.</summary>
public sealed class ArrowLookScript : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        Transform.Rotation = camera.Transform.Rotation;
    }
}
