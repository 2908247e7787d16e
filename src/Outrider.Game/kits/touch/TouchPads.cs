using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Touch;

/// <summary>
/// What every set of on-screen pads shares: a pad counts while the pointer holds it, and a click (a tap, or a
/// script's press) keeps it for the rest of <see cref="TapHold"/>, so a tap still does something while a long hold
/// ends when it is let go. The owning behaviour calls <see cref="Update"/> every frame and <see cref="Clear"/> when
/// it is put away.
/// </summary>
public sealed class TouchPads
{
    /// <summary>How long a click holds its pad.</summary>
    public const float TapHold = 0.35f;

    readonly Dictionary<Button, float> tapped = new();
    readonly List<Button> edges = new();
    readonly HashSet<Button> wentDown = new();
    Button? holding;
    float holdingSince;

    /// <summary>Hears the clicks of <paramref name="pads"/> (those not null).</summary>
    public void Listen(params Button?[] pads)
    {
        foreach (var b in pads)
            if (b != null)
            {
                var button = b;
                button.OnClick.AddListener(() => OnTap(button));
            }
    }

    /// <summary>Notes which pad the pointer holds since when, and which pads went down since the last frame.</summary>
    public void Update()
    {
        var pressed = Widgets.Pressed as Button;
        if (pressed != holding)
        {
            holding = pressed;
            holdingSince = Time.UnscaledTime;
        }
        wentDown.Clear();
        for (int i = 0; i < edges.Count; i++) wentDown.Add(edges[i]);
        edges.Clear();
    }

    /// <summary>A short press keeps its pad for the rest of <see cref="TapHold"/>; a long hold ends when let go.</summary>
    void OnTap(Button button)
    {
        float held = button == holding ? Time.UnscaledTime - holdingSince : 0f;
        if (held < TapHold) tapped[button] = Time.UnscaledTime + TapHold - held;
        edges.Add(button);
    }

    public void Clear()
    {
        tapped.Clear();
        edges.Clear();
        wentDown.Clear();
        holding = null;
    }

    public bool Held(Button? b)
    {
        if (b == null || !b.IsActiveAndEnabled) return false;
        if (Widgets.Pressed == b) return true;
        return tapped.TryGetValue(b, out float until) && Time.UnscaledTime < until;
    }

    /// <summary>The pad was pressed this frame.</summary>
    public bool Pressed(Button? pad) => pad != null && wentDown.Contains(pad);

    /// <summary>One pad: a button with its picture and colour, and its label (none when null) in dark bold type.</summary>
    public static Button Pad(SceneObject root, string name, string picture, string? label, Vector2 at, float size, Color color, int fontSize)
    {
        var obj = new SceneObject(name, root);
        var b = obj.AddComponent<Button>();
        b.SetRect(at.X, at.Y, size, size);
        b.Picture = picture;
        b.Color = color;
        if (label != null)
        {
            var t = new SceneObject(name + " Label", obj).AddComponent<Text>();
            t.FillParent();
            t.Value = label;
            t.FontSize = fontSize;
            t.Bold = true;
            t.Color = new Color(0.1f, 0.1f, 0.1f);
            t.Alignment = TextAlign.MiddleCenter;
        }
        return b;
    }
}
