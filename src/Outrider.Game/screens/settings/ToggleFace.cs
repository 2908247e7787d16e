using Outrider.Engine;
using Outrider.Game.Frontend;

namespace Outrider.Game.Screens;

/// <summary>Shows a toggle's state on its raised face: green "ON" or grey "OFF".</summary>
public sealed class ToggleFace : Behaviour
{
    public const string OnText = "ON", OffText = "OFF";

    public Toggle? Toggle;
    public ButtonLook? Look;

    bool? shown;

    protected override void OnEnable() => Show();

    // Before the look's own late update, so the face shows the new state in the same frame.
    protected override void Update() => Show();

    void Show()
    {
        if (Toggle == null || Look == null || shown == Toggle.IsOn) return;
        shown = Toggle.IsOn;
        Look.Style = Toggle.IsOn ? ButtonStyle.Success : ButtonStyle.Neutral;
        if (Look.Label != null) Look.Label.Value = Toggle.IsOn ? OnText : OffText;
    }
}
