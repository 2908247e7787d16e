using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>Colours an image by the picture it shows, so a chosen star reads as lit even as a plain fill.</summary>
public sealed class PictureTint : Behaviour
{
    public Image? Target;
    public string OnPicture = "";
    public Color OnColor = Palette.Gold;
    public Color OffColor = Palette.DisabledFace;

    protected override void LateUpdate()
    {
        if (Target != null) Target.Color = Target.Picture == OnPicture ? OnColor : OffColor;
    }
}
