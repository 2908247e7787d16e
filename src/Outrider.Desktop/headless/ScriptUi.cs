using System.Globalization;
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Headless;

/// <summary>
/// The script's hands on the screen: presses go in through the pointer input and reach the widgets
/// in the next frame, as a person's would. Each operation returns null, or why it could not be done.
/// </summary>
internal static class ScriptUi
{
    /// <summary>Presses the pressable button on the object named <paramref name="name"/> at its centre.</summary>
    public static string? Click(string name, IScriptHost host) =>
        ButtonPress.ByName(name, () => host.RunFrame(ScriptRunner.FrameSeconds));

    /// <summary>Presses and releases at a point of the reference canvas, then runs the frame that delivers it.</summary>
    public static void Press(Vector2 referencePoint, IScriptHost host) =>
        ButtonPress.At(referencePoint, () => host.RunFrame(ScriptRunner.FrameSeconds));

    public static string? Type(string name, string text)
    {
        var obj = World.Find(name);
        if (obj == null)
            return ButtonPress.Missing(name);
        var field = obj.GetComponent<InputField>();
        if (field == null || !field.IsActiveAndEnabled)
            return $"\"{name}\" has no input field";
        if (!field.IsInteractable)
            return $"input field \"{name}\" is not interactable";
        field.SetTextAsTyped(text);
        return null;
    }

    /// <summary>
    /// Sets the slider on NAME to a number, or the toggle on NAME to "on" or "off", as dragging or clicking it
    /// would: only when it can be used now (interactable, shown and covered by nothing, as for a click), and with
    /// its change notifications.
    /// </summary>
    public static string? Set(string name, string value)
    {
        var obj = World.Find(name);
        if (obj == null)
            return ButtonPress.Missing(name);
        if (obj.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider)
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number))
                return $"\"{name}\" is a slider: give it a number";
            if (!slider.IsInteractable)
                return $"slider \"{name}\" cannot be dragged now";
            if (ButtonPress.WhyNotReached(slider, "slider") is { } unreached)
                return unreached;
            slider.Value = number;
            return null;
        }
        if (obj.GetComponent<Toggle>() is { IsActiveAndEnabled: true } toggle)
        {
            if (value is not ("on" or "off"))
                return $"\"{name}\" is a toggle: give it on or off";
            if (!toggle.IsInteractable)
                return $"toggle \"{name}\" cannot be clicked now";
            if (ButtonPress.WhyNotReached(toggle, "toggle") is { } unreached)
                return unreached;
            if (toggle.IsOn == (value == "on"))
                return null;
            return toggle.Click() ? null : $"toggle \"{name}\" cannot be clicked now";
        }
        if (obj.GetComponent<Button>() is { IsActiveAndEnabled: true } choice && World.Find(name + "Value")?.GetComponent<Text>() is { } shown)
            return StepTo(name, choice, shown, value);
        return $"\"{name}\" has no slider, toggle or choice";
    }

    /// <summary>A button that steps through a list of choices, its value shown on it: pressed until it shows <paramref name="value"/>.</summary>
    static string? StepTo(string name, Button button, Text shown, string value)
    {
        if (ButtonPress.WhyNotReached(button, "button") is { } unreached)
            return unreached;
        var first = shown.Value;
        // Once round the list at most: a value it never shows is not one of its choices.
        for (int i = 0; i < 64; i++)
        {
            if (string.Equals(shown.Value, value, StringComparison.OrdinalIgnoreCase))
                return null;
            if (!button.Click())
                return $"button \"{name}\" cannot be clicked now";
            if (shown.Value == first)
                break;
        }
        return $"\"{name}\" offers no \"{value}\"";
    }

    /// <summary>A slider's value to two decimals, or a toggle's "on" or "off": only while a person could see it (shown and covered by nothing).</summary>
    public static string? ReadValue(string name, out string value)
    {
        value = "";
        var obj = World.Find(name);
        if (obj == null)
            return ButtonPress.Missing(name);
        if (obj.GetComponent<Slider>() is { IsActiveAndEnabled: true } slider)
        {
            if (ButtonPress.WhyNotReached(slider, "slider") is { } unreached)
                return unreached;
            value = Shown(slider.Value);
            return null;
        }
        if (obj.GetComponent<Toggle>() is { IsActiveAndEnabled: true } toggle)
        {
            if (ButtonPress.WhyNotReached(toggle, "toggle") is { } unreached)
                return unreached;
            value = toggle.IsOn ? "on" : "off";
            return null;
        }
        return $"\"{name}\" has no slider or toggle";
    }

    /// <summary>How a value a script gives compares: numbers to two decimals, on and off as they are.</summary>
    public static string Shown(string value) =>
        value is "on" or "off" ? value : Shown(float.Parse(value, CultureInfo.InvariantCulture));

    static string Shown(float v)
    {
        var shown = v.ToString("0.00", CultureInfo.InvariantCulture);
        // A value just below zero reads 0.00, as the slider shows it.
        return shown == "-0.00" ? "0.00" : shown;
    }

    /// <summary>The text shown by the object: its text widget, else its input field.</summary>
    public static string? ReadText(string name, out string value)
    {
        value = "";
        var obj = World.Find(name);
        if (obj == null)
            return ButtonPress.Missing(name);
        var text = obj.GetComponent<Text>();
        if (text != null)
        {
            value = text.Value;
            return null;
        }
        var field = obj.GetComponent<InputField>();
        if (field != null)
        {
            value = field.Text;
            return null;
        }
        return $"\"{name}\" has no text";
    }
}
