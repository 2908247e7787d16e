/*
 * Works out ray hits, swept-sphere hits, nearest points and overlap depth for collider shapes,
 * holding no state. Box work moves into the box's own frame through ToLocal and ToLocalDir, where
 * the box spans -Half to Half, and results return through ToWorld and ToWorldDir. A rounded shape
 * is a segment along AxisY plus a radius, so its tests come down to ClosestOnSegment and
 * RayRounded. Ray, SphereCast and Penetration pick their routine by IsBox. Ray directions and
 * shape axes must be unit length, because distances are read straight from dot products.
 */
using System.Numerics;

namespace Outrider.Engine;

/// <summary>Geometry of the three shapes: casts, closest points and penetration. Spheres are capsules with no segment.</summary>
internal static class ShapeMath
{
    const float Tiny = 1e-12f;

    // ---- frames ----------------------------------------------------------------------------

    static Vector3 ToLocal(in ColliderShape s, Vector3 p)
    {
        // Undoes ToWorld only while the three axes are unit length and perpendicular. Lengths then
        // agree in both frames, which lets the box casts return a distance measured locally as a
        // world distance.
        var d = p - s.Center;
        return new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
    }

    static Vector3 ToLocalDir(in ColliderShape s, Vector3 v) =>
        new(Vector3.Dot(v, s.AxisX), Vector3.Dot(v, s.AxisY), Vector3.Dot(v, s.AxisZ));

    static Vector3 ToWorldDir(in ColliderShape s, Vector3 l) => s.AxisX * l.X + s.AxisY * l.Y + s.AxisZ * l.Z;

    static Vector3 ToWorld(in ColliderShape s, Vector3 l) => s.Center + ToWorldDir(s, l);

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    static Vector3 Unit(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 center, Vector3 axis, float half)
    {
        // Zero is the sphere case, where the segment is just its centre. A negative half must also
        // leave here, since Math.Clamp throws when its minimum exceeds its maximum.
        if (half <= 0f) return center;
        float t = Math.Clamp(Vector3.Dot(p - center, axis), -half, half);
        return center + axis * t;
    }

