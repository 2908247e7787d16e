using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// Pressing a button by its object's name the way a person does: the press goes in through the pointer input and
/// the widgets take it in the next frame. Used by scripted runs and by tests alike.
/// </summary>
public static class ButtonPress
{
    /// <summary>
    /// Presses the pressable button named <paramref name="name"/> at its centre and runs <paramref name="runFrame"/>,
    /// the frame that delivers the press. Returns null, or why the button could not be pressed or did not take the press.
    /// </summary>
    public static string? ByName(string name, Action runFrame)
    {
        var button = Widgets.FindPressableButton(name);
        if (button == null)
            return WhyNotPressable(name);
        bool clicked = false;
        void Heard() => clicked = true;
        button.OnClick.AddListener(Heard);
        try
        {
            At(button.Rect.Center, runFrame);
        }
        finally
        {
            button.OnClick.RemoveListener(Heard);
        }
        return clicked ? null : $"button \"{name}\" did not take the press";
    }

    /// <summary>Presses and releases at a point of the reference canvas, then runs the frame that delivers it.</summary>
    public static void At(Vector2 referencePoint, Action runFrame)
    {
        Input.SetPointer(Widgets.ReferenceToScreen(referencePoint));
        Input.SetPointerButton(0, true);
        Input.SetPointerButton(0, false);
        runFrame();
    }

    /// <summary>Why no pressable button named <paramref name="name"/> is found, in words a script's author can act on.</summary>
    public static string WhyNotPressable(string name)
    {
        var obj = World.Find(name);
        if (obj == null)
            return Missing(name);
        var button = obj.GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled)
            return $"\"{name}\" has no button";
        if (!button.IsInteractable)
            return $"button \"{name}\" is not interactable";
        return WhyNotReached(button, "button") ?? $"button \"{name}\" does not catch the pointer";
    }

    /// <summary>
    /// Null when a press at the widget's centre reaches it now, as one on a button must to press it: shown, on the
    /// canvas and covered by nothing. Else why not, naming the widget as <paramref name="kind"/>.
    /// </summary>
    public static string? WhyNotReached(Widget widget, string kind)
    {
        var name = widget.Name;
        if (!widget.IsVisible)
            return $"{kind} \"{name}\" is not visible";
        var centre = widget.Rect.Center;
        if (!Canvas.ReferenceRect.Contains(centre))
            return $"{kind} \"{name}\" is off the canvas";
        if (Widgets.HandlerAt(centre) == widget)
            return null;
        var top = Widgets.HitTest(centre);
        return top != null ? $"{kind} \"{name}\" is covered by \"{top.Name}\"" : $"{kind} \"{name}\" does not catch the pointer";
    }

    /// <summary>Why no active object named <paramref name="name"/> is found.</summary>
    public static string Missing(string name) =>
        World.FindIncludingInactive(name) != null ? $"\"{name}\" is not active" : $"no object named \"{name}\"";
}
