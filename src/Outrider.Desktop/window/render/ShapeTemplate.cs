using System.Numerics;

namespace Outrider.Desktop.Window.Render;

/// <summary>One corner of a unit shape: position, normal, and how far a capsule's stretch moves it up (+1) or down (-1).</summary>
internal readonly record struct TemplateVertex(Vector3 Position, Vector3 Normal, float Stretch);

/// <summary>
/// Indexed triangles of the unit shapes (box, sphere, cylinder, capsule of size 1, centred on the origin;
/// a plane of 1 x 1 facing +Y). Each triangle is wound counter-clockwise seen from outside in
/// right-handed space; the mesher reverses it when the object's transform mirrors space.
/// </summary>
internal sealed class ShapeTemplate
{
    readonly List<TemplateVertex> vertices = new();
    readonly List<ushort> indices = new();
    readonly Dictionary<TemplateVertex, ushort> shared = new();

    /// <summary>The distinct corners; triangles share them through <see cref="Indices"/>.</summary>
    public TemplateVertex[] Vertices { get; private set; } = Array.Empty<TemplateVertex>();

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();

    public int TriangleCount => Indices.Length / 3;

    public static ShapeTemplate Box()
    {
        var t = new ShapeTemplate();
        t.BoxFace(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        t.BoxFace(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        t.BoxFace(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        t.BoxFace(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        t.BoxFace(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        t.BoxFace(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return t.Done();
    }

    public static ShapeTemplate Plane()
    {
        var t = new ShapeTemplate();
        var n = Vector3.UnitY;
        var a = new Vector3(-0.5f, 0, -0.5f);
        var b = new Vector3(0.5f, 0, -0.5f);
        var c = new Vector3(0.5f, 0, 0.5f);
        var d = new Vector3(-0.5f, 0, 0.5f);
        t.Tri(new(a, n, 0), new(b, n, 0), new(c, n, 0));
        t.Tri(new(a, n, 0), new(c, n, 0), new(d, n, 0));
        return t.Done();
    }

    /// <summary>A sphere of diameter 1; with <paramref name="capsule"/> the halves carry stretch +1 and -1 and a band joins them.</summary>
    public static ShapeTemplate Sphere(int rings, int segments, bool capsule = false)
    {
        if (rings < 2 || segments < 3) throw new ArgumentOutOfRangeException(nameof(rings));
        if (capsule && rings % 2 != 0) rings++;
        var t = new ShapeTemplate();
        int equator = rings / 2;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // A ring's stretch follows the half it belongs to; the equator ring belongs to both.
                float top = capsule ? (r < equator ? 1 : -1) : 0;
                var a = SpherePoint(r, s, rings, segments, top);
                var b = SpherePoint(r + 1, s, rings, segments, top);
                var c = SpherePoint(r + 1, s + 1, rings, segments, top);
                var d = SpherePoint(r, s + 1, rings, segments, top);
                t.Tri(a, b, c);
                t.Tri(a, c, d);
            }
        }
        if (capsule)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = SpherePoint(equator, s, rings, segments, 1);
                var b = SpherePoint(equator, s, rings, segments, -1);
                var c = SpherePoint(equator, s + 1, rings, segments, -1);
                var d = SpherePoint(equator, s + 1, rings, segments, 1);
                t.Tri(a, b, c);
                t.Tri(a, c, d);
            }
        }
        return t.Done();
    }

    /// <summary>A cylinder of diameter 1 and height 1 along Y, smooth sides, flat caps.</summary>
    public static ShapeTemplate Cylinder(int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments));
        var t = new ShapeTemplate();
        for (int s = 0; s < segments; s++)
        {
            var (x0, z0) = Circle(s, segments);
            var (x1, z1) = Circle(s + 1, segments);
            var n0 = new Vector3(x0, 0, z0);
            var n1 = new Vector3(x1, 0, z1);
            var a = new TemplateVertex(new(x0 * 0.5f, 0.5f, z0 * 0.5f), n0, 0);
            var b = new TemplateVertex(new(x0 * 0.5f, -0.5f, z0 * 0.5f), n0, 0);
            var c = new TemplateVertex(new(x1 * 0.5f, -0.5f, z1 * 0.5f), n1, 0);
            var d = new TemplateVertex(new(x1 * 0.5f, 0.5f, z1 * 0.5f), n1, 0);
            t.Tri(a, b, c);
            t.Tri(a, c, d);
            var up = Vector3.UnitY;
            t.Tri(new(new(0, 0.5f, 0), up, 0), new(a.Position, up, 0), new(d.Position, up, 0));
            var down = -Vector3.UnitY;
            t.Tri(new(new(0, -0.5f, 0), down, 0), new(b.Position, down, 0), new(c.Position, down, 0));
        }
        return t.Done();
    }

    static (float x, float z) Circle(int s, int segments)
    {
        double phi = 2 * Math.PI * (s % segments) / segments;
        return ((float)Math.Cos(phi), (float)Math.Sin(phi));
    }

    static TemplateVertex SpherePoint(int r, int s, int rings, int segments, float stretch)
    {
        double theta = Math.PI * r / rings;
        double phi = 2 * Math.PI * (s % segments) / segments;
        var n = new Vector3(
            (float)(Math.Sin(theta) * Math.Cos(phi)),
            (float)Math.Cos(theta),
            (float)(Math.Sin(theta) * Math.Sin(phi)));
        if (r == 0) n = Vector3.UnitY;
        if (r == rings) n = -Vector3.UnitY;
        return new TemplateVertex(n * 0.5f, n, stretch);
    }

    void BoxFace(Vector3 n, Vector3 u, Vector3 v)
    {
        var c = n * 0.5f;
        u *= 0.5f;
        v *= 0.5f;
        var a = new TemplateVertex(c - u - v, n, 0);
        var b = new TemplateVertex(c + u - v, n, 0);
        var d = new TemplateVertex(c + u + v, n, 0);
        var e = new TemplateVertex(c - u + v, n, 0);
        Tri(a, b, d);
        Tri(a, d, e);
    }

    /// <summary>Adds a triangle facing the way its normals point; slivers of no area (sphere poles) are dropped.</summary>
    void Tri(TemplateVertex a, TemplateVertex b, TemplateVertex c)
    {
        // Judge the winding with the capsule halves pulled apart, so the band between them has an area.
        var pa = a.Position + Vector3.UnitY * (a.Stretch * 0.5f);
        var pb = b.Position + Vector3.UnitY * (b.Stretch * 0.5f);
        var pc = c.Position + Vector3.UnitY * (c.Stretch * 0.5f);
        var cross = Vector3.Cross(pb - pa, pc - pa);
        if (cross.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(cross, a.Normal + b.Normal + c.Normal) < 0) (b, c) = (c, b);
        indices.Add(Index(a));
        indices.Add(Index(b));
        indices.Add(Index(c));
    }

    ushort Index(TemplateVertex v)
    {
        if (shared.TryGetValue(v, out var i)) return i;
        i = checked((ushort)vertices.Count);
        vertices.Add(v);
        shared[v] = i;
        return i;
    }

    ShapeTemplate Done()
    {
        Vertices = vertices.ToArray();
        Indices = indices.ToArray();
        vertices.Clear();
        indices.Clear();
        shared.Clear();
        return this;
    }
}
