/*
 * Turns a picture's name into a Kind and a Kind into pixels. KindOf matches the name against the
 * Words table; Render then asks Shape for a signed distance and a grey level at each pixel's
 * centre and makes the alpha from the distance, or from Fade for the four fades. Shape builds its
 * pictures from a few distance functions, joined with Min, cut with Max and hollowed with Abs.
 * Nothing is cached or changed between calls. GameIcon draws with RoundBox and Segment too, so a
 * change to either alters the icon as well.
 */
using System.Numerics;

namespace Outrider.Desktop.Window.Ui;

/// <summary>
/// The game's pictures, drawn in code: white (and grey for detail) shapes on transparency that the
/// widget's colour tints. A picture is chosen by a word in its name (star, coin, lock, arrow, ...);
/// any other name gets a rounded panel, so that every named picture still looks like part of the screen.
/// </summary>
internal static class PictureArt
{
    /// <summary>
    /// The four fades must stay last, with FadeLeft first among them: Render recognises them by
    /// comparing with FadeLeft, so a kind added after it would be treated as a fade.
    /// </summary>
    public enum Kind
    {
        Panel, Background, Star, StarEmpty, Coin, Lock, ArrowLeft, ArrowRight, Play, Cross, Check, Heart,
        Circle, Ring, Pause, Bars, Speaker, Gear,
        /// <summary>White fading from opaque at one edge to clear at the other: the soft edges of the screen.</summary>
        FadeLeft, FadeRight, FadeTop, FadeBottom,
    }

    /// <summary>
    /// The first word found in the name wins, so a longer word must stand before any shorter one it
    /// contains: "fadeleft" before "left", "background" before "back", "unclickedstar" before
    /// "star". "bg" is last, so "star_bg" is a star.
    /// </summary>
    static readonly (string word, Kind kind)[] Words =
    {
        ("fadeleft", Kind.FadeLeft), ("faderight", Kind.FadeRight), ("fadetop", Kind.FadeTop), ("fadebottom", Kind.FadeBottom),
        ("background", Kind.Background), ("gradient", Kind.Background),
        ("unclickedstar", Kind.StarEmpty), ("emptystar", Kind.StarEmpty), ("staroff", Kind.StarEmpty), ("star", Kind.Star),
        ("coin", Kind.Coin), ("lock", Kind.Lock), ("back", Kind.ArrowLeft), ("left", Kind.ArrowLeft), ("prev", Kind.ArrowLeft),
        ("next", Kind.ArrowRight), ("right", Kind.ArrowRight), ("arrow", Kind.ArrowRight), ("play", Kind.Play), ("close", Kind.Cross),
        ("cross", Kind.Cross), ("exit", Kind.Cross), ("check", Kind.Check), ("tick", Kind.Check), ("heart", Kind.Heart),
        ("health", Kind.Heart), ("life", Kind.Heart), ("ring", Kind.Ring), ("circle", Kind.Circle), ("dot", Kind.Circle),
        ("round", Kind.Circle), ("pause", Kind.Pause), ("menu", Kind.Bars), ("sound", Kind.Speaker), ("music", Kind.Speaker),
        ("speaker", Kind.Speaker), ("setting", Kind.Gear), ("gear", Kind.Gear), ("bg", Kind.Background),
    };

