using Outrider.Engine;

namespace Outrider.Game.Screens;

/// <summary>
/// An action (Escape or the gamepad's Start, the get-off key) that presses, as a person would, the first of a list of buttons
/// that can be pressed now: the top dialog's close, else the screen's back, resume or pause button.
/// </summary>
public sealed class ActionButton : Behaviour
{
    public InputAction? Action;
    public string[] Buttons = [];

    protected override void Update()
    {
        if (Action == null || !Action.Pressed) return;
        foreach (var name in Buttons)
            if (Widgets.FindPressableButton(name)?.Click() == true) return;
    }
}
