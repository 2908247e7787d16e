using System.Numerics;
using Outrider.Engine;
using Outrider.Desktop.Window.Render;

namespace Outrider.Tests.Desktop;

public class ShapeGeometryTests
{
    public static TheoryData<string> Templates => new() { "box", "plane", "sphere", "capsule", "cylinder" };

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
        var v = Template(name).Vertices;
        Assert.True(v.Length > 0 && v.Length % 3 == 0);
        for (int i = 0; i < v.Length; i += 3)
        {
            var cross = Vector3.Cross(v[i + 1].Position - v[i].Position, v[i + 2].Position - v[i].Position);
            if (cross.LengthSquared() < 1e-12f) continue; // the capsule's band only has an area once stretched
            Assert.True(Vector3.Dot(cross, v[i].Normal + v[i + 1].Normal + v[i + 2].Normal) > 0, $"triangle {i / 3} of {name}");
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
        var draw = new ShapeDraw
        {
            Form = Form(name), Position = new(3, 1, 7), Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.1f),
            Scale = new(scaleX, 1.5f, 1), Size = new(2, 3, 1), Color = 0xFFFFFFFF,
        };
        var template = Template(name);
        var buffer = new GpuVertex[ShapeMesher.VertexCount(template, draw)];
        int n = ShapeMesher.Write(draw, template, buffer);
        Assert.Equal(buffer.Length, n);
        for (int i = 0; i < n; i += 3)
        {
            var cross = Vector3.Cross(buffer[i + 1].Position - buffer[i].Position, buffer[i + 2].Position - buffer[i].Position);
            if (cross.LengthSquared() < 1e-10f) continue;
            Assert.True(Vector3.Dot(cross, buffer[i].Normal) > 0, $"triangle {i / 3} of {name}");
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
        var buffer = new GpuVertex[36];
        ShapeMesher.Write(draw, ShapeTemplate.Box(), buffer);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in buffer) { min = Vector3.Min(min, v.Position); max = Vector3.Max(max, v.Position); }
        Assert.Equal(new Vector3(9, 0, -23), min);
        Assert.Equal(new Vector3(11, 4, -17), max);
        Assert.All(buffer, v => Assert.Equal(0xFF0000FFu, v.Color));
    }

    [Fact]
    public void Capsule_is_as_tall_as_its_size_with_round_ends()
    {
        var draw = new ShapeDraw { Form = ShapeKind.Capsule, Rotation = Quaternion.Identity, Scale = Vector3.One, Size = new(1, 4, 1) };
        var template = ShapeTemplate.Sphere(8, 12, capsule: true);
        var buffer = new GpuVertex[template.Vertices.Length];
        ShapeMesher.Write(draw, template, buffer);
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
        var template = ShapeTemplate.Box();
        var buffer = new GpuVertex[ShapeMesher.VertexCount(template, draw)];
        var eye = new Vector3(3, 4, 10);
        int n = ShapeMesher.Write(draw, template, buffer, eye, 0.002f);
        Assert.Equal(36 + 12 * 6, n);
        for (int i = 36; i < n; i += 3)
        {
            Assert.Equal(Vector3.Zero, buffer[i].Normal);
            Assert.Equal(0xFF000000u, buffer[i].Color);
            var cross = Vector3.Cross(buffer[i + 1].Position - buffer[i].Position, buffer[i + 2].Position - buffer[i].Position);
            Assert.True(Vector3.Dot(cross, eye - buffer[i].Position) > 0);
            // On an edge: two of the three coordinates sit at a corner value, give or take the line's width.
            int onEdge = 0;
            foreach (var c in new[] { buffer[i].Position.X, buffer[i].Position.Y, buffer[i].Position.Z })
                if (MathF.Abs(MathF.Abs(c) - 1f) < 0.1f) onEdge++;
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
        var buffer = new GpuVertex[ShapeMesher.VertexCount(template, draw)];
        int n = ShapeMesher.Write(draw, template, buffer);
        int half = template.Vertices.Length;
        Assert.Equal(2 * half, n);
        for (int i = half; i < n; i += 3)
        {
            Assert.Equal(Vector3.Zero, buffer[i].Normal);
            Assert.Equal(0xFF000000u, buffer[i].Color);
            Assert.True(buffer[i].Position.Length() > 0.5f);
            var cross = Vector3.Cross(buffer[i + 1].Position - buffer[i].Position, buffer[i + 2].Position - buffer[i].Position);
            Assert.True(Vector3.Dot(cross, buffer[i].Position) < 0);
        }
    }
}
