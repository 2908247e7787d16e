using Outrider.Engine;

namespace Outrider.Game.SceneData;

/// <summary>Small builders for the gameplay scene's screens, in reference-canvas coordinates (one widget per object).</summary>
internal static class GameplayWidgets
{
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    public static readonly Color PanelFill = new(0.12f, 0.14f, 0.2f, 0.95f);
    public static readonly Color Accent = new(1f, 0.75f, 0.1f);
    public static readonly Color TextLight = new(0.95f, 0.95f, 0.95f);
    public static readonly Color ButtonFill = new(1f, 0.8f, 0.2f);

    /// <summary>A screen of its own canvas; with a shade it covers the whole screen and takes every press that misses its buttons.</summary>
    public static SceneObject Layer(string name, int sortOrder, bool shade, bool active)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        // Without a shade the root gets no Image, so the layer itself covers nothing.
        if (shade)
        {
            var cover = root.AddComponent<Image>();
            cover.FillParent();
            cover.Color = Shade;
        }
        // Set last, once the canvas and cover are in place; a layer built inactive has to be
        // activated by its user.
        root.SetActive(active);
        return root;
    }

    public static Image Box(SceneObject parent, string name, float x, float y, float width, float height, Color fill)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.SetRect(x, y, width, height);
        image.Color = fill;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float x, float y, float width, float height,
        int fontSize, TextAlign align, Color color, bool bold = false)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.SetRect(x, y, width, height);
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = align;
        text.Color = color;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// Every text under <paramref name="root"/> that is not on a button gets a halo of the opposite lightness, so that
    /// it reads over any wall, sky or street behind it.
    /// </summary>
    public static void Halo(SceneObject root)
    {
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.Transform.Parent?.Owner.GetComponent<Button>() != null) continue;
            var c = text.Color;
            float light = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
            text.Outline = light > 0.35f ? new Color(0f, 0f, 0f, 0.85f) : new Color(1f, 1f, 1f, 0.85f);
        }
    }

    public static Button Button(SceneObject parent, string name, string label, float x, float y, float width, float height, Action onClick)
    {
        var button = new SceneObject(name, parent).AddComponent<Button>();
        button.SetRect(x, y, width, height);
        button.Color = ButtonFill;
        button.OnClick.AddListener(onClick);
        // The caption sits on its own object because the button's object already holds a widget.
        // As a child of the button it fills the button's rectangle, whatever size was asked for; a
        // button named "Retry" gets a child named "RetryLabel".
        var text = new SceneObject(name + "Label", button.Owner).AddComponent<Text>();
        text.FillParent(4f);
        text.Value = label;
        text.FontSize = 24;
        text.Alignment = TextAlign.MiddleCenter;
        text.Bold = true;
        return button;
    }
}