    /// <summary>A finite stand-in for 1/d that keeps slab tests free of NaN when d has zero components.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(
        MathF.Abs(d.X) > Tiny ? 1f / d.X : 1e12f,
        MathF.Abs(d.Y) > Tiny ? 1f / d.Y : 1e12f,
        MathF.Abs(d.Z) > Tiny ? 1f / d.Z : 1e12f);

    // ---- closest points --------------------------------------------------------------------

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector3 ClosestPoint(in ColliderShape s, Vector3 p)
    {
        // Each local coordinate is clamped by itself: with half size 1, x = 3 becomes 1 while x =
        // 0.4 stays, so an inside point keeps its place.
        if (s.IsBox) return ToWorld(s, Vector3.Clamp(ToLocal(s, p), -s.Half, s.Half));
        var q = ClosestOnSegment(p, s.Center, s.AxisY, s.SegHalf);
        var d = p - q;
        float len2 = d.LengthSquared();
        // Leaving here for inside points also keeps the square root below from being zero when p
        // lies on the segment.
        if (len2 <= s.Radius * s.Radius) return p;
        return q + d * (s.Radius / MathF.Sqrt(len2));
    }

    // ---- bounding boxes --------------------------------------------------------------------

    /// <summary>Does the ray meet the box within [0, tMax]? (<paramref name="invDir"/> from <see cref="SafeInverse"/>.)</summary>
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 o, Vector3 invDir, float tMax)
    {
        // Per axis these are the distances to the two faces; Min and Max sort them for either ray
        // direction. The ray is in the box from the last entry to the first exit: x from 1 to 3,
        // seen from 0 along +X, gives 1 and 3. Unlike RayBox, an origin inside passes, with a
        // negative entry and a positive exit.
        var t1 = (min - o) * invDir;
        var t2 = (max - o) * invDir;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        float exit = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        return enter <= exit && exit >= 0f && enter <= tMax;
    }

    /// <summary>
    /// Boxes that touch or lie up to margin apart count as overlapping: with margin 0.1, a gap of
    /// 0.05 on one axis passes and 0.2 fails.
    /// </summary>
    public static bool AabbOverlap(in ColliderShape a, in ColliderShape b, float margin) =>
        a.Min.X <= b.Max.X + margin && b.Min.X <= a.Max.X + margin &&
        a.Min.Y <= b.Max.Y + margin && b.Min.Y <= a.Max.Y + margin &&
        a.Min.Z <= b.Max.Z + margin && b.Min.Z <= a.Max.Z + margin;

    // ---- ray casts (a ray that starts inside a shape does not hit it) ----------------------

    /// <summary>First entry of a ray (unit <paramref name="d"/>) into the shape within <paramref name="maxDist"/>.</summary>
    public static bool Ray(in ColliderShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        if (s.IsBox) return RayBox(s, o, d, maxDist, out t, out normal);
        normal = default;
        if (!RayRounded(o, d, s.Center, s.AxisY, s.SegHalf, s.Radius, maxDist, out t)) return false;
        var p = o + d * t;
        // The outward normal runs from the nearest point of the core segment to the hit. If the
        // radius is so small that the two coincide, the normal faces back along the ray.
        normal = SafeNormal(p - ClosestOnSegment(p, s.Center, s.AxisY, s.SegHalf), -d);
        return true;
    }

    static bool RayBox(in ColliderShape s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var lo = ToLocal(s, o);
        var ld = ToLocalDir(s, d);
        var h = s.Half;
        // A start on a face counts as inside too, so it gives no hit.
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z) return false;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(lo, i), di = Get(ld, i), hi = Get(h, i);
            if (MathF.Abs(di) < Tiny)
            {
                // A ray parallel to this pair of faces never crosses them: it misses if it starts
                // outside them, otherwise this axis sets no limit and dividing by di is avoided.
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The face crossed last is the one where the ray truly enters, so its axis gives the
            // normal. With half size 1, a start at -3 moving along +X gives t1 = 2 and t2 = 4, a
            // hit at 2 with normal -X.
            if (t1 > enter) { enter = t1; axis = i; }
            if (t2 < exit) exit = t2;
        }
        // A negative entry means the box lies behind the origin, since starts inside were already
        // turned away.
        if (axis < 0 || enter > exit || enter < 0f || enter > maxDist) return false;
        t = enter;
        normal = ToWorldDir(s, Unit(axis) * (Get(ld, axis) > 0f ? -1f : 1f));
        return true;
    }

    /// <summary>Ray against a capsule (segment of half length <paramref name="half"/> along unit <paramref name="axis"/>, radius r); false when it starts inside.</summary>
    static bool RayRounded(Vector3 o, Vector3 d, Vector3 c, Vector3 axis, float half, float r, float maxDist, out float t)
    {
        t = float.PositiveInfinity;
        var q = ClosestOnSegment(o, c, axis, half);
        if ((o - q).LengthSquared() <= r * r) return false;
        if (half > 0f)
        {
            // The side of the cylinder; the two end spheres are tested below.
            var pa = c - axis * half;
            var oa = o - pa;
            // Removing the part along the axis from the direction and the offset leaves a circle
            // problem: a*t*t + 2*b*t + cc = 0. When a is near zero the ray runs along the axis,
            // and only the end spheres can be entered.
            float ad = Vector3.Dot(axis, d), ao = Vector3.Dot(axis, oa);
            var dp = d - axis * ad;
            var op = oa - axis * ao;
            float a = dp.LengthSquared();
            if (a > Tiny)
            {
                float b = Vector3.Dot(dp, op);
                float cc = op.LengthSquared() - r * r;
                float disc = b * b - a * cc;
                if (disc >= 0f)
                {
                    // The smaller root is the entry. The hit height y is measured from the lower
                    // end pa, so it must lie between 0 and 2 * half; beyond that the infinite
                    // cylinder is not part of the capsule.
                    float tt = (-b - MathF.Sqrt(disc)) / a;
                    float y = ao + tt * ad;
                    if (tt >= 0f && y >= 0f && y <= 2f * half) t = tt;
                }
            }
            // RaySphere only ever lowers t, so the nearest of side and ends remains, whatever the
            // order of the tests.
            RaySphere(o, d, c + axis * half, r, ref t);
            RaySphere(o, d, pa, r, ref t);
        }
        else RaySphere(o, d, c, r, ref t);
        return t <= maxDist && t < float.PositiveInfinity;
    }

    static void RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, ref float best)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = oc.LengthSquared() - r * r;
        // Outside the sphere and heading away, so there is no entry ahead.
        if (cc > 0f && b > 0f) return;
        float disc = b * b - cc;
        if (disc < 0f) return;
        // Needs a unit d, which makes the quadratic's leading factor 1. From 5 units away,
        // straight at radius 1: b = -5, cc = 24, disc = 1, so tt = 4. A start inside gives a
        // negative tt and is dropped.
        float tt = -b - MathF.Sqrt(disc);
        if (tt >= 0f && tt < best) best = tt;
    }

    // ---- sphere casts (a sphere that starts overlapping hits at distance 0) ---------------

    /// <summary>A sphere of radius <paramref name="r"/> moved from <paramref name="o"/> along unit <paramref name="d"/>: first contact.</summary>
    public static bool SphereCast(in ColliderShape s, Vector3 o, Vector3 d, float r, float maxDist,
        out float t, out Vector3 normal, out Vector3 point)
    {
        if (s.IsBox) return SphereCastBox(s, o, d, r, maxDist, out t, out normal, out point);
        normal = point = default;
        var q = ClosestOnSegment(o, s.Center, s.AxisY, s.SegHalf);
        float reach = r + s.Radius;
        // Sweeping a sphere against a rounded shape equals casting a ray at that shape with its
        // radius grown by r. RayRounded refuses starts inside, so an initial overlap has to be
        // answered first.
        if ((o - q).LengthSquared() <= reach * reach)
        {
            t = 0f;
            normal = SafeNormal(o - q, -d);
            point = ClosestPoint(s, o);
            return true;
        }
        if (!RayRounded(o, d, s.Center, s.AxisY, s.SegHalf, reach, maxDist, out t)) return false;
        var c = o + d * t;
        normal = SafeNormal(c - ClosestOnSegment(c, s.Center, s.AxisY, s.SegHalf), -d);
        // c is the sphere's centre at contact, so stepping back by r lands on the shape's surface.
        // With r = 0.5, shape radius 1 and a start 5 from the centre, t is 3.5 and the point lies
        // 1 from the centre.
        point = c - normal * r;
        return true;
    }

    static bool SphereCastBox(in ColliderShape s, Vector3 o, Vector3 d, float r, float maxDist,
        out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = point = default;
        var h = s.Half;
        var lo = ToLocal(s, o);
        var ld = ToLocalDir(s, d);
        var cl = Vector3.Clamp(lo, -h, h);
        // Must come before the ray tests below, which report nothing for a start inside the shape
        // they are given.
        if ((lo - cl).LengthSquared() <= r * r)
        {
            point = ToWorld(s, cl);
            normal = SafeNormal(ToWorldDir(s, lo - cl), -d);
            return true;
        }

        // The swept sphere meets the box rounded by r: a flat face of the box grown by r, or a rounded edge or corner.
        var he = h + new Vector3(r);
        // The grown box has square corners and the true swept shape round ones, so a start can be
        // inside it without touching. With h = 1 and r = 1, (1.9, 1.9, 0) is within 2 on each axis
        // yet about 1.27 from the box; only the rounded edges can then be met first.
        bool insideGrown = MathF.Abs(lo.X) <= he.X && MathF.Abs(lo.Y) <= he.Y && MathF.Abs(lo.Z) <= he.Z;
        float best = float.PositiveInfinity;
        if (!insideGrown)
        {
            var grown = s;
            grown.Half = he;
            // The grown box contains the rounded one, so missing it, or reaching it beyond
            // maxDist, settles the cast.
            if (!RayBox(grown, o, d, maxDist, out float tf, out _)) return false;
            var p = lo + ld * tf;
            // Counts the axes on which the entry point lies past the original box. At most one
            // means it is over a flat face, where the grown and rounded boxes coincide; two or
            // three mean an edge or corner, where the grown box sticks out too far.
            int outside = 0;
            if (MathF.Abs(p.X) > h.X + 1e-5f) outside++;
            if (MathF.Abs(p.Y) > h.Y + 1e-5f) outside++;
            if (MathF.Abs(p.Z) > h.Z + 1e-5f) outside++;
            if (outside <= 1) best = tf;
        }
        if (float.IsPositiveInfinity(best))
        {
            // For each axis k, the four box edges parallel to it are tested as capsules of radius
            // r. Their round ends cover the corners, and passing best as the limit discards later
            // hits that are farther.
            for (int k = 0; k < 3; k++)
            {
                int i = (k + 1) % 3, j = (k + 2) % 3;
                for (int si = -1; si <= 1; si += 2)
                for (int sj = -1; sj <= 1; sj += 2)
                {
                    var c = Unit(i) * (si * Get(h, i)) + Unit(j) * (sj * Get(h, j));
                    if (RayRounded(lo, ld, c, Unit(k), Get(h, k), r, best, out float te) && te < best) best = te;
                }
            }
            if (best > maxDist) return false;
        }
        t = best;
        var centre = lo + ld * t;
        // At contact the nearest box point to the sphere's centre is the touching point, and the
        // normal runs from it to the centre.
        var onBox = Vector3.Clamp(centre, -h, h);
        normal = SafeNormal(ToWorldDir(s, centre - onBox), -d);
        point = ToWorld(s, onBox);
        return true;
    }

    // ---- overlap and penetration -----------------------------------------------------------

    /// <summary>
    /// How deep <paramref name="a"/> sits in <paramref name="b"/> (negative: the gap between them, exact for rounded pairs)
    /// and the direction to move <paramref name="a"/> to separate them.
    /// </summary>
    public static float Penetration(in ColliderShape a, in ColliderShape b, out Vector3 normal)
    {
        if (!a.IsBox && !b.IsBox) return RoundedRounded(a, b, out normal);
        if (!a.IsBox) return RoundedBox(a, b, out normal);
        if (!b.IsBox)
        {
            // RoundedBox takes the rounded shape first and its normal moves that shape out, so the
            // normal is reversed to move the box a instead.
            float depth = RoundedBox(b, a, out var n);
            normal = -n;
            return depth;
        }
        return BoxBox(a, b, out normal);
    }

    static float RoundedRounded(in ColliderShape a, in ColliderShape b, out Vector3 normal)
    {
        ClosestSegmentSegment(
            a.Center - a.AxisY * a.SegHalf, a.Center + a.AxisY * a.SegHalf,
            b.Center - b.AxisY * b.SegHalf, b.Center + b.AxisY * b.SegHalf,
            out var ca, out var cb);
        var d = ca - cb;
        float len = d.Length();
        // Where the core segments cross there is no direction between the nearest points, so the
        // centres supply one, and world up if they coincide as well.
        normal = len > 1e-6f ? d / len : SafeNormal(a.Center - b.Center, Vector3.UnitY);
        return a.Radius + b.Radius - len;
    }

    static float RoundedBox(in ColliderShape a, in ColliderShape box, out Vector3 normal)
    {
        var h = box.Half;
        var p0 = ToLocal(box, a.Center - a.AxisY * a.SegHalf);
        var p1 = ToLocal(box, a.Center + a.AxisY * a.SegHalf);
        // Only the segment point nearest the box matters while the segment stays outside it; a
        // sphere has just the one point.
        var p = a.SegHalf > 0f ? p0 + (p1 - p0) * NearestOnSegmentToBox(p0, p1, h) : p0;
        var q = Vector3.Clamp(p, -h, h);
        var gap = p - q;
        float dist = gap.Length();
        if (dist > 1e-5f)
        {
            // Here the depth is radius minus distance: radius 0.5 at distance 0.3 gives 0.2, and
            // at 0.8 gives -0.3, a gap.
            normal = ToWorldDir(box, gap / dist);
            return a.Radius - dist;
        }

        // The segment reaches into the box: take the axis that pushes it out the least.
        float best = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        var segDir = p1 - p0;
        for (int i = 0; i < 6; i++)
        {
            Vector3 axis;
            if (i < 3) axis = Unit(i);
            else
            {
                // Crossing the segment with a box edge gives the edge-against-edge axis. A sphere,
                // or a segment parallel to that edge, gives no usable length and is skipped.
                axis = Vector3.Cross(segDir, Unit(i - 3));
                float len = axis.Length();
                if (len < 1e-4f) continue;
                axis /= len;
            }
            float rb = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
            float s0 = Vector3.Dot(p0, axis), s1 = Vector3.Dot(p1, axis);
            float smin = MathF.Min(s0, s1) - a.Radius, smax = MathF.Max(s0, s1) + a.Radius;
            float mid = (s0 + s1) * 0.5f;
            // The push goes to the side where the segment's middle lies. With rb = 1 and a sphere
            // of radius 0.5 at 0.8, smin is 0.3 and the depth 0.7; moved that far, its centre is
            // at 1.5 and it just touches.
            float depth = mid >= 0f ? rb - smin : smax + rb;
            if (i >= 3) depth += 1e-4f; // face axes win ties
            if (depth < best)
            {
                best = depth;
                bestAxis = mid >= 0f ? axis : -axis;
            }
        }
        normal = ToWorldDir(box, bestAxis);
        return best;
    }

    /// <summary>Parameter in [0, 1] of the segment point nearest to the box (distance to a box is convex along a line).</summary>
    static float NearestOnSegmentToBox(Vector3 p0, Vector3 p1, Vector3 h)
    {
        // Golden-section fraction: after each cut one of the two probes falls where the next cut
        // needs it, so a round costs one new BoxGap2 call. Twenty rounds shrink the bracket to
        // about 0.00007 of the segment.
        const float g = 0.381966f;
        var d = p1 - p0;
        float lo = 0f, hi = 1f;
        float x1 = lo + g * (hi - lo), x2 = hi - g * (hi - lo);
        float f1 = BoxGap2(p0 + d * x1, h), f2 = BoxGap2(p0 + d * x2, h);
        for (int i = 0; i < 20; i++)
        {
            // Convexity puts the minimum on the side of the lower probe. On a tie it lies between
            // the probes, so dropping the part below x1 loses nothing.
            if (f1 < f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = lo + g * (hi - lo);
                f1 = BoxGap2(p0 + d * x1, h);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = hi - g * (hi - lo);
                f2 = BoxGap2(p0 + d * x2, h);
            }
        }
        float t = (lo + hi) * 0.5f;
        float ft = BoxGap2(p0 + d * t, h);
        // The search closes in on the ends without sampling them, so both are compared here and
        // win if strictly nearer.
        if (BoxGap2(p0, h) < ft) { t = 0f; ft = BoxGap2(p0, h); }
        if (BoxGap2(p1, h) < ft) t = 1f;
        return t;
    }

    static float BoxGap2(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>
    /// Separating axes of two boxes: the three faces of each and the nine edge crossings, worked in the frame of
    /// <paramref name="a"/> from the table of axis dot products so no axis has to be built unless it wins.
    /// </summary>
    static float BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal)
    {
        Span<float> rm = stackalloc float[9];
        Span<float> ab = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = AxisOf(a, i);
            for (int j = 0; j < 3; j++)
            {
                float d = Vector3.Dot(ai, AxisOf(b, j));
                rm[i * 3 + j] = d;
                // The small addition slightly enlarges the projected sizes, so rounding on
                // near-parallel axes does not invent a separation.
                ab[i * 3 + j] = MathF.Abs(d) + 1e-6f;
            }
        }
        // Points from a to b. A positive projection t therefore means b is on the positive side,
        // and a must move the negative way, hence the sign of -1 throughout.
        var tw = b.Center - a.Center;
        float t0 = Vector3.Dot(tw, a.AxisX), t1 = Vector3.Dot(tw, a.AxisY), t2 = Vector3.Dot(tw, a.AxisZ);
        var ha = a.Half;
        var hb = b.Half;
        float best = float.PositiveInfinity;
        int bestKind = 0, bestI = 0, bestJ = 0;
        float bestSign = 1f;

        // Faces of a.
        for (int i = 0; i < 3; i++)
        {
            float t = i == 0 ? t0 : i == 1 ? t1 : t2;
            // Half the length of b's shadow on this axis. Depth is the sum of both half shadows
            // minus the centre distance: 1 + 1 - 1.5 = 0.5.
            float rb = hb.X * ab[i * 3] + hb.Y * ab[i * 3 + 1] + hb.Z * ab[i * 3 + 2];
            float depth = Get(ha, i) + rb - MathF.Abs(t);
            // One separating axis proves the boxes apart, so the search stops. The gap returned is
            // along that axis and can be less than the true distance.
            if (depth < 0f) { normal = AxisOf(a, i) * (t > 0f ? -1f : 1f); return depth; }
            if (depth < best) { best = depth; bestKind = 0; bestI = i; bestSign = t > 0f ? -1f : 1f; }
        }
        // Faces of b.
        for (int j = 0; j < 3; j++)
        {
            // Column j of the table holds b's axis j in a's frame, so this projects the centre
            // offset onto it.
            float t = t0 * rm[j] + t1 * rm[3 + j] + t2 * rm[6 + j];
            float ra = ha.X * ab[j] + ha.Y * ab[3 + j] + ha.Z * ab[6 + j];
            float depth = ra + Get(hb, j) - MathF.Abs(t);
            if (depth < 0f) { normal = AxisOf(b, j) * (t > 0f ? -1f : 1f); return depth; }
            if (depth < best) { best = depth; bestKind = 1; bestJ = j; bestSign = t > 0f ? -1f : 1f; }
        }
        // Edge crossings a_i x b_j, scaled to unit length; near-parallel edges add nothing the faces missed.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            float ti1 = i1 == 0 ? t0 : i1 == 1 ? t1 : t2;
            float ti2 = i2 == 0 ? t0 : i2 == 1 ? t1 : t2;
            for (int j = 0; j < 3; j++)
            {
                // The cross product of two unit axes has squared length 1 minus their dot product
                // squared; near zero it has no usable direction.
                float len2 = 1f - rm[i * 3 + j] * rm[i * 3 + j];
                if (len2 < 1e-6f) continue;
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // In a's frame the cross product has no part along axis i, and its other two parts
                // are table entries, one negated. Both half shadows and t follow from them without
                // building the axis.
                float ra = Get(ha, i1) * ab[i2 * 3 + j] + Get(ha, i2) * ab[i1 * 3 + j];
                float rb = Get(hb, j1) * ab[i * 3 + j2] + Get(hb, j2) * ab[i * 3 + j1];
                float t = ti2 * rm[i1 * 3 + j] - ti1 * rm[i2 * 3 + j];
                float inv = 1f / MathF.Sqrt(len2);
                // The sums above used the unscaled axis; dividing by its length makes this depth
                // comparable with the face depths.
                float depth = (ra + rb - MathF.Abs(t)) * inv;
                if (depth < 0f)
                {
                    normal = Vector3.Cross(AxisOf(a, i), AxisOf(b, j)) * (inv * (t > 0f ? -1f : 1f));
                    return depth;
                }
                // Face axes win near-ties: steadier normals for resting boxes.
                if (depth * 1.05f + 1e-4f < best) { best = depth; bestKind = 2; bestI = i; bestJ = j; bestSign = t > 0f ? -1f : 1f; }
            }
        }
        normal = bestKind switch
        {
            0 => AxisOf(a, bestI) * bestSign,
            1 => AxisOf(b, bestJ) * bestSign,
            _ => Vector3.Normalize(Vector3.Cross(AxisOf(a, bestI), AxisOf(b, bestJ))) * bestSign,
        };
        return best;
    }

    static Vector3 AxisOf(in ColliderShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    /// <summary>Closest points of two segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than the tolerance are treated as points, which keeps a and e from
        // being divided by when near zero.
        if (a <= Tiny && e <= Tiny) { s = t = 0f; }
        else if (a <= Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s starts at 0 and t is fitted
                // to it.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // Nearest point on the second line for this s. If it falls past an end, t is
                // pinned there and s is solved again for that end; keeping the old s could miss
                // the nearest point.
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        // A vector too short to carry a direction yields the fallback, which callers supply as a
        // unit vector.
        float len = v.Length();
        return len > 1e-7f ? v / len : fallback;
    }
}
