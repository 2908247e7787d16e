/*
 * Creates the objects that the simulated services' screens are made of. A screen starts from a
 * layer, which carries the canvas, and nests panels, labels and buttons below it. The widget
 * builders return the component, not the object, so callers set anchors and size on it and pass
 * its Owner as parent for the next widget.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>Small builders for the simulated services' screens (one widget per object).</summary>
internal static class OverlayWidgets
{
    public static readonly Color AdFill = new(0.16f, 0.18f, 0.24f, 0.96f);
    public static readonly Color AdEdge = new(1f, 0.8f, 0.1f);
    public static readonly Color PanelFill = new(0.95f, 0.95f, 0.95f);

    /// <summary>A root object of its own canvas, under the services' kept object.</summary>
    public static SceneObject Layer(string name, int sortOrder)
    {
        // Reading Root creates the host when none is alive. As a child of that kept object, the
        // layer outlasts scene changes, so its user has to remove what it shows.
        var obj = new SceneObject(name, ServiceHost.Root);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        return obj;
    }

    public static Image Panel(SceneObject parent, string name, Color fill, bool blocksPointer)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.Color = fill;
        // With false the panel is only drawn and the pointer passes through, as the toast needs.
        image.RaycastTarget = blocksPointer;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, int fontSize, TextAlign align, Color color)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color;
        // A default margin of 8; a caller wanting another calls FillParent again, as the exit
        // dialog does with 24.
        text.FillParent(8f);
        return text;
    }

    public static Button Button(SceneObject parent, string name, string label, Action onClick)
    {
        var button = new SceneObject(name, parent).AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The caption is a child object named after the button, so "Quit" gets "QuitLabel".
        Label(button.Owner, name + "Label", label, 22, TextAlign.MiddleCenter, Color.Black).Bold = true;
        return button;
    }

    /// <summary>The reference-canvas rectangle of a rectangle in screen pixels.</summary>
    public static (Vector2 Position, Vector2 Size) FromPixels(float x, float y, float width, float height)
    {
        // Both corners are converted and then subtracted, so any fixed offset in the mapping
        // cancels out of the size. Converting width and height directly as a point would keep that
        // offset.
        var topLeft = Widgets.ScreenToReference(new Vector2(x, y));
        var bottomRight = Widgets.ScreenToReference(new Vector2(x + width, y + height));
        return (topLeft, bottomRight - topLeft);
    }

    /// <summary>The text that marks every placeholder, with what it stands for.</summary>
    public static string Marking(string what, int placement, bool personalised) =>
        $"Placeholder advertisement\n{what}, placement {placement}{(personalised ? "" : "\n(non-personalised)")}";
}
