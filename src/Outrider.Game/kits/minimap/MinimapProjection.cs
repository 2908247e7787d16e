using System.Numerics;

namespace Outrider.Game.Kits.Minimap;

/// <summary>
/// World X and Z to minimap pixels around the map's centre: the followed point in the middle, its heading
/// up when the map turns with it, north up otherwise; y grows downward as on the canvas.
/// </summary>
public readonly struct MinimapProjection
{
    readonly Vector2 centre, right, forward;
    readonly float scale;

    /// <param name="heading">Degrees from north toward east that should point up.</param>
    /// <param name="pixelsPerMetre">Map scale.</param>
    public MinimapProjection(Vector2 centre, float heading, float pixelsPerMetre)
    {
        this.centre = centre;
        float h = heading * (MathF.PI / 180f);
        forward = new Vector2(MathF.Sin(h), MathF.Cos(h));
        right = new Vector2(MathF.Cos(h), -MathF.Sin(h));
        scale = pixelsPerMetre;
    }

    public float Scale => scale;

    public Vector2 ToMap(Vector2 world)
    {
        var d = world - centre;
        return new Vector2(Vector2.Dot(d, right), -Vector2.Dot(d, forward)) * scale;
    }

    /// <summary>
    /// The part of segment a-b (world) within <paramref name="radius"/> metres of the centre, as fractions
    /// of the segment; false when none of it is.
    /// </summary>
    public bool ClipToCircle(Vector2 a, Vector2 b, float radius, out float t0, out float t1)
    {
        t0 = t1 = 0f;
        var d = b - a;
        var f = a - centre;
        float qa = Vector2.Dot(d, d);
        if (qa < 1e-8f) return false;
        float qb = 2f * Vector2.Dot(f, d);
        float qc = Vector2.Dot(f, f) - radius * radius;
        float disc = qb * qb - 4f * qa * qc;
        if (disc <= 0f) return false;
        float s = MathF.Sqrt(disc);
        t0 = MathF.Max(0f, (-qb - s) / (2f * qa));
        t1 = MathF.Min(1f, (-qb + s) / (2f * qa));
        return t1 > t0;
    }
}
