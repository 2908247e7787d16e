using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Minimap;

/// <summary>
/// A round map in a corner of the HUD, centred on the followed object and turning with it: the streets
/// as dotted lines, the markers in the colours of their kinds, and a north tick on the rim.
/// It redraws after every frame's movement. Widgets are reused from frame to frame.
/// </summary>
public sealed class Minimap : Behaviour
{
    static Minimap? instance;

    /// <summary>The object at the map's centre (the bike while riding, the player on foot otherwise).</summary>
    public Transform? Followed;
    /// <summary>Metres from the centre to the rim.</summary>
    public float Range = 200f;
    /// <summary>The followed object's heading points up; otherwise north does.</summary>
    public bool TurnWithFollowed = true;
    public List<MapLine> Streets = new();
    public Color StreetColor = new(0.85f, 0.85f, 0.8f, 0.9f);
    public float MarkerSize = 11f;

    // Set by the builder.
    internal Image? Face;
    internal SceneObject? StreetLayer, MarkerLayer;
    internal Image? FollowedMark, HeadingTick;
    internal Text? NorthLabel;

    readonly List<Image> dots = new();
    readonly List<Image> marks = new();
    readonly List<MinimapMarker> drawnMarkers = new();
    int dotsInUse, marksInUse;

    internal static void ResetInstance() => instance = null;

    /// <summary>The minimap of the loaded scene.</summary>
    public static Minimap? Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            instance = World.FindObjectOfType<Minimap>();
            return instance;
        }
    }

    /// <summary>Centres the map on <paramref name="obj"/> from now on (none: the map stays where it was).</summary>
    public void SetFollowed(SceneObject? obj) => Followed = obj?.Transform;

    /// <summary>Radius of the round face, in reference pixels.</summary>
    public float RadiusPixels => Face != null ? Face.Rect.Width / 2f : 90f;

    /// <summary>Street dots drawn at the last redraw.</summary>
    public int StreetDotCount => dotsInUse;

    /// <summary>The markers drawn at the last redraw (not the followed object's own).</summary>
    public IReadOnlyList<MinimapMarker> DrawnMarkers => drawnMarkers;

    /// <summary>Where the last redraw put <paramref name="marker"/>, as an offset from the map's centre in pixels.</summary>
    public bool TryGetMarkerOffset(MinimapMarker marker, out Vector2 offset)
    {
        int i = drawnMarkers.IndexOf(marker);
        offset = i >= 0 ? marks[i].Position : default;
        return i >= 0;
    }

    protected override void LateUpdate() => Redraw();

    public void Redraw()
    {
        var projection = CurrentProjection(out var centre);
        float radius = RadiusPixels;
        DrawStreets(projection, centre, radius);
        DrawMarkers(projection, radius);
        if (NorthLabel != null)
        {
            var north = projection.ToMap(centre + new Vector2(0f, Range));
            NorthLabel.Position = north.LengthSquared() > 1e-6f ? Vector2.Normalize(north) * (radius - 12f) : new Vector2(0f, -(radius - 12f));
        }
    }

    MinimapProjection CurrentProjection(out Vector2 centre)
    {
        centre = Vector2.Zero;
        float heading = 0f;
        if (Followed != null && Followed.Owner.IsAlive)
        {
            var p = Followed.Position;
            centre = new Vector2(p.X, p.Z);
            var f = Followed.Forward;
            if (TurnWithFollowed && f.X * f.X + f.Z * f.Z > 1e-6f) heading = MathF.Atan2(f.X, f.Z) * MathEx.Rad2Deg;
        }
        return new MinimapProjection(centre, heading, RadiusPixels / MathF.Max(1f, Range));
    }

    void DrawStreets(MinimapProjection projection, Vector2 centre, float radius)
    {
        int used = 0;
        for (int s = 0; s < Streets.Count; s++)
        {
            var line = Streets[s];
            if (!projection.ClipToCircle(line.A, line.B, Range, out float t0, out float t1)) continue;
            float size = Math.Clamp(line.Width * projection.Scale, 3f, 9f);
            float spacing = size * 0.8f;
            var a = projection.ToMap(Vector2.Lerp(line.A, line.B, t0));
            var b = projection.ToMap(Vector2.Lerp(line.A, line.B, t1));
            float length = Vector2.Distance(a, b);
            int count = (int)(length / spacing) + 1;
            float limit = radius - size * 0.5f;
            for (int k = 0; k < count; k++)
            {
                var at = count == 1 ? a : Vector2.Lerp(a, b, k / (float)(count - 1));
                if (at.LengthSquared() > limit * limit) continue;
                var dot = Dot(used++);
                dot.Position = at;
                dot.Size = new Vector2(size, size);
            }
        }
        SetInUse(dots, ref dotsInUse, used);
    }

    void DrawMarkers(MinimapProjection projection, float radius)
    {
        drawnMarkers.Clear();
        var shown = MinimapMarker.Shown;
        float limit = radius - MarkerSize * 0.5f - 2f;
        int used = 0;
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            if (Followed != null && m.Transform == Followed) continue;
            var p = m.Transform.Position;
            var at = projection.ToMap(new Vector2(p.X, p.Z));
            if (at.LengthSquared() > limit * limit)
            {
                if (!m.KeepOnRim) continue;
                at = Vector2.Normalize(at) * limit;
            }
            var mark = Mark(used++);
            mark.Position = at;
            mark.Color = m.Color;
            drawnMarkers.Add(m);
        }
        SetInUse(marks, ref marksInUse, used);
        if (FollowedMark != null)
        {
            var own = Followed?.Owner.GetComponent<MinimapMarker>();
            FollowedMark.Color = own != null && !own.IsRemoved ? own.Color : MarkerColors.Player;
        }
    }

    Image Dot(int index)
    {
        while (dots.Count <= index) dots.Add(NewPiece(StreetLayer, "Street Dot", null, StreetColor, 4f));
        return dots[index];
    }

    Image Mark(int index)
    {
        while (marks.Count <= index) marks.Add(NewPiece(MarkerLayer, "Marker", "dot", Color.White, MarkerSize));
        return marks[index];
    }

    Image NewPiece(SceneObject? layer, string name, string? picture, Color color, float size)
    {
        var obj = new SceneObject(name, layer ?? Owner);
        var image = obj.AddComponent<Image>();
        image.Picture = picture;
        image.Color = color;
        image.RaycastTarget = false;
        image.Size = new Vector2(size, size);
        image.Enabled = false;
        return image;
    }

    /// <summary>Shows the first <paramref name="count"/> pieces and hides the rest, touching only those that change.</summary>
    static void SetInUse(List<Image> pieces, ref int inUse, int count)
    {
        for (int i = count; i < inUse; i++) pieces[i].Enabled = false;
        for (int i = inUse; i < count; i++) pieces[i].Enabled = true;
        inUse = count;
    }
}
