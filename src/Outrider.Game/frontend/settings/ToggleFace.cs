using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>Shows a toggle's state on its raised face: green "ON" or grey "OFF".</summary>
public sealed class ToggleFace : Behaviour
{
    public const string OnText = "ON", OffText = "OFF";

    public Toggle? Toggle;
    public ButtonLook? Look;

    bool? shown;

    protected override void LateUpdate()
    {
        if (Toggle == null || Look == null || shown == Toggle.IsOn) return;
        shown = Toggle.IsOn;
        Look.Style = Toggle.IsOn ? ButtonStyle.Success : ButtonStyle.Neutral;
        if (Look.Label != null) Look.Label.Value = Toggle.IsOn ? OnText : OffText;
    }
}
