using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// The widgets as a person meets them: the order they are drawn in, what lies under a point of the
/// reference canvas, pressing there, the focused input field, and the letterboxed mapping between
/// screen pixels and the 1280 x 720 reference canvas.
/// </summary>
public static class Widgets
{
    static readonly List<Canvas> canvases = new();
    static readonly List<Canvas> sortedRoots = new();
    static readonly List<Widget> drawList = new();
    static InputField? focused;
    static Widget? pressed;
    static Widget? hovered;

    // ---- draw order ---------------------------------------------------------------------------

    /// <summary>
    /// Every widget a person can see, in draw order: root canvases by rising <see cref="Canvas.SortOrder"/>
    /// (ties by creation), then each tree depth first in child order; later entries draw on top.
    /// Rebuilt on each read, so it always reflects the current state; the list is reused.
    /// </summary>
    public static IReadOnlyList<Widget> DrawList
    {
        get
        {
            RebuildDrawList();
            return drawList;
        }
    }

    static void RebuildDrawList()
    {
        drawList.Clear();
        if (canvases.Count == 0) return;
        sortedRoots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsAlive || !c.IsRoot || !c.Owner.ActiveInHierarchy) continue;
            // Stable insertion by sort order keeps creation order among equals.
            int at = sortedRoots.Count;
            while (at > 0 && sortedRoots[at - 1].SortOrder > c.SortOrder) at--;
            sortedRoots.Insert(at, c);
        }
        for (int i = 0; i < sortedRoots.Count; i++) Collect(sortedRoots[i].Owner);
    }

    static void Collect(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && w.IsVisible) drawList.Add(w);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveSelf && child.IsAlive) Collect(child);
        }
    }

    // ---- hit-testing and presses --------------------------------------------------------------

    /// <summary>The topmost visible widget under the point that catches the pointer, or null.</summary>
    public static Widget? HitTest(Vector2 refPoint)
    {
        RebuildDrawList();
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var w = drawList[i];
            if (w.RaycastTarget && w.GroupsBlockPointer && w.Rect.Contains(refPoint)) return w;
        }
        return null;
    }

    /// <summary>The button, slider or input field a press at the point reaches: the topmost widget there or the nearest one above it.</summary>
    public static Widget? HandlerAt(Vector2 refPoint)
    {
        var hit = HitTest(refPoint);
        return hit == null ? null : HandlerOf(hit);
    }

    static Widget? HandlerOf(Widget hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Widget w && w.HandlesPointer && w.IsActiveAndEnabled) return w;
            if (t.Owner.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    /// <summary>Presses and releases at the point as a person would; returns the widget that took the press, or null.</summary>
    public static Widget? PressAt(Vector2 refPoint)
    {
        var target = PointerDown(refPoint);
        if (target == null) return null;
        PointerUp(refPoint);
        return target;
    }

    /// <summary>
    /// The pressable button on a visible, active object named <paramref name="objectName"/>: interactable,
    /// not under an opacity-0 group, its centre on the canvas and not covered there by another widget.
    /// The topmost when several qualify; null when none does.
    /// </summary>
    public static Button? FindPressableButton(string objectName)
    {
        RebuildDrawList();
        // The draw list is rebuilt by every hit test below, so work from a copy of the candidates.
        Button? best = null;
        int bestOrder = -1;
        var ordered = drawList.ToArray();
        for (int i = 0; i < ordered.Length; i++)
        {
            if (ordered[i] is not Button b || b.Name != objectName || !b.IsInteractable) continue;
            var centre = b.Rect.Center;
            if (!Canvas.ReferenceRect.Contains(centre)) continue;
            if (HandlerAt(centre) != b) continue;
            if (i > bestOrder) { best = b; bestOrder = i; }
        }
        return best;
    }

    /// <summary>The widget a held pointer pressed, until it is let go.</summary>
    public static Widget? Pressed => pressed != null && pressed.IsActiveAndEnabled ? pressed : null;

    /// <summary>The handler under the pointer as of the last frame.</summary>
    public static Widget? Hovered => hovered != null && hovered.IsActiveAndEnabled ? hovered : null;

    internal static Widget? PointerDown(Vector2 refPoint)
    {
        var target = HandlerAt(refPoint);
        bool takes = target != null && target.AcceptsPointer;
        // A press anywhere but on a live field takes the focus away from the focused one.
        if (!takes || target is not InputField) SetFocus(null);
        pressed = takes ? target : null;
        if (!takes) return null;
        target!.PointerDown(refPoint);
        return target;
    }

    internal static void PointerDrag(Vector2 refPoint)
    {
        var p = Pressed;
        if (p != null && p.AcceptsPointer) p.PointerDrag(refPoint);
    }

    internal static void PointerUp(Vector2 refPoint)
    {
        var p = Pressed;
        pressed = null;
        if (p == null) return;
        bool over = HandlerAt(refPoint) == p && p.AcceptsPointer;
        p.PointerUp(refPoint, over);
    }

    internal static void UpdateHover(Vector2 refPoint) => hovered = canvases.Count == 0 ? null : HandlerAt(refPoint);

    // ---- typing -------------------------------------------------------------------------------

    /// <summary>The input field typed characters go to, or null.</summary>
    public static InputField? Focused => focused != null && focused.IsActiveAndEnabled && focused.IsInteractable ? focused : null;

    /// <summary>Moves the focus; the field that loses it hears its end of editing.</summary>
    internal static void SetFocus(InputField? field)
    {
        var old = Focused;
        focused = field;
        if (old != null && old != field) old.OnEndEdit.Invoke(old.Text);
    }

    internal static void ClearFocus() => focused = null;

    /// <summary>A character typed on the keyboard: Backspace removes one, Enter ends the edit, others are added.</summary>
    public static void TypeCharacter(char c)
    {
        var f = Focused;
        if (f == null) return;
        if (c == '\b') f.Backspace();
        else if (c == '\r' || c == '\n') f.EndEdit();
        else f.TypeCharacter(c);
    }

    public static void Backspace() => Focused?.Backspace();

    /// <summary>Ends editing of the focused field, as the Enter key does.</summary>
    public static void Submit() => Focused?.EndEdit();

    // ---- screen and reference coordinates -----------------------------------------------------

    /// <summary>Screen pixels per reference unit: the reference canvas fits the screen whole, letterboxed.</summary>
    public static float Scale => Math.Min(Screen.Width / Canvas.ReferenceWidth, Screen.Height / Canvas.ReferenceHeight);

    /// <summary>Top-left corner of the reference canvas on the screen, in pixels (the bars' width or height).</summary>
    public static Vector2 Offset
    {
        get
        {
            float s = Scale;
            return new Vector2((Screen.Width - Canvas.ReferenceWidth * s) * 0.5f, (Screen.Height - Canvas.ReferenceHeight * s) * 0.5f);
        }
    }

    public static Vector2 ScreenToReference(Vector2 pixels)
    {
        float s = Scale;
        return s <= 0f ? Vector2.Zero : (pixels - Offset) / s;
    }

    public static Vector2 ReferenceToScreen(Vector2 refPoint) => refPoint * Scale + Offset;

    // ---- bookkeeping by the widget system -----------------------------------------------------

    internal static void Added(Canvas c) => canvases.Add(c);
    internal static void Removed(Canvas c) => canvases.Remove(c);
    internal static bool Any => canvases.Count > 0;

    internal static void Reset()
    {
        canvases.Clear();
        sortedRoots.Clear();
        drawList.Clear();
        focused = null;
        pressed = null;
        hovered = null;
    }
}
