using System.Globalization;
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Game.Hud;

/// <summary>
/// The current objective on screen: a marker over the nearest goal the minimap keeps on its rim (a finish
/// point, a chased vehicle) with its distance in metres, held at the screen's edge while the goal is out of view.
/// </summary>
public sealed class ObjectiveMarker : Behaviour
{
    /// <summary>Reference units kept clear of the canvas edge.</summary>
    public const float EdgeMargin = 40f;
    const int MetresShown = 2000;
    static readonly string[] metres;
    static readonly string[] kilometres;

    // Made with the first marker, when the gameplay scene is built, not at its first reading in the middle of a level.
    static ObjectiveMarker()
    {
        metres = BuildMetres();
        kilometres = BuildKilometres();
    }

    /// <summary>The marker's object, moved over the objective; its centre is on the goal.</summary>
    public Image? Marker;
    public Text? Distance;
    /// <summary>Height above the goal's base the marker points at.</summary>
    public float Height = 3f;

    /// <summary>The goal marked now, or null.</summary>
    public MinimapMarker? Target { get; private set; }

    /// <summary>Metres from the player to the goal, as last shown.</summary>
    public float Metres { get; private set; }

    protected override void LateUpdate()
    {
        var from = Minimap.Instance?.Followed;
        Target = from != null ? Nearest(from.Position) : null;
        var camera = Camera.Current;
        bool show = Target != null && camera != null && Marker != null;
        if (!show)
        {
            if (Marker != null && Marker.Owner.ActiveSelf) Marker.Owner.SetActive(false);
            return;
        }

        var goal = Target!.Transform.Position;
        Metres = Vector3.Distance(from!.Position, goal);
        if (Distance != null) Distance.Value = Text(Metres);
        bool ahead = camera!.WorldToScreenPoint(goal + new Vector3(0f, Height, 0f), out var pixels);
        var point = Widgets.ScreenToReference(pixels);
        if (!ahead)
        {
            // Behind the camera: mirror the direction so the marker waits on the side the goal lies.
            var centre = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);
            var local = Vector3.Transform(goal - camera.Transform.Position, Quaternion.Inverse(camera.Transform.Rotation));
            point = centre + new Vector2(local.X >= 0f ? 1f : -1f, 0f) * Canvas.ReferenceWidth;
        }
        var size = Marker!.Size;
        float x = Math.Clamp(point.X, EdgeMargin, Canvas.ReferenceWidth - EdgeMargin);
        float y = Math.Clamp(point.Y, EdgeMargin, Canvas.ReferenceHeight - EdgeMargin - 30f);
        Marker.Position = new Vector2(x - size.X / 2f, y - size.Y / 2f);
        // Never over a button or a panel of the screen: step aside towards the middle, or else stay away this frame.
        bool clear = StepAside(ref x, y, size);
        if (clear) Marker.Position = new Vector2(x - size.X / 2f, y - size.Y / 2f);
        if (Marker.Owner.ActiveSelf != clear) Marker.Owner.SetActive(clear);
    }

    /// <summary>Room kept between the marker and what it steps aside from.</summary>
    const float AsideMargin = 6f;

    /// <summary>Moves the marker centred at (<paramref name="x"/>, <paramref name="y"/>) off the widgets it would cover; false when it cannot be.</summary>
    bool StepAside(ref float x, float y, Vector2 size)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var blocker = Blocker(Footprint(x, y, size));
            if (blocker == null) return true;
            // To the side of the blocker nearer the middle of the screen.
            x = blocker.Value.Center.X > Canvas.ReferenceWidth / 2f
                ? blocker.Value.X - FootprintHalfWidth(size) - AsideMargin
                : blocker.Value.Right + FootprintHalfWidth(size) + AsideMargin;
            if (x < EdgeMargin || x > Canvas.ReferenceWidth - EdgeMargin) return false;
        }
        return Blocker(Footprint(x, y, size)) == null;
    }

    /// <summary>The ring and the distance under it, centred at (x, y).</summary>
    WidgetRect Footprint(float x, float y, Vector2 size)
    {
        float half = FootprintHalfWidth(size);
        float below = Distance != null ? Distance.Position.Y + Distance.Size.Y - size.Y / 2f : size.Y / 2f;
        return new WidgetRect(x - half, y - size.Y / 2f, 2f * half, size.Y / 2f + below);
    }

    float FootprintHalfWidth(Vector2 size) => MathF.Max(size.X, Distance?.Size.X ?? 0f) / 2f;

    /// <summary>A text's letters as last measured, with what the measure depended on: measuring lays the text out anew.</summary>
    readonly Dictionary<Text, (string Value, WidgetRect Box, int Size, bool Bold, bool Wrap, bool Rich, TextAlign Align, WidgetRect Ink)> inks = new();

    /// <summary>Where a text's letters lie, measured again only when the text or its box has changed.</summary>
    WidgetRect InkOf(Text t)
    {
        var box = t.Rect;
        if (inks.TryGetValue(t, out var c) && ReferenceEquals(c.Value, t.Value) && c.Box == box && c.Size == t.FontSize
            && c.Bold == t.Bold && c.Wrap == t.Wrap && c.Rich == t.RichText && c.Align == t.Alignment)
            return c.Ink;
        var ink = LayoutRule.InkRect(t);
        inks[t] = (t.Value, box, t.FontSize, t.Bold, t.Wrap, t.RichText, t.Alignment, ink);
        return ink;
    }

    /// <summary>The rectangle of a button, panel or text of the screen that the footprint would lie over, or null.</summary>
    WidgetRect? Blocker(WidgetRect footprint)
    {
        var shown = Widgets.DrawList;
        for (int i = 0; i < shown.Count; i++)
        {
            var w = shown[i];
            if (Marker == null || w.Transform.IsChildOf(Marker.Transform)) continue;
            bool solid = w switch
            {
                Button => true,
                Text t => t.Value.Length > 0 && t.Color.A > 0f,
                // Panels and boxes; not the thin marks (crosshairs, hit marker) nor washes over the whole screen.
                Image img => img.Color.A > 0.05f && w.Rect.Width >= 40f && w.Rect.Height >= 40f
                    && !(w.Rect.Width >= Canvas.ReferenceWidth && w.Rect.Height >= Canvas.ReferenceHeight),
                _ => false,
            };
            if (!solid) continue;
            var r = w is Text text ? InkOf(text) : w.Rect;
            if (MathF.Min(r.Right, footprint.Right) > MathF.Max(r.X, footprint.X) && MathF.Min(r.Bottom, footprint.Bottom) > MathF.Max(r.Y, footprint.Y))
                return r;
        }
        return null;
    }

    static MinimapMarker? Nearest(Vector3 from)
    {
        MinimapMarker? best = null;
        float bestDistance = float.MaxValue;
        var shown = MinimapMarker.Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            if (!m.KeepOnRim || m.Kind is MarkerKind.Player or MarkerKind.Bike) continue;
            float d = Vector3.DistanceSquared(from, m.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = m; }
        }
        return best;
    }

    public static string Text(float distance)
    {
        int m = (int)MathF.Round(distance);
        if (m < MetresShown) return metres[Math.Max(m, 0)];
        int tenths = (int)MathF.Round(distance / 100f);
        return tenths < kilometres.Length ? kilometres[tenths] : "99+ km";
    }

    // Made once, so the reading allocates nothing frame to frame.
    static string[] BuildMetres()
    {
        var all = new string[MetresShown];
        for (int i = 0; i < MetresShown; i++) all[i] = i.ToString(CultureInfo.InvariantCulture) + " m";
        return all;
    }

    static string[] BuildKilometres()
    {
        var all = new string[1000];
        for (int i = 0; i < all.Length; i++) all[i] = (i / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
        return all;
    }
}
