using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Window.Ui;

/// <summary>A corner of a filled area: where it is on the canvas and where it samples its picture (0..1, top-left origin).</summary>
internal readonly record struct FillVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// The part of an image's rectangle its fill amount shows, as triangles: horizontal fills grow from the
/// left, vertical ones from the bottom, radial ones clockwise from the top.
/// </summary>
internal static class FillShapes
{
    public static void Build(WidgetRect r, FillMethod method, float amount, List<FillVertex> into)
    {
        into.Clear();
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (r.Width <= 0 || r.Height <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                if (amount > 0) Quad(r, 0, 0, amount, 1, into);
                break;
            case FillMethod.Vertical:
                if (amount > 0) Quad(r, 0, 1 - amount, 1, 1, into);
                break;
            case FillMethod.Radial360:
                Radial(r, amount, into);
                break;
            default:
                Quad(r, 0, 0, 1, 1, into);
                break;
        }
    }

    /// <summary>The sub-rectangle u0..u1, v0..v1 of the rectangle.</summary>
    static void Quad(WidgetRect r, float u0, float v0, float u1, float v1, List<FillVertex> into)
    {
        var a = Corner(r, u0, v0);
        var b = Corner(r, u1, v0);
        var c = Corner(r, u1, v1);
        var d = Corner(r, u0, v1);
        into.Add(a); into.Add(b); into.Add(c);
        into.Add(a); into.Add(c); into.Add(d);
    }

    static FillVertex Corner(WidgetRect r, float u, float v) => new(new Vector2(r.X + u * r.Width, r.Y + v * r.Height), new Vector2(u, v));

    static void Radial(WidgetRect r, float amount, List<FillVertex> into)
    {
        if (amount <= 0) return;
        float end = amount * MathF.Tau;
        Span<float> corners = stackalloc float[4];
        float hw = r.Width / 2, hh = r.Height / 2;
        // Clockwise from straight up (screen y grows downwards): top-right, bottom-right, bottom-left, top-left.
        corners[0] = MathF.Atan2(hw, hh);
        corners[1] = MathF.PI - corners[0];
        corners[2] = MathF.PI + corners[0];
        corners[3] = MathF.Tau - corners[0];
        var centre = Corner(r, 0.5f, 0.5f);
        var previous = Edge(r, 0f);
        for (int i = 0; i < 4; i++)
        {
            if (corners[i] >= end) break;
            var next = Edge(r, corners[i]);
            into.Add(centre); into.Add(previous); into.Add(next);
            previous = next;
        }
        var last = Edge(r, end);
        into.Add(centre); into.Add(previous); into.Add(last);
    }

    /// <summary>Where a ray from the centre at this clockwise angle from up leaves the rectangle.</summary>
    static FillVertex Edge(WidgetRect r, float angle)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float hw = r.Width / 2, hh = r.Height / 2;
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        float u = Math.Clamp(0.5f + dx * t / r.Width, 0f, 1f);
        float v = Math.Clamp(0.5f + dy * t / r.Height, 0f, 1f);
        return Corner(r, u, v);
    }
}