    /// <summary>
    /// Matching ignores case and finds the word anywhere in the name, so "BtnClose" gives Cross. A
    /// null or empty name gives a panel.
    /// </summary>
    public static Kind KindOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Kind.Panel;
        var n = name.ToLowerInvariant();
        foreach (var (word, kind) in Words)
            if (n.Contains(word, StringComparison.Ordinal)) return kind;
        return Kind.Panel;
    }

    /// <summary>RGBA pixels, <paramref name="size"/> square, rows from the top.</summary>
    public static byte[] Render(Kind kind, int size)
    {
        var pixels = new byte[size * size * 4];
        // One pixel in picture units; dividing a distance by it gives pixels, which makes edges
        // one pixel soft at any size.
        float px = 2f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // -1..1 with y up.
                var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
                // The last argument runs from 0 in the top row to 1 in the bottom row and drives
                // the vertical shading.
                var (d, shade) = Shape(kind, p, y / (float)(size - 1));
                // Fades ignore the distance and take their alpha from the position in the image.
                // For the others an edge through the pixel's centre gives half coverage, and half
                // a pixel to either side gives full or none.
                float coverage = kind >= Kind.FadeLeft ? Fade(kind, (x + 0.5f) / size, (y + 0.5f) / size) : Math.Clamp(0.5f - d / px, 0f, 1f);
                int o = (y * size + x) * 4;
                // Shape's grey levels lie between 0.6 and 1, so the cast needs no clamp.
                byte g = (byte)MathF.Round(shade * 255f);
                pixels[o] = g;
                pixels[o + 1] = g;
                pixels[o + 2] = g;
                pixels[o + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return pixels;
    }

    /// <summary>Opacity of a fade at (u, v), 0..1 from the top left: full at its edge, easing out to nothing.</summary>
    static float Fade(Kind kind, float u, float v)
    {
        // t is 0 at the opaque edge and 1 at the clear one. The curve is flat at both ends, so no
        // hard line shows: a quarter of the way across, the opacity is still about 0.84. The last
        // arm serves FadeBottom, as Render calls this for fades alone.
        float t = kind switch { Kind.FadeLeft => u, Kind.FadeRight => 1f - u, Kind.FadeTop => v, _ => 1f - v };
        float a = 1f - t;
        return a * a * (3f - 2f * a);
    }

    /// <summary>Signed distance (negative inside, in picture units) and the grey level at a point.</summary>
    static (float d, float shade) Shape(Kind kind, Vector2 p, float down)
    {
        switch (kind)
        {
            case Kind.Background:
                // A constant negative distance covers the whole square, without corners or margin;
                // the grey falls from 1 to 0.75 at the bottom.
                return (-1f, 1f - 0.25f * down);
            case Kind.Star:
                return (Star(p, 0.95f, 0.42f), 1f);
            case Kind.StarEmpty:
                // Moving the distance by 0.06 before the Abs puts the 0.12 wide band wholly inside
                // the outline, so the empty star has the same outer size as the full one.
                return (MathF.Abs(Star(p, 0.95f, 0.42f) + 0.06f) - 0.06f, 1f);
            case Kind.Coin:
            {
                float outer = p.Length() - 0.95f;
                // This ring, between radii 0.64 and 0.76, does not affect the coin's outline; it
                // just selects the darker grey.
                float inner = MathF.Abs(p.Length() - 0.7f) - 0.06f;
                return (outer, inner < 0 ? 0.7f : 1f);
            }
            case Kind.Lock:
            {
                float body = RoundBox(p - new Vector2(0, -0.3f), new Vector2(0.62f, 0.5f), 0.1f);
                float shackle = MathF.Abs((p - new Vector2(0, 0.22f)).Length() - 0.38f) - 0.1f;
                // Max keeps the part of the ring above y = 0.2, which is where the body's top edge
                // lies (-0.3 + 0.5), so the shackle meets the body without a gap.
                shackle = MathF.Max(shackle, -(p.Y - 0.2f));
                // The keyhole is a darker grey, not a transparent hole.
                float hole = (p - new Vector2(0, -0.28f)).Length() - 0.12f;
                return (MathF.Min(body, shackle), hole < 0 ? 0.6f : 1f);
            }
            case Kind.ArrowLeft:
                // Mirroring the point instead of the shape lets both arrows share one drawing.
                return (Arrow(new Vector2(-p.X, p.Y)), 1f);
            case Kind.ArrowRight:
                return (Arrow(p), 1f);
            case Kind.Play:
                return (Triangle(p, new Vector2(-0.55f, 0.75f), new Vector2(-0.55f, -0.75f), new Vector2(0.8f, 0f)), 1f);
            case Kind.Cross:
            {
                // Folding the point into the upper right quarter makes one segment serve as all
                // four arms.
                var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
                return (Segment(q, Vector2.Zero, new Vector2(0.7f, 0.7f)) - 0.16f, 1f);
            }
            case Kind.Check:
                return (MathF.Min(Segment(p, new Vector2(-0.7f, 0.05f), new Vector2(-0.2f, -0.5f)), Segment(p, new Vector2(-0.2f, -0.5f), new Vector2(0.75f, 0.6f))) - 0.15f, 1f);
            case Kind.Heart:
                return (Heart(p), 1f);
            case Kind.Circle:
                return (p.Length() - 0.95f, 1f);
            case Kind.Ring:
                return (MathF.Abs(p.Length() - 0.8f) - 0.15f, 1f);
            case Kind.Pause:
                return (MathF.Min(RoundBox(p - new Vector2(-0.35f, 0), new Vector2(0.2f, 0.75f), 0.05f), RoundBox(p - new Vector2(0.35f, 0), new Vector2(0.2f, 0.75f), 0.05f)), 1f);
            case Kind.Bars:
            {
                float d = float.MaxValue;
                for (int i = -1; i <= 1; i++) d = MathF.Min(d, RoundBox(p - new Vector2(0, i * 0.55f), new Vector2(0.8f, 0.13f), 0.1f));
                return (d, 1f);
            }
            case Kind.Speaker:
            {
                float box = RoundBox(p - new Vector2(-0.55f, 0), new Vector2(0.2f, 0.25f), 0.04f);
                float cone = Triangle(p, new Vector2(-0.5f, 0.25f), new Vector2(-0.5f, -0.25f), new Vector2(-0.5f, 0f));
                // The cone widens from a half height of 0.25 at the box to 0.7 at its mouth; its
                // narrow end lies inside the box, so the two join.
                cone = MathF.Min(cone, Quad(p, new Vector2(-0.5f, 0.25f), new Vector2(0.05f, 0.7f), new Vector2(0.05f, -0.7f), new Vector2(-0.5f, -0.25f)));
                var q = p - new Vector2(0.1f, 0);
                float wave = MathF.Abs(q.Length() - 0.5f) - 0.07f;
                // Keeps the part of the ring to the right where |y| is less than 0.9 x, an arc
                // reaching about 42 degrees above and below the axis.
                wave = MathF.Max(wave, MathF.Abs(q.Y) - q.X * 0.9f);
                return (MathF.Min(MathF.Min(box, cone), wave), 1f);
            }
            case Kind.Gear:
            {
                float angle = MathF.Atan2(p.Y, p.X);
                // The sine is positive over eight stretches of a full turn, which gives eight
                // teeth: the radius is 0.88 on a tooth and 0.56 between teeth.
                float teeth = 0.72f + 0.16f * MathF.Sign(MathF.Sin(angle * 8));
                float outer = p.Length() - teeth;
                float hole = 0.3f - p.Length();
                // Max with the negated disc cuts out the centre, so this hole is transparent.
                return (MathF.Max(outer, hole), 1f);
            }
            default:
            {
                // A panel: rounded corners, lighter at the top.
                return (RoundBox(p, new Vector2(0.98f, 0.98f), 0.22f), 1f - 0.18f * down);
            }
        }
    }

    /// <summary>
    /// Signed distance to a box centred on the origin. The half size includes the rounding, so r
    /// must not exceed the shorter half side; 0 gives square corners.
    /// </summary>
    internal static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        // The first term measures outside the inner box and the second inside it. For the panel
        // (half 0.98, r 0.22) the centre gives 0 - 0.76 - 0.22 = -0.98, and the middle of a side
        // gives 0.22 + 0 - 0.22 = 0.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// Distance to the nearest point of a line piece, never negative; callers subtract a radius to
    /// give it thickness. The ends must differ, since equal ends would divide zero by zero.
    /// </summary>
    internal static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // The clamp holds the nearest point between the ends, so past an end the distance is to
        // that end and thick segments get round caps.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>
    /// Points right. The head's base at x = 0.1 lies within the shaft, which ends at 0.35, so the
    /// two overlap.
    /// </summary>
    static float Arrow(Vector2 p)
    {
        float shaft = RoundBox(p - new Vector2(-0.2f, 0), new Vector2(0.55f, 0.18f), 0.05f);
        float head = Triangle(p, new Vector2(0.1f, 0.7f), new Vector2(0.1f, -0.7f), new Vector2(0.85f, 0f));
        return MathF.Min(shaft, head);
    }

    static float Heart(Vector2 p)
    {
        // Folding x gives both halves from one lobe and one triangle; adding 0.15 to y moves the
        // picture down by that much.
        var q = new Vector2(MathF.Abs(p.X), p.Y + 0.15f);
        float lobe = (q - new Vector2(0.4f, 0.3f)).Length() - 0.42f;
        float point = Triangle(new Vector2(q.X, q.Y), new Vector2(0f, 0.55f), new Vector2(0.78f, 0.2f), new Vector2(0f, -0.85f));
        return MathF.Min(lobe, point);
    }

    /// <summary>
    /// The corners must follow one another round the outline, because the shape is split along the
    /// line from a to c.
    /// </summary>
    static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d) => MathF.Min(Triangle(p, a, b, c), Triangle(p, a, c, d));

    /// <summary>Distance to a triangle (negative inside).</summary>
    internal static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        // A point is inside when it lies on the same side of all three edges. Both signs are
        // accepted, so the corners may be given in either turning direction.
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    /// <summary>
    /// Positive when b points to the left of a, negative when to the right, zero when they are
    /// parallel.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>A five-pointed star, points <paramref name="outer"/> and valleys <paramref name="inner"/> from the centre.</summary>
    static float Star(Vector2 p, float outer, float inner)
    {
        float best = float.MaxValue;
        bool inside = false;
        // The star's outline as ten points; inside by the crossing rule.
        Span<Vector2> pts = stackalloc Vector2[10];
        // Starts at the top and turns 36 degrees a step, points at even indices and valleys at odd
        // ones. The star is set 0.05 lower.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.05f);
        }
        // j trails i by one and starts at the last point, so the closing edge is included.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            best = MathF.Min(best, Segment(p, pts[j], pts[i]));
            // Counts the edges crossed by a ray going right from p; an odd count means inside. The
            // first test passes when just one end is above p, which skips level edges and so keeps
            // the division from having a zero divisor.
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -best : best;
    }
}
