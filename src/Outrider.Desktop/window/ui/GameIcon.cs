/*
 * Computes the icon pixel by pixel from signed distances, which are negative inside a shape and
 * positive outside. Render maps a pixel's centre to a square running from -1 to 1 with y up, and
 * Pixel paints the layers there from back to front. Cover turns a distance into an amount of ink
 * and Over blends that layer's colour onto what lies beneath, so the order of the calls in Pixel
 * decides what hides what. Figure and SkylineShape join many simple shapes into one distance,
 * using the box and segment functions of PictureArt.
 */
using System.Numerics;

namespace Outrider.Desktop.Window.Ui;

/// <summary>
/// The game's icon, drawn in code like its pictures: a rider on a motorbike before a city skyline at dusk,
/// on a rounded square. Rendered at any size, so the desktop's menus get a sharp one at each.
/// </summary>
internal static class GameIcon
{
    /// <summary>The sizes a desktop's icon themes ask for.</summary>
    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

    /// <summary>
    /// Colours are red, green and blue from 0 to 1; Byte scales them to 0..255 at the very end.
    /// </summary>
    static readonly Vector3 SkyTop = new(0.09f, 0.12f, 0.26f);
    static readonly Vector3 SkyLow = new(0.93f, 0.45f, 0.18f);
    static readonly Vector3 Sun = new(1f, 0.8f, 0.35f);
    static readonly Vector3 Skyline = new(0.13f, 0.11f, 0.2f);
    static readonly Vector3 Road = new(0.16f, 0.16f, 0.2f);
    static readonly Vector3 RoadLine = new(0.95f, 0.8f, 0.3f);
    static readonly Vector3 Rider = new(0.97f, 0.96f, 0.93f);
    static readonly Vector3 Outline = new(0.05f, 0.05f, 0.08f);
    static readonly Vector3 Lamp = new(1f, 0.9f, 0.45f);

    /// <summary>
    /// Height of the road's far edge in picture units. The sky gradient, sun, buildings and road
    /// are all placed from it; -0.28 lies 64% of the way down the image.
    /// </summary>
    const float Horizon = -0.28f;

