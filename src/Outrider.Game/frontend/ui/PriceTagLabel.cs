using System.Globalization;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>Writes the amount that belongs to the price picture on show, so the tag reads right as a plain fill too.</summary>
public sealed class PriceTagLabel : Behaviour
{
    public Image? PriceImage;
    public Text? Label;
    public string[] Pictures = [];
    public int[] Prices = [];

    protected override void LateUpdate()
    {
        if (PriceImage == null || Label == null) return;
        for (int i = 0; i < Pictures.Length && i < Prices.Length; i++)
        {
            if (Pictures[i] != PriceImage.Picture) continue;
            Label.Value = Prices[i].ToString(CultureInfo.InvariantCulture);
            return;
        }
        Label.Value = "";
    }
}
