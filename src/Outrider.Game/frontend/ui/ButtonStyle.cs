/*
 * Holds the shared colour sets that ButtonLook reads on each late update, choosing face, hover or
 * pressed by the button's state. Assigning another set to a look therefore recolours it, as
 * ToggleFace does with Success and Neutral. Disabled colours are not here; they come from Palette
 * whatever the style.
 */
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>The colours of a raised button: its face in each state, the edge below it and its label.</summary>
public sealed record ButtonStyle(Color Face, Color Hover, Color Pressed, Color Shadow, Color Label)
{
    public static readonly ButtonStyle Primary = new(
        Palette.Accent, Color.FromHex("#FFA347"), Color.FromHex("#D9741A"), Palette.AccentDeep, Palette.TextDark);

    public static readonly ButtonStyle Secondary = new(
        Color.FromHex("#2F6FB0"), Color.FromHex("#3F85CC"), Color.FromHex("#275E96"), Color.FromHex("#173B63"), Palette.TextLight);

    public static readonly ButtonStyle Success = new(
        Palette.Good, Color.FromHex("#4CC987"), Color.FromHex("#31995F"), Color.FromHex("#1D6B40"), Palette.TextLight);

    public static readonly ButtonStyle Danger = new(
        Palette.Bad, Color.FromHex("#F06E5B"), Color.FromHex("#C2493A"), Color.FromHex("#85291E"), Palette.TextLight);

    public static readonly ButtonStyle Neutral = new(
        Color.FromHex("#33415A"), Color.FromHex("#3F506E"), Color.FromHex("#2A364B"), Color.FromHex("#161E2C"), Palette.TextLight);

    /// <summary>
    /// Pale gold takes the dark label, as Primary does; the other sets pair theirs with the light
    /// one.
    /// </summary>
    public static readonly ButtonStyle Gold = new(
        Palette.Gold, Color.FromHex("#FFD866"), Color.FromHex("#E6B22E"), Palette.GoldDeep, Palette.TextDark);
}