    /// <summary>RGBA pixels, <paramref name="size"/> square, rows from the top.</summary>
    public static byte[] Render(int size)
    {
        var pixels = new byte[size * size * 4];
        // Width of one pixel in picture units, 0.125 at size 16. It is passed down so that edges
        // soften over one pixel at any size.
        float px = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Half a pixel is added to sample at the centre: at size 16 the first column lies
                // at -0.9375 and the last at 0.9375, which keeps the grid symmetric.
                var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                var (colour, alpha) = Pixel(p, px);
                int o = (y * size + x) * 4;
                pixels[o] = Byte(colour.X);
                pixels[o + 1] = Byte(colour.Y);
                pixels[o + 2] = Byte(colour.Z);
                pixels[o + 3] = Byte(alpha);
            }
        }
        return pixels;
    }

    static (Vector3 colour, float alpha) Pixel(Vector2 p, float px)
    {
        // Alpha comes from the rounded tile alone; the layers below change just the colour, so
        // anything reaching past the tile is cut off by it.
        float tile = PictureArt.RoundBox(p, new Vector2(0.96f), 0.3f);
        float alpha = Cover(tile, px);
        if (alpha <= 0f) return (Vector3.Zero, 0f);

        // Runs from 0 at the horizon to 1 at the top. The square root makes the low colour give
        // way quickly: a quarter of the way up, the blend is already half SkyTop.
        float up = Math.Clamp((p.Y - Horizon) / (1f - Horizon), 0f, 1f);
        var c = Vector3.Lerp(SkyLow, SkyTop, MathF.Sqrt(up));
        // The sun's disc reaches down to -0.52, below the horizon; the road, painted later, hides
        // that part.
        c = Over(c, Sun, Cover((p - new Vector2(0.3f, Horizon + 0.12f)).Length() - 0.36f, px));
        c = Over(c, Skyline, Cover(SkylineShape(p), px));
        // The height above the horizon serves directly as the distance to a half plane, negative
        // on the road side.
        c = Over(c, Road, Cover(p.Y - Horizon, px));
        c = Over(c, RoadLine, Cover(RoundBoxAt(p, new Vector2(-0.05f, -0.84f), new Vector2(0.22f, 0.025f)), px));
        c = Over(c, RoadLine, Cover(RoundBoxAt(p, new Vector2(0.72f, -0.84f), new Vector2(0.22f, 0.025f)), px));
        c = Over(c, RoadLine, Cover(RoundBoxAt(p, new Vector2(-0.82f, -0.84f), new Vector2(0.22f, 0.025f)), px));

        // The rider and the bike in one silhouette, with a dark edge so they stand off the skyline at any size.
        float figure = Figure(p);
        // The outline is 0.035 wide but at least 1.2 pixels. The pixel limit takes over below
        // about size 69: at 16 the edge is 0.15 units, where 0.035 would be under a third of a
        // pixel.
        float edge = MathF.Max(0.035f, 1.2f * px);
        c = Over(c, Outline, Cover(figure - edge, px));
        c = Over(c, Rider, Cover(figure, px));
        foreach (var hub in Wheels)
        {
            // Figure's wheel rings have an inner radius of 0.185, so this dark disc fills the hole
            // exactly. It also covers the ends of the swing arm and fork that run to the hub, so
            // it has to follow the silhouette.
            c = Over(c, Outline, Cover((p - hub).Length() - 0.185f, px));
            c = Over(c, Rider, Cover((p - hub).Length() - 0.06f, px));
        }
        c = Over(c, Lamp, Cover((p - new Vector2(0.47f, -0.17f)).Length() - 0.06f, px));
        return (c, alpha);
    }

    /// <summary>
    /// Hub centres, shared by Figure, which draws the tyres and attaches the frame to them, and
    /// Pixel, which paints the wheel centres.
    /// </summary>
    static readonly Vector2[] Wheels = { new(-0.5f, -0.5f), new(0.52f, -0.5f) };

    /// <summary>
    /// Distance to the union of the parts: the smallest distance wins, so overlapping parts merge
    /// without inner edges. Subtracting a number from a segment's distance gives a rounded bar of
    /// that radius.
    /// </summary>
    static float Figure(Vector2 p)
    {
        float d = float.MaxValue;
        // The absolute value turns a circle of radius 0.25 into a ring reaching 0.065 to either
        // side. A point 0.2 from the hub gives 0.05 - 0.065 = -0.015, just inside.
        foreach (var hub in Wheels)
            d = MathF.Min(d, MathF.Abs((p - hub).Length() - 0.25f) - 0.065f);
        // Frame: swing arm, engine, tank, seat, fork and bars.
        d = MathF.Min(d, PictureArt.Segment(p, Wheels[0], new Vector2(-0.05f, -0.33f)) - 0.06f);
        d = MathF.Min(d, RoundBoxAt(p, new Vector2(0f, -0.33f), new Vector2(0.16f, 0.11f)));
        d = MathF.Min(d, RoundBoxAt(p, new Vector2(0.1f, -0.14f), new Vector2(0.22f, 0.08f)));
        d = MathF.Min(d, RoundBoxAt(p, new Vector2(-0.3f, -0.17f), new Vector2(0.2f, 0.05f)));
        d = MathF.Min(d, PictureArt.Segment(p, Wheels[1], new Vector2(0.36f, -0.04f)) - 0.055f);
        d = MathF.Min(d, PictureArt.Segment(p, new Vector2(0.36f, -0.04f), new Vector2(0.24f, 0.06f)) - 0.045f);
        d = MathF.Min(d, PictureArt.Segment(p, new Vector2(-0.12f, -0.42f), new Vector2(-0.62f, -0.3f)) - 0.04f);
        // Rider, leaning into the ride: leg, back, arm and helmet.
        d = MathF.Min(d, PictureArt.Segment(p, new Vector2(-0.22f, -0.1f), new Vector2(0.02f, -0.28f)) - 0.075f);
        d = MathF.Min(d, PictureArt.Segment(p, new Vector2(-0.2f, -0.06f), new Vector2(0.02f, 0.26f)) - 0.11f);
        d = MathF.Min(d, PictureArt.Segment(p, new Vector2(0.04f, 0.22f), new Vector2(0.25f, 0.06f)) - 0.06f);
        d = MathF.Min(d, (p - new Vector2(0.12f, 0.42f)).Length() - 0.14f);
        return d;
    }

    static float SkylineShape(Vector2 p)
    {
        float d = float.MaxValue;
        // (left, right, top) of each block, rising from the horizon.
        ReadOnlySpan<Vector3> blocks =
        [
            new(-0.96f, -0.7f, 0.05f), new(-0.72f, -0.52f, 0.38f), new(-0.54f, -0.3f, 0.14f), new(-0.32f, -0.16f, 0.55f),
            new(-0.18f, 0.06f, 0.22f), new(0.5f, 0.68f, 0.46f), new(0.66f, 0.96f, 0.12f),
        ];
        // A block needs its left below its right and its top above Horizon, or its half size turns
        // negative. With a top of 0.38 the centre is at 0.05 and the half height 0.33, so the
        // block spans -0.28 to 0.38. Neighbours overlap by 0.02 to leave no slit, and the gap from
        // 0.06 to 0.5 shows the sun.
        foreach (var b in blocks)
        {
            var centre = new Vector2((b.X + b.Y) / 2f, (Horizon + b.Z) / 2f);
            var half = new Vector2((b.Y - b.X) / 2f, (b.Z - Horizon) / 2f);
            d = MathF.Min(d, PictureArt.RoundBox(p - centre, half, 0f));
        }
        return d;
    }

    /// <summary>
    /// The corner radius follows the shorter half side, 0.015 for a road mark, so it stays smaller
    /// than the box it rounds.
    /// </summary>
    static float RoundBoxAt(Vector2 p, Vector2 centre, Vector2 half) =>
        PictureArt.RoundBox(p - centre, half, MathF.Min(half.X, half.Y) * 0.6f);

    /// <summary>
    /// An edge through the pixel's centre gives 0.5; half a pixel inside gives 1 and half a pixel
    /// outside 0.
    /// </summary>
    static float Cover(float d, float px) => Math.Clamp(0.5f - d / px, 0f, 1f);

    static Vector3 Over(Vector3 under, Vector3 over, float amount) => Vector3.Lerp(under, over, amount);

    /// <summary>
    /// Clamping comes before the cast, which would not saturate a value outside 0..255 by itself.
    /// </summary>
    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
