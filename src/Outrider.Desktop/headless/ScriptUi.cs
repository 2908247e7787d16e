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
