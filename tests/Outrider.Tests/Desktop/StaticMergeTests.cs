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
        // Half-transparent, so it stays in the per-frame list although it is marked static. That
        // list then holds the glass and the bike, and the merged one only the wall.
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
        // The frame lets the destruction take full effect before the version is read.
        World.Frame(Frame);
        Assert.NotEqual(afterAdding, Shape.StaticVersion);
    }

    [Fact]
    public void A_chunk_holds_its_whole_shapes_first_then_the_small_then_the_thin_and_leaves_out_undersides_on_the_ground()
    {
        var shapes = new[]
        {
            Draw(new Vector3(10f, 0.1f, 10f), new Vector3(0.1f, 6f, 0.1f)),   // a post, its foot in the ground
            Draw(new Vector3(20f, 1f, 20f), new Vector3(2f, 1f, 1f)),         // a bench standing clear of it
            Draw(new Vector3(30f, 10f, 30f), new Vector3(12f, 20f, 12f)),     // a block of flats on the ground
            Draw(new Vector3(40f, 6f, 40f), new Vector3(2f, 0.4f, 1.5f)),     // a sign high up: its underside is seen
        };
        var chunk = Assert.Single(StaticChunk.Merge(shapes, _ => Box, StaticBatches.Cell));

        Assert.Equal(new[] { StaticDetail.Thin, StaticDetail.Small, StaticDetail.Whole, StaticDetail.Small }, shapes.Select(s => StaticChunk.DetailOf(s)));
        // Five sides of four corners for a shape on the ground, six for one above it.
        Assert.Equal(new[] { 5 * 6, 2 * 6 * 6, 5 * 6 }, chunk.IndexCounts);
        Assert.Equal(new[] { 5 * 4, 5 * 4 + 2 * 6 * 4, 5 * 4 + 2 * 6 * 4 + 5 * 4 }, chunk.VertexEnds);
        // The whole run draws only the block's own vertices.
        Assert.All(chunk.Indices.Take(chunk.IndexCounts[0]), i => Assert.InRange(i, 0, chunk.VertexEnds[0] - 1));
        Assert.All(chunk.Vertices.Take(chunk.VertexEnds[0]), v => Assert.InRange(v.Position.Y, 0f, 20f));
    }

    [Fact]
    public void Thin_shapes_fade_nearer_than_small_ones_whole_ones_never_and_the_fog_pulls_the_fading_in()
    {
        const float Height = 720f, NoFog = 5000f;
        var thin = StaticBatches.FadeBands[(int)StaticDetail.Thin];
        var small = StaticBatches.FadeBands[(int)StaticDetail.Small];
        Assert.True(thin.End <= small.Start, "the thin have gone before the small begin to go");

        Assert.Equal(0f, StaticBatches.FadeAt((int)StaticDetail.Whole, 4000f, Height, NoFog));
        foreach (var (start, end, detail) in new[] { (thin.Start, thin.End, StaticDetail.Thin), (small.Start, small.End, StaticDetail.Small) })
        {
            Assert.Equal(0f, StaticBatches.FadeAt((int)detail, start, Height, NoFog));
            Assert.InRange(StaticBatches.FadeAt((int)detail, (start + end) / 2, Height, NoFog), 0.4f, 0.6f);
            Assert.Equal(1f, StaticBatches.FadeAt((int)detail, end, Height, NoFog));
            // A taller view shows more pixels of the same thing: it keeps it farther.
            Assert.True(StaticBatches.FadeAt((int)detail, end, 2 * Height, NoFog) < 1f);
            // Fog that is whole before the band's end: gone by the fog's end.
            Assert.Equal(1f, StaticBatches.FadeAt((int)detail, end * 0.8f, Height, end * 0.8f));
        }
    }

    [Fact]
    public void The_parts_of_a_chunk_an_eye_is_told_it_cannot_see_hold_only_triangles_facing_away_from_it()
    {
        var shapes = new List<ShapeDraw>();
        for (int i = 0; i < 12; i++)
            shapes.Add(Draw(new Vector3(10f + 7f * (i % 4), 6f + i, 10f + 25f * (i / 4)), new Vector3(5f, 12f + 2f * i, 6f)));
        shapes.Add(Draw(new Vector3(50f, 8f, 50f), new Vector3(8f, 16f, 8f)) with { Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f) });
        shapes.Add(Draw(new Vector3(70f, 3f, 80f), new Vector3(6f, 6f, 6f)) with { Form = ShapeKind.Sphere });
        var chunk = Assert.Single(StaticChunk.Merge(shapes.ToArray(), d => d.Form == ShapeKind.Sphere ? ShapeTemplate.Sphere(6, 10) : Box, StaticBatches.Cell));

        Assert.Equal(chunk.IndexCounts[0], chunk.FacingCounts.Sum());
        Assert.All(chunk.FacingCounts.Where((_, g) => g != (int)StaticChunk.Facing.Other), n => Assert.True(n > 0));
        var rng = new Random(5);
        for (int e = 0; e < 200; e++)
        {
            // Eyes round the chunk and among its blocks, in OpenGL space (Z mirrored).
            var eye = new Vector3(rng.NextSingle() * 140f - 20f, rng.NextSingle() * 40f + 1f, -(rng.NextSingle() * 140f - 20f));
            int at = 0;
            for (int g = 0; g < StaticChunk.FacingCount; g++)
            {
                bool told = chunk.MaySee((StaticChunk.Facing)g, eye);
                for (int k = at; k < at + chunk.FacingCounts[g]; k += 3)
                {
                    var a = chunk.Vertices[chunk.Indices[k]].Position;
                    var b = chunk.Vertices[chunk.Indices[k + 1]].Position;
                    var c = chunk.Vertices[chunk.Indices[k + 2]].Position;
                    bool front = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) > 0f;
                    if (front) Assert.True(told, $"a triangle facing the eye at {eye} left out with part {(StaticChunk.Facing)g}");
                }
                at += chunk.FacingCounts[g];
            }
        }
    }

    [Fact]
    public void Streets_are_cut_where_they_cross_the_squares_edges_and_each_stretch_goes_with_its_square()
    {
        var street = Draw(new Vector3(50f, 0.02f, 30f), new Vector3(12f, 0.04f, 450f));
        var ground = Draw(new Vector3(0f, -0.5f, 0f), new Vector3(1600f, 1f, 1600f));
        var wall = Draw(new Vector3(0f, 10f, 300f), new Vector3(400f, 20f, 1f));
        var painted = street with { Finish = ShapeFinish.Shops };

        var pieces = new List<ShapeDraw>();
        Assert.Equal(5, StaticChunk.CutAtSquares(street, StaticBatches.Cell, pieces));
        // End to end over the same span, each within one square, the same street otherwise.
        var spans = pieces.Select(p => (From: p.Center.Z - p.Size.Z / 2f, To: p.Center.Z + p.Size.Z / 2f)).ToArray();
        Assert.Equal(-195f, spans[0].From, 3);
        Assert.Equal(255f, spans[^1].To, 3);
        for (int k = 0; k < spans.Length; k++)
        {
            if (k > 0) Assert.Equal(spans[k - 1].To, spans[k].From, 3);
            Assert.Equal(MathF.Floor(spans[k].From / StaticBatches.Cell), MathF.Floor((spans[k].To - 0.01f) / StaticBatches.Cell));
            Assert.Equal(street with { Size = pieces[k].Size, Offset = pieces[k].Offset }, pieces[k]);
        }
        // The ground fills the view past the last square drawn; a wall or a shop front keeps its windows' layout.
        foreach (var whole in new[] { ground, wall, painted }) Assert.Equal(0, StaticChunk.CutAtSquares(whole, StaticBatches.Cell, pieces));

        var post = Draw(new Vector3(60f, 1f, 40f), new Vector3(0.1f, 2f, 0.1f));
        var chunks = StaticChunk.Merge(new[] { street, post }, _ => Box, StaticBatches.Cell);
        Assert.Equal(5, chunks.Count);
        Assert.All(chunks, c => Assert.InRange(c.Max.Z - c.Min.Z, 0f, StaticBatches.Cell + 1e-3f));
        // Details fade by their distance: the street running through the post's square does not bring the post nearer.
        var square = Assert.Single(chunks, c => c.ShapeCount == 2);
        Assert.Equal(44f, square.Min.X, 3);
        Assert.Equal(59.95f, square.StandingMin.X, 3);
        Assert.Equal(60.05f, square.StandingMax.X, 3);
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
