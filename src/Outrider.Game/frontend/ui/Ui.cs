using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>
/// Builds the front end's widgets in one style. Rectangles are x, y, width, height in reference units,
/// measured from the top-left corner of the nearest widget above (or of the canvas).
/// </summary>
public static class Ui
{
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>An object without a widget, to group others; its children lay out against the widget above it.</summary>
    public static SceneObject Holder(SceneObject parent, string name, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        if (!active) obj.SetActive(false);
        return obj;
    }

    /// <summary>A plain rectangle. It lets presses through unless <paramref name="blocks"/>.</summary>
    public static Image Rect(SceneObject parent, string name, float x, float y, float w, float h, Color color,
        Color? outline = null, bool blocks = false, string? picture = null)
    {
        var image = new Image { Color = color, Outline = outline, RaycastTarget = blocks, Picture = picture };
        image.SetRect(x, y, w, h);
        new SceneObject(name, parent).AddComponent(image);
        return image;
    }

    /// <summary>The picture name the window draws as a rounded panel.</summary>
    public const string RoundPanel = "panel";

    /// <summary>A raised panel with rounded corners: a darker lip below, a thin rim and the face.</summary>
    public static Image Panel(SceneObject parent, string name, float x, float y, float w, float h, bool blocks = true)
    {
        Rect(parent, name + "Lip", x, y + 6f, w, h, Color.Black.WithAlpha(0.45f), picture: RoundPanel);
        Rect(parent, name + "Rim", x - 2f, y - 2f, w + 4f, h + 4f, Palette.PanelEdge, picture: RoundPanel);
        return Rect(parent, name, x, y, w, h, Palette.Panel, blocks: blocks, picture: RoundPanel);
    }

    /// <summary>A thin coloured line across the top of a panel, inside its rounded corners.</summary>
    public static Image PanelAccent(SceneObject panel, float panelWidth, Color color) =>
        Rect(panel, "Accent", 24f, 12f, panelWidth - 48f, 4f, color);

    /// <summary>A stretched rectangle over the whole parent that stops presses reaching what lies under it.</summary>
    public static Image Cover(SceneObject parent, string name, Color color)
    {
        var image = new Image { Color = color, RaycastTarget = true };
        image.FillParent();
        new SceneObject(name, parent).AddComponent(image);
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, float x, float y, float w, float h,
        int size, Color color, TextAlign align = TextAlign.MiddleCenter, bool bold = false)
    {
        var text = new Text { Value = value, FontSize = size, Color = color, Alignment = align, Bold = bold };
        text.SetRect(x, y, w, h);
        new SceneObject(name, parent).AddComponent(text);
        return text;
    }

    /// <summary>A text with a dark copy a few units behind it, for titles over busy backgrounds.</summary>
    public static Text Title(SceneObject parent, string name, string value, float x, float y, float w, float h,
        int size, Color color, TextAlign align = TextAlign.MiddleCenter, Color? shadow = null)
    {
        float drop = Math.Max(2f, size / 18f);
        Label(parent, name + "Shadow", value, x + drop, y + drop, w, h, size, shadow ?? Color.Black.WithAlpha(0.6f), align, true);
        return Label(parent, name, value, x, y, w, h, size, color, align, true);
    }

