using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Headless;

/// <summary>The script's hands on the screen widgets: pressing, typing, reading texts. Each returns null or why it could not.</summary>
internal static class ScriptUi
{
    const string NoWidgets = "screen widgets are not in this build yet";

    public static string? Click(string name) => Missing(name) ?? NoWidgets;

    public static void PressAt(Vector2 referencePoint)
    {
        Input.SetPointer(referencePoint);
        Input.SetPointerButton(0, true);
        Input.SetPointerButton(0, false);
    }

    public static string? Type(string name, string text) => Missing(name) ?? NoWidgets;

    public static string? ReadText(string name, out string value)
    {
        value = "";
        return Missing(name) ?? NoWidgets;
    }

    /// <summary>Why no active object of that name can be acted on, or null when there is one.</summary>
    static string? Missing(string name)
    {
        if (World.Find(name) != null)
            return null;
        return World.FindIncludingInactive(name) != null ? $"\"{name}\" is not active" : $"no object named \"{name}\"";
    }
}
