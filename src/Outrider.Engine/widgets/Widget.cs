using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// A rectangle on the reference canvas (origin top-left, y down), laid out against the rectangle of the
/// nearest widget above it, or the whole canvas. Anchors are fractions of that parent rectangle; the
/// pivot is a fraction of this one. With both anchors at one point, <see cref="Size"/> is the size;
/// with the anchors apart, it is added to the span between them. Transforms play no part in layout.
/// One widget per object: a child lays out against the first widget of its parent.
/// </summary>
public abstract class Widget : Behaviour
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset of the pivot from the anchor point (the anchors' span weighted by the pivot).</summary>
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>The widgets inside this one are the parts of one picture (a map's face, its marks and letters): they may lie over each other.</summary>
    public bool OnePiece { get; set; }

    /// <summary>Takes presses and hides whatever lies under it from the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    public WidgetRect Rect => Layout(ParentRect);

    /// <summary>The rectangle this widget lays out against.</summary>
    public WidgetRect ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var o = t.Owner;
                var w = o.GetComponent<Widget>();
                if (w != null) return w.Rect;
                if (o.GetComponent<Canvas>() != null) break;
            }
            return Canvas.ReferenceRect;
        }
    }

    /// <summary>The canvas whose tree holds this widget, or null (then it is neither drawn nor pressed).</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.Owner.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Product of the opacities of the enabled groups on this object and above it.</summary>
    public float EffectiveOpacity
    {
        get
        {
            float opacity = 1f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.Owner.GetComponent<WidgetGroup>();
                if (g != null && g.IsActiveAndEnabled) opacity *= g.Opacity;
            }
            return opacity;
        }
    }

    /// <summary>False when an enabled group on this object or above it is not interactable.</summary>
    public bool GroupsAllowInteraction
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.Owner.GetComponent<WidgetGroup>();
                if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>False when an enabled group on this object or above it lets the pointer through.</summary>
    public bool GroupsBlockPointer
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.Owner.GetComponent<WidgetGroup>();
                if (g != null && g.IsActiveAndEnabled && !g.BlocksPointer) return false;
            }
            return true;
        }
    }

    /// <summary>Active, enabled and not faded out by a group: what a person can see.</summary>
    public bool IsVisible => IsActiveAndEnabled && EffectiveOpacity > 0f;

    public WidgetRect Layout(WidgetRect parent)
    {
        float minX = parent.X + AnchorMin.X * parent.Width, minY = parent.Y + AnchorMin.Y * parent.Height;
        float maxX = parent.X + AnchorMax.X * parent.Width, maxY = parent.Y + AnchorMax.Y * parent.Height;
        float w = maxX - minX + Size.X, h = maxY - minY + Size.Y;
        float px = minX + (maxX - minX) * Pivot.X + Position.X;
        float py = minY + (maxY - minY) * Pivot.Y + Position.Y;
        return new WidgetRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>A fixed rectangle whose top-left corner is (x, y) from the parent rectangle's top-left.</summary>
    public void SetRect(float x, float y, float width, float height)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.Zero;
        Pivot = Vector2.Zero;
        Position = new Vector2(x, y);
        Size = new Vector2(width, height);
    }

    /// <summary>Stretches over the whole parent rectangle, less <paramref name="inset"/> on each side.</summary>
    public void FillParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
    }

    // ---- pointer handling, for the widgets that take presses ----------------------------------

    /// <summary>True for the kinds of widget a press is delivered to (buttons, sliders, input fields).</summary>
    internal virtual bool HandlesPointer => false;

    /// <summary>True when a press on this handler would do something now.</summary>
    internal virtual bool AcceptsPointer => false;

    internal virtual void PointerDown(Vector2 point) { }
    internal virtual void PointerDrag(Vector2 point) { }

    /// <summary>The pointer let go; <paramref name="over"/> when it is still over this handler.</summary>
    internal virtual void PointerUp(Vector2 point, bool over) { }
}
