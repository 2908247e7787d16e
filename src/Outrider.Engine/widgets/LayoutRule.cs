namespace Outrider.Engine;

/// <summary>
/// The rule every screen keeps, checked on what is shown now: no text or button is covered by a widget
/// drawn over it that does not belong to it (is not inside it, nor what it sits in), and no text runs out
/// of its box or off the canvas. A cover that fills the whole canvas and takes the presses (a dialog's
/// shade, a full-screen ad) starts the screen afresh: what lies under it is out of play, not covered.
/// </summary>
public static class LayoutRule
{
    /// <summary>Overlaps thinner than this (in reference units) are edges touching, not covering.</summary>
    const float Slack = 1f;

    /// <summary>One line for each fault, naming the widgets: empty when the screen keeps the rule.</summary>
    public static List<string> Faults()
    {
        var shown = new List<Widget>(Widgets.DrawList);
        int first = 0;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (IsScreenCover(shown[i]))
            {
                first = i;
                break;
            }
        }
        var faults = new List<string>();
        for (int i = first; i < shown.Count; i++)
        {
            var w = shown[i];
            if (!IsProtected(w, out var area)) continue;
            if (w is Text t) CheckFit(t, area, faults);
            else if (!Inside(area, Canvas.ReferenceRect)) faults.Add($"\"{w.Name}\" is off the screen");
            for (int j = i + 1; j < shown.Count; j++)
            {
                var over = shown[j];
                if (!Draws(over, out var cover) || IsTint(over) || BelongTogether(w, over)) continue;
                if (Overlap(area, cover))
                {
                    faults.Add($"\"{w.Name}\" is covered by \"{over.Name}\"");
                    break;
                }
            }
        }
        return faults;
    }

    /// <summary>The faults as one message, or null when there are none.</summary>
    public static string? Report()
    {
        var faults = Faults();
        return faults.Count == 0 ? null : string.Join("; ", faults);
    }

    /// <summary>The room a text's letters take inside its box, placed by its alignment.</summary>
    public static WidgetRect InkRect(Text t)
    {
        var box = t.Rect;
        var m = TextMetrics.Measure(t.Value, t.FontSize, t.Bold, t.Wrap, t.RichText, box.Width);
        int column = (int)t.Alignment % 3, row = (int)t.Alignment / 3;
        float x = column switch { 0 => box.X, 1 => box.X + (box.Width - m.Width) / 2f, _ => box.Right - m.Width };
        float y = row switch { 0 => box.Y, 1 => box.Y + (box.Height - m.Height) / 2f, _ => box.Bottom - m.Height };
        // The letters leave a tenth of the size free above the first line and below the last.
        float gap = TextMetrics.InkInset * t.FontSize;
        return new WidgetRect(x, y + gap, m.Width, MathF.Max(0f, m.Height - 2f * gap));
    }

    static void CheckFit(Text t, WidgetRect ink, List<string> faults)
    {
        var box = t.Rect;
        var m = TextMetrics.Measure(t.Value, t.FontSize, t.Bold, t.Wrap, t.RichText, box.Width);
        if (m.WordTooWide || ink.Width > box.Width + Slack || !Inside(ink, box))
            faults.Add($"\"{t.Name}\" is clipped by its box ({m.Width:0} x {m.Height:0} in {box.Width:0} x {box.Height:0})");
        else if (!Inside(ink, Canvas.ReferenceRect))
            faults.Add($"\"{t.Name}\" is clipped by the screen");
    }

    static bool IsScreenCover(Widget w) =>
        w is Image { RaycastTarget: true } image && image.Color.A > 0f && w.GroupsBlockPointer && Inside(Canvas.ReferenceRect, w.Rect);

    /// <summary>A see-through wash over the whole canvas (a fade, a shade of pain) tints the screen; it covers nothing in particular.</summary>
    static bool IsTint(Widget w) => w is Image { RaycastTarget: false } && Inside(Canvas.ReferenceRect, w.Rect);

    /// <summary>Texts with letters to read and buttons are what must stay uncovered.</summary>
    static bool IsProtected(Widget w, out WidgetRect area)
    {
        area = default;
        switch (w)
        {
            case Text t when t.Value.Trim().Length > 0 && t.Color.A > 0f:
                area = InkRect(t);
                return true;
            case Button b:
                area = b.Rect;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Whether a widget puts anything on the screen, and where.</summary>
    static bool Draws(Widget w, out WidgetRect area)
    {
        area = w.Rect;
        switch (w)
        {
            case Text t:
                if (t.Value.Trim().Length == 0 || t.Color.A <= 0f) return false;
                area = InkRect(t);
                return true;
            case Image image:
                return image.Color.A > 0f || image.Outline != null;
            default:
                return true;
        }
    }

    /// <summary>
    /// One is inside the other (a button's label, the panel a text sits on), a text is drawn twice (its shadow), or
    /// both are parts of one picture.
    /// </summary>
    static bool BelongTogether(Widget a, Widget b) =>
        a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform) || a is Text ta && b is Text tb && ta.Value == tb.Value
        || InOnePiece(a, b);

    static bool InOnePiece(Widget a, Widget b)
    {
        for (var t = a.Transform.Parent; t != null; t = t.Parent)
        {
            var w = t.Owner.GetComponent<Widget>();
            if (w is { OnePiece: true }) return b.Transform.IsChildOf(t);
        }
        return false;
    }

    static bool Overlap(WidgetRect a, WidgetRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > Slack;

    static bool Inside(WidgetRect inner, WidgetRect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;
}
