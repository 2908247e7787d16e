/*
 * Keeps the colours shared by the widget builders, button styles and tinting behaviours, so one
 * change here reaches them all. The fields are set once, in the order written, which matters where
 * one is copied from another.
 */
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>The front end's colours: deep night blues with a hot orange accent and gold for coins.</summary>
public static class Palette
{
    /// <summary>
    /// NightSky blends Night to Dusk and then Dusk to Ember; sharing Dusk keeps the two gradients
    /// joined without a step.
    /// </summary>
    public static readonly Color Night = Color.FromHex("#0A1222");
    public static readonly Color Dusk = Color.FromHex("#1D3557");
    public static readonly Color Ember = Color.FromHex("#7A2E1E");
    public static readonly Color Skyline = Color.FromHex("#070B14");
    public static readonly Color SkylineLit = Color.FromHex("#F7C873");

    /// <summary>
    /// Eight digits end with the opacity: EB is 235 of 255, about 92%, so a little background shows
    /// through.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#0F1A2DEB");
    public static readonly Color PanelDeep = Color.FromHex("#0A1220F2");
    public static readonly Color PanelEdge = Color.FromHex("#35557F");
    public static readonly Color Dim = Color.FromHex("#000000B8");

    public static readonly Color TextLight = Color.FromHex("#F2F5FA");
    public static readonly Color TextMuted = Color.FromHex("#A9B8CF");
    public static readonly Color TextDark = Color.FromHex("#1A1208");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDeep = Color.FromHex("#B9831A");
    public static readonly Color Accent = Color.FromHex("#F28C28");
    public static readonly Color AccentDeep = Color.FromHex("#A4520F");
    public static readonly Color Good = Color.FromHex("#3BB273");
    public static readonly Color Bad = Color.FromHex("#E05A47");

    public static readonly Color BarBack = Color.FromHex("#1B2A44");
    /// <summary>
    /// Must stay below Accent, or it would copy the colour before it is set.
    /// </summary>
    public static readonly Color BarFill = Accent;

    public static readonly Color DisabledFace = Color.FromHex("#4A5160");
    public static readonly Color DisabledShadow = Color.FromHex("#262A33");
    public static readonly Color DisabledLabel = Color.FromHex("#9097A3");
}
