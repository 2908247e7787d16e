using System.Globalization;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>Writes a bar's fill as a whole percentage, so the loading bar says how far it is.</summary>
public sealed class FillPercentLabel : Behaviour
{
    public Image? Bar;
    public Slider? Slider;
    public Text? Label;

    protected override void LateUpdate()
    {
        if (Label == null) return;
        float share = Bar != null ? Bar.FillAmount : Slider != null ? Slider.NormalizedValue : 0f;
        Label.Value = ((int)(share * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