    /// <summary>
    /// A raised button: the button named <paramref name="name"/> (the object a script presses) takes the
    /// presses; its children draw it: a rounded edge just below, the face in the colour of its state, a
    /// shine across the upper half and a centred label. Not pressable, it turns flat grey and shows its lock note.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, float x, float y, float w, float h,
        ButtonStyle style, Action? onClick = null, int fontSize = 28, string? lockNote = null, Button? widget = null)
    {
        var button = widget ?? new Button();
        button.Color = Color.Clear;
        button.DisabledColor = Color.Clear;
        button.SetRect(x, y, w, h);
        var obj = new SceneObject(name, parent);
        obj.AddComponent(button);
        var edge = Rect(obj, "Edge", 0f, ButtonLook.EdgeHeight, w, h, style.Shadow, picture: RoundPanel);
        var face = Rect(obj, "Face", 0f, 0f, w, h, style.Face, picture: RoundPanel);
        var shine = Rect(obj, "Shine", 5f, 4f, w - 10f, h * 0.42f, Color.White.WithAlpha(0.14f), picture: RoundPanel);
        var text = Label(obj, "Label", label, 6f, 0f, w - 12f, h, fontSize, style.Label, TextAlign.MiddleCenter, true);
        SceneObject? note = null;
        if (lockNote != null)
        {
            note = Holder(obj, "LockNote");
            Rect(note, "LockBadge", w - 112f, -14f, 108f, 32f, Palette.Night, picture: RoundPanel);
            Rect(note, "LockIcon", w - 106f, -10f, 24f, 24f, Palette.Gold, picture: "lock");
            Label(note, "LockText", lockNote, w - 80f, -14f, 74f, 32f, 15, Palette.TextMuted, TextAlign.MiddleCenter, true);
        }
        obj.AddComponent(new ButtonLook { Button = button, Edge = edge, Face = face, Shine = shine, Label = text, LockNote = note, Style = style });
        if (onClick != null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>Adds texts on a button's face that sink and grey out with its label.</summary>
    public static void AddFaceTexts(Button button, params Text[] texts)
    {
        var look = button.Owner.GetComponent<ButtonLook>();
        if (look != null) look.Extras = [.. look.Extras, .. texts];
    }

    /// <summary>Adds pictures on a button's face that sink and grey out with its label.</summary>
    public static void AddFaceIcons(Button button, params Image[] icons)
    {
        var look = button.Owner.GetComponent<ButtonLook>();
        if (look != null) look.Icons = [.. look.Icons, .. icons];
    }

    /// <summary>A bar filled from the left; <paramref name="share"/> of it coloured.</summary>
    public static Image Meter(SceneObject parent, string name, float x, float y, float w, float h, float share, Color fill)
    {
        var back = Rect(parent, name, x, y, w, h, Palette.BarBack, Palette.PanelEdge);
        var bar = new Image { Color = fill, FillMethod = FillMethod.Horizontal, FillAmount = share, RaycastTarget = false };
        bar.FillParent(2f);
        new SceneObject("Fill", back.Owner).AddComponent(bar);
        return bar;
    }

    /// <summary>A coin: the window's gold disc picture.</summary>
    public static Image Coin(SceneObject parent, string name, float x, float y, float size) =>
        Rect(parent, name, x, y, size, size, Palette.Gold, picture: "coin");

    /// <summary>The coin total in a rounded pill: a coin and a bold number. Returns the number's text.</summary>
    public static Text CoinCounter(SceneObject parent, string textName, float x, float y, float w = 230f, float h = 60f)
    {
        Rect(parent, textName + "Rim", x - 2f, y - 2f, w + 4f, h + 4f, Palette.GoldDeep, picture: RoundPanel);
        var pill = Rect(parent, textName + "Pill", x, y, w, h, Palette.PanelDeep, picture: RoundPanel);
        Coin(pill.Owner, "CoinIcon", 12f, (h - 36f) / 2f, 36f);
        return Label(pill.Owner, textName, "0", 58f, 0f, w - 70f, h, 32, Palette.Gold, TextAlign.MiddleLeft, true);
    }

    /// <summary>A vertical gradient made of bands of colour, from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void Gradient(SceneObject parent, string name, float x, float y, float w, float h, Color top, Color bottom, int bands = 36)
    {
        var holder = Holder(parent, name);
        float step = h / bands;
        for (int i = 0; i < bands; i++)
        {
            float t = bands == 1 ? 0f : i / (float)(bands - 1);
            // Bands overlap by a unit so no seam shows between them.
            Rect(holder, "Band" + i, x, y + i * step, w, step + 1f, Color.Lerp(top, bottom, t));
        }
    }

    /// <summary>A three-stop sky: night at the top, dusk in the middle, an ember glow at the horizon.</summary>
    public static void NightSky(SceneObject parent, float horizon = 560f)
    {
        Gradient(parent, "SkyHigh", 0f, 0f, Engine.Canvas.ReferenceWidth, horizon * 0.55f, Palette.Night, Palette.Dusk, 20);
        Gradient(parent, "SkyLow", 0f, horizon * 0.55f, Engine.Canvas.ReferenceWidth, horizon * 0.45f, Palette.Dusk, Palette.Ember, 20);
        Gradient(parent, "Ground", 0f, horizon, Engine.Canvas.ReferenceWidth, Engine.Canvas.ReferenceHeight - horizon,
            Color.FromHex("#101722"), Color.FromHex("#05080D"), 8);
    }

    /// <summary>
    /// A city skyline standing on the horizon: towers of varied height with a few lit windows, the same
    /// every time (drawn from a fixed hash, not from the game's random source).
    /// </summary>
    public static void Skyline(SceneObject parent, float horizon = 560f, int towers = 26, float tallest = 230f)
    {
        var holder = Holder(parent, "Skyline");
        float x = -10f;
        for (int i = 0; i < towers && x < Engine.Canvas.ReferenceWidth; i++)
        {
            float w = 36f + Hash(i, 1) * 48f;
            float h = 60f + Hash(i, 2) * (tallest - 60f);
            var tower = Rect(holder, "Tower" + i, x, horizon - h, w, h, Palette.Skyline);
            int rows = (int)(h / 26f);
            for (int r = 1; r < rows; r++)
            {
                if (Hash(i * 31 + r, 3) < 0.62f) continue;
                float wx = 6f + Hash(i * 17 + r, 4) * (w - 18f);
                Rect(tower.Owner, "Window" + r, wx, r * 24f, 7f, 9f, Palette.SkylineLit.WithAlpha(0.85f));
            }
            x += w + 4f + Hash(i, 5) * 18f;
        }
        // The street at the foot of the towers, with its lane marks.
        Rect(holder, "Street", 0f, horizon, Engine.Canvas.ReferenceWidth, 10f, Color.FromHex("#1E2633"));
        for (int i = 0; i < 16; i++)
            Rect(holder, "Lane" + i, 20f + i * 82f, horizon + 4f, 46f, 3f, Palette.Gold.WithAlpha(0.7f));
    }

    /// <summary>A fixed pseudo-random share 0..1 for a pair of integers.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ 0x9E3779B9u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    public static Vector2 Centre(float w, float h) =>
        new((Engine.Canvas.ReferenceWidth - w) / 2f, (Engine.Canvas.ReferenceHeight - h) / 2f);
}
