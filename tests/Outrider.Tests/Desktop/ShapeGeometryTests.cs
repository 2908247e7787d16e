/*
 * Checks the triangles made for simple shapes, first in the templates and then as ShapeMesher
 * writes them for drawing. The mesher's output is mirrored in z, which reverses the winding of a
 * triangle, so many tests compare the cross product of two edges with a normal, the eye or the
 * centre to see which way the triangle faces. Most go through Mesh, which sizes the buffers,
 * writes the shape and returns its triangles; in that list the shape's own triangles come before
 * those of its outline.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Desktop.Window.Render;

namespace Outrider.Tests.Desktop;

public class ShapeGeometryTests
{
    public static TheoryData<string> Templates => new() { "box", "plane", "sphere", "capsule", "cylinder" };

    /// <summary>
    /// Low subdivision counts keep the meshes small. A name not listed falls through to the
    /// cylinder, here and in Form, so a new shape must be added to both.
    /// </summary>
    static ShapeTemplate Template(string name) => name switch
    {
        "box" => ShapeTemplate.Box(),
        "plane" => ShapeTemplate.Plane(),
        "sphere" => ShapeTemplate.Sphere(8, 12),
        "capsule" => ShapeTemplate.Sphere(8, 12, capsule: true),
        _ => ShapeTemplate.Cylinder(12),
    };

    static ShapeKind Form(string name) => name switch
    {
        "box" => ShapeKind.Box,
        "plane" => ShapeKind.Plane,
        "sphere" => ShapeKind.Sphere,
        "capsule" => ShapeKind.Capsule,
        _ => ShapeKind.Cylinder,
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_triangle_faces_outwards(string name)
    {
        var t = Template(name);
        var v = t.Vertices;
        var ix = t.Indices;
        // Indices come in threes, one triangle each, and the loop below relies on it.
        Assert.True(ix.Length > 0 && ix.Length % 3 == 0);
        Assert.All(ix, i => Assert.InRange(i, 0, v.Length - 1));
        for (int i = 0; i < ix.Length; i += 3)
        {
            // The cross product of the two edges from a points to the side from which a, b, c run
            // counter-clockwise. It is compared with the sum of the three normals because on a
            // curved surface each corner has its own.
            TemplateVertex a = v[ix[i]], b = v[ix[i + 1]], c = v[ix[i + 2]];
            var cross = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            if (cross.LengthSquared() < 1e-12f) continue; // the capsule's band only has an area once stretched
            Assert.True(Vector3.Dot(cross, a.Normal + b.Normal + c.Normal) > 0, $"triangle {i / 3} of {name}");
        }
    }

    /// <summary>In OpenGL space (right-handed, counter-clockwise front faces) each triangle must still face along its normal.</summary>
    [Theory]
    [InlineData("box", 1f)]
    [InlineData("box", -1f)]
    [InlineData("sphere", 1f)]
    [InlineData("capsule", 1f)]
    [InlineData("cylinder", 1f)]
    [InlineData("cylinder", -1f)]
    [InlineData("plane", 1f)]
    public void Mirrored_triangles_keep_their_outside_as_front_face(string name, float scaleX)
    {
        // A turned, shifted and unevenly scaled shape keeps the test from passing by symmetry. A
        // scaleX of -1 reverses the winding once more, on top of the mirroring in z, so the mesher
        // has to allow for both.
        var draw = new ShapeDraw
        {
            Form = Form(name), Position = new(3, 1, 7), Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.1f),
            Scale = new(scaleX, 1.5f, 1), Size = new(2, 3, 1), Color = 0xFFFFFFFF,
        };
        var (buffer, tris) = Mesh(draw, Template(name));
        foreach (var (a, b, c) in tris)
        {
            var cross = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            // A triangle with almost no area has no dependable direction.
            if (cross.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(cross, a.Normal) > 0, $"a triangle of {name}");
        }
    }

    /// <summary>Meshes the shape into fresh buffers; the triangles it wrote, as vertex triples.</summary>
    static (GpuVertex[] Vertices, List<(GpuVertex, GpuVertex, GpuVertex)> Triangles) Mesh(ShapeDraw draw, ShapeTemplate template, Vector3 eye = default)
    {
        // The buffers are made exactly as large as Size says, so writing more would overrun them.
        var size = ShapeMesher.Size(template, draw);
        var vertices = new GpuVertex[size.Vertices];
        var indices = new ushort[size.Indices];
        var written = ShapeMesher.Write(draw, template, vertices, indices, 0, eye, 0.002f);
        // Matching counts also mean that the indices read below were written, and are not zeros
        // left from the new array.
        Assert.Equal(size, written);
        var tris = new List<(GpuVertex, GpuVertex, GpuVertex)>();
        for (int i = 0; i < indices.Length; i += 3) tris.Add((vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]));
        return (vertices, tris);
    }

    /// <summary>
    /// The box reaches 1 from the origin each way, so an eye at y = 1 lies in the plane of the top
    /// and does not see it. At (10, 1, 10) two sides are seen, and raising the eye to y = 9 adds
    /// the top.
    /// </summary>
    [Theory]
    // In front of a side, off a corner, above a corner, inside: one, two, three sides seen; from inside, none.
    [InlineData(0f, 1f, 10f, 1)]
    [InlineData(10f, 1f, 10f, 2)]
    [InlineData(10f, 9f, 10f, 3)]
    [InlineData(0f, 1f, 0f, 0)]
    public void A_moving_box_sends_only_the_sides_its_eye_can_see(float x, float y, float z, int seen)
    {
        // A box turned a quarter round and mirrored on one side, so the sides' normals are worked out, not assumed.
        var draw = new ShapeDraw
        {
            Form = ShapeKind.Box, Position = Vector3.Zero, Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0),
            Scale = new(-1, 1, 1), Size = new(2, 2, 2), Color = 0xFFFFFFFF,
        };
        // The eye is mirrored as the vertices are, since the two are compared in the same space
        // below.
        var eye = RenderView.Mirror(new Vector3(x, y, z));
        var box = ShapeTemplate.Box();
        // Room for a whole box: 6 sides of 4 corners, and 6 sides of 2 triangles with 3 indices
        // each.
        var vertices = new GpuVertex[24];
        var indices = new ushort[36];
        var written = ShapeMesher.Write(draw, box, vertices, indices, 0, eye, 0.002f, BoxSides.FacingEye);

        // Three sides seen, for example, give 12 vertices and 18 indices. The rest of the buffers
        // stays unwritten, so the loop ends at written.Indices and not at the array's length.
        Assert.Equal(new MeshSize(4 * seen, 6 * seen), written);
        for (int i = 0; i < written.Indices; i += 3)
        {
            var (a, b, c) = (vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
            // A positive product puts the eye on the outer side of the plane this side lies in.
            Assert.True(Vector3.Dot(eye - a.Position, a.Normal) > 0, "a side turned away was sent");
            // Still wound so that its outside is the front face.
            Assert.True(Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), a.Normal) > 0);
        }
    }

    [Fact]
    public void Box_lands_at_its_mirrored_world_position_with_its_size()
    {
        var draw = new ShapeDraw
        {
            Form = ShapeKind.Box, Position = new(10, 0, 20), Rotation = Quaternion.Identity, Scale = new(2, 1, 1),
            Size = new(1, 4, 6), Offset = new(0, 2, 0), Color = ShapeDraw.Pack(1, 0, 0, 1),
        };
        var (buffer, _) = Mesh(draw, ShapeTemplate.Box());
        // Four vertices for each of the six sides: corners are not shared, because each side needs
        // its own normal.
        Assert.Equal(24, buffer.Length);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in buffer) { min = Vector3.Min(min, v.Position); max = Vector3.Max(max, v.Position); }
        // In x the half size 0.5 is doubled by the scale, giving 10 - 1 to 10 + 1. In y the offset
        // lifts the centre to 2, giving 0 to 4. In z, 20 - 3 to 20 + 3 is negated, giving -23 to
        // -17.
        Assert.Equal(new Vector3(9, 0, -23), min);
        Assert.Equal(new Vector3(11, 4, -17), max);
        // Red fills the lowest byte and alpha the highest, so opaque red packs to 0xFF0000FF.
        Assert.All(buffer, v => Assert.Equal(0xFF0000FFu, v.Color));
    }

    [Fact]
    public void Capsule_is_as_tall_as_its_size_with_round_ends()
    {
        // The height of 4 includes the round ends, so the capsule runs from -2 to 2 about the
        // origin, and the width of 1 gives a radius of 0.5.
        var draw = new ShapeDraw { Form = ShapeKind.Capsule, Rotation = Quaternion.Identity, Scale = Vector3.One, Size = new(1, 4, 1) };
        var (buffer, _) = Mesh(draw, ShapeTemplate.Sphere(8, 12, capsule: true));
        float top = buffer.Max(v => v.Position.Y), bottom = buffer.Min(v => v.Position.Y);
        float widest = buffer.Max(v => MathF.Abs(v.Position.X));
        Assert.Equal(2f, top, 3);
        Assert.Equal(-2f, bottom, 3);
        Assert.Equal(0.5f, widest, 3);
    }

    [Fact]
    public void Box_outline_is_its_twelve_edges_facing_the_eye()
    {
        var draw = new ShapeDraw
        {
            Form = ShapeKind.Box, Rotation = Quaternion.Identity, Scale = Vector3.One, Size = new(2, 2, 2),
            Color = 0xFFFFFFFF, HasOutline = true, OutlineColor = ShapeDraw.Pack(0, 0, 0, 1),
        };
        // This eye is used as it stands, already in the space of the vertices, both for meshing
        // and for the check below.
        var eye = new Vector3(3, 4, 10);
        var (_, tris) = Mesh(draw, ShapeTemplate.Box(), eye);
        // The first 12 triangles are the box itself, two for each side. What follows is the
        // outline, a flat strip of two triangles for each of the 12 edges.
        var lines = tris.Skip(12).ToList();
        Assert.Equal(12 * 2, lines.Count);
        foreach (var (a, b, c) in lines)
        {
            // Outline vertices carry a zero normal and the outline's own colour, which tells them
            // from the shape's.
            Assert.Equal(Vector3.Zero, a.Normal);
            Assert.Equal(0xFF000000u, a.Color);
            var cross = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            // The strips have no thickness, so each must be wound to show its front to the eye.
            Assert.True(Vector3.Dot(cross, eye - a.Position) > 0);
            // On an edge: two of the three coordinates sit at a corner value, give or take the line's width.
            int onEdge = 0;
            // The box spans -1 to 1, so along an edge one coordinate varies while the other two
            // stay near 1 in size; at a corner all three do.
            foreach (var k in new[] { a.Position.X, a.Position.Y, a.Position.Z })
                if (MathF.Abs(MathF.Abs(k) - 1f) < 0.1f) onEdge++;
            Assert.True(onEdge >= 2);
        }
    }

    [Fact]
    public void Round_shapes_are_outlined_by_a_flat_hull_that_faces_inwards()
    {
        var draw = new ShapeDraw
        {
            Form = ShapeKind.Sphere, Rotation = Quaternion.Identity, Scale = Vector3.One, Size = Vector3.One,
            Color = 0xFFFFFFFF, HasOutline = true, OutlineColor = ShapeDraw.Pack(0, 0, 0, 1),
        };
        var template = ShapeTemplate.Sphere(6, 8);
        var (_, tris) = Mesh(draw, template);
        // The hull repeats the template's triangles once, after those of the sphere.
        var hull = tris.Skip(template.TriangleCount).ToList();
        Assert.Equal(template.TriangleCount, hull.Count);
        foreach (var (a, b, c) in hull)
        {
            Assert.Equal(Vector3.Zero, a.Normal);
            Assert.Equal(0xFF000000u, a.Color);
            // The sphere's radius is 0.5, so the hull must lie outside it.
            Assert.True(a.Position.Length() > 0.5f);
            var cross = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            if (cross.LengthSquared() < 1e-10f) continue;
            // The centre is the origin, so a vertex's position points outwards and a negative
            // product means the triangle faces in. With back faces culled, the near half of such a
            // hull does not hide the shape.
            Assert.True(Vector3.Dot(cross, a.Position) < 0);
        }
    }
}
