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
    static readonly string[] metres = BuildMetres();
    static readonly string[] kilometres = BuildKilometres();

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
        if (Marker != null && Marker.Owner.ActiveSelf != show) Marker.Owner.SetActive(show);
        if (!show) return;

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
