using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// A pressable rectangle. A press that starts and ends over it clicks it, running <see cref="OnClick"/>'s
/// listeners. Its label is a child text; presses on children reach the button.
/// </summary>
public class Button : Widget
{
    public Button() => OnClick = new WidgetEvent(this);

    /// <summary>The pressable flag: when off the button is drawn disabled and presses do nothing.</summary>
    public bool Interactable { get; set; } = true;

    public WidgetEvent OnClick { get; }

    /// <summary>Base colour, tinted by the state colour below.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the picture drawn, or null for a plain fill.</summary>
    public string? Picture { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Pressable now: its flag is on and no group above it forbids interaction.</summary>
    public bool IsInteractable => Interactable && GroupsAllowInteraction;

    public ButtonState State =>
        !IsInteractable ? ButtonState.Disabled
        : Widgets.Pressed == this ? ButtonState.Pressed
        : Widgets.Hovered == this ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>The colour to draw: base colour times the state's colour.</summary>
    public Color DrawColor => Color * State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Highlighted => HoverColor,
        _ => NormalColor,
    };

    /// <summary>Runs the listeners as a press would: only on an active, enabled, interactable button. True when it ran them.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable) return false;
        OnClick.Invoke();
        return true;
    }

    internal override bool HandlesPointer => true;
    internal override bool AcceptsPointer => IsActiveAndEnabled && IsInteractable;

    internal override void PointerUp(Vector2 point, bool over)
    {
        if (over) Click();
    }
}
