using System.Numerics;
using Outrider.Desktop.Window.Render;
using Outrider.Engine;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Desktop;

public class StaticMergeTests : EngineTest
{
    static readonly ShapeTemplate Box = ShapeTemplate.Box();

    [Fact]
    public void Static_shapes_merge_into_chunks_that_hold_every_triangle_and_are_culled_by_a_sphere_round_them()
    {
        // A street of 3,000 boxes: more than one 16-bit chunk's worth in the far square, a few elsewhere, one huge ground.
        var shapes = new List<ShapeDraw>();
        for (int i = 0; i < 3000; i++)
            shapes.Add(Draw(new Vector3(500f + i % 50, 1f + i / 50 * 0.5f, 500f), new Vector3(0.8f, 0.4f, 0.8f)));
        shapes.Add(Draw(new Vector3(-300f, 6f, 20f), new Vector3(4f, 10f, 4f)));
        shapes.Add(Draw(Vector3.UnitY, new Vector3(1600f, 1f, 1600f)));

        var chunks = StaticChunk.Merge(shapes.ToArray(), _ => Box, StaticBatches.Cell);

        Assert.Equal(shapes.Count, chunks.Sum(c => c.ShapeCount));
        Assert.Equal(shapes.Count * Box.Indices.Length, chunks.Sum(c => c.Indices.Length));
        Assert.True(chunks.Count >= 4, $"{chunks.Count} chunks");
        foreach (var c in chunks)
        {
            Assert.InRange(c.Vertices.Length, 1, ShapeBatch.VertexCapacity);
            Assert.All(c.Indices, ix => Assert.InRange(ix, 0, c.Vertices.Length - 1));
            // Vertices are in OpenGL space (Z mirrored); the sphere is in the engine's.
            Assert.All(c.Vertices, v => Assert.True(Vector3.Distance(RenderView.Mirror(v.Position), c.Center) <= c.Radius + 1e-3f));
        }
        Assert.Contains(chunks, c => c.Radius > 1000f && c.ShapeCount == 1);
    }

    [Fact]
    public void Static_opaque_shapes_leave_the_per_frame_list_and_their_version_changes_as_they_come_and_go()
    {
        int before = Shape.StaticVersion;
        var wall = new SceneObject("Wall").AddComponent<Shape>();
        wall.Static = true;
        var glass = new SceneObject("Glass").AddComponent<Shape>();
        glass.Color = new Color(1, 1, 1, 0.5f);
        glass.Static = true;
        new SceneObject("Bike").AddComponent<Shape>();
        int afterAdding = Shape.StaticVersion;
        Assert.NotEqual(before, afterAdding);

        var moving = new List<ShapeDraw>();
        SceneCapture.Shapes(moving, movingOnly: true);
        Assert.Equal(2, moving.Count);
        var merged = new List<ShapeDraw>();
        SceneCapture.StaticShapes(merged);
        Assert.Single(merged);

        SceneObject.Destroy(wall.Owner);
        World.Frame(Frame);
        Assert.NotEqual(afterAdding, Shape.StaticVersion);
    }

    static ShapeDraw Draw(Vector3 at, Vector3 size) => new()
    {
        Form = ShapeKind.Box,
        Position = at,
        Rotation = Quaternion.Identity,
        Scale = Vector3.One,
        Size = size,
        Color = uint.MaxValue,
    };
}
