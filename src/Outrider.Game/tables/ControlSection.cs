using Outrider.Engine;

namespace Outrider.Game.Tables;

/// <summary>When an action is used: two actions of the same section (or one of them general) cannot share a key.</summary>
public enum ControlSection
{
    Riding,
    OnFoot,
    General,
}

public static class ControlSections
{
    /// <summary>Whether actions of these two sections may not share a key or a button.</summary>
    public static bool Share(ControlSection a, ControlSection b) => a == b || a == ControlSection.General || b == ControlSection.General;

    /// <summary>
    /// Whether an action of this section may not have the key: the left mouse button presses the screens' buttons, so an
    /// action used on every screen (pause, back) on it would come with every click, whatever else has the button.
    /// </summary>
    public static bool Refuses(ControlSection section, Key key) => section == ControlSection.General && key == Key.Mouse0;

    /// <summary>Whether the two actions, of these sections, have the same key or the same button.</summary>
    public static bool Clash(InputAction a, ControlSection aSection, InputAction b, ControlSection bSection) =>
        Share(aSection, bSection) && ((a.Key != Key.None && a.Key == b.Key) || (a.Pad != PadButton.None && a.Pad == b.Pad));
}
