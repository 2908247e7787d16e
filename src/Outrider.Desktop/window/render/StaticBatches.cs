using System.Numerics;
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// The static shapes of the scene, merged by stretch of ground into meshes kept on the GPU: built again
/// only when static shapes come or go, then drawn with one call per chunk that the view sees. Far chunks
/// draw only their larger shapes; in between, the smaller ones thin out through a dither, so none pops.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    /// <summary>Side of the square of ground whose shapes share a chunk, in metres.</summary>
    public const float Cell = 100f;

    /// <summary>Where thin and small shapes start and finish fading, in metres, for a view 720 pixels high.</summary>
    public static readonly (float Start, float End)[] FadeBands = { (0f, 0f), (300f, 380f), (160f, 220f) };

    const float ReferenceHeight = 720f;

    readonly List<ShapeDraw> shapes = new();
    readonly List<Uploaded> chunks = new();
    int[] order = new int[64];
    float[] distance = new float[64];
    Faded[] faded = new Faded[64];
    int builtVersion = int.MinValue;

    public int DrawCalls { get; private set; }
    public int ShapesDrawn { get; private set; }
    public int VerticesDrawn { get; private set; }

    sealed record Uploaded(uint Vao, uint Vbo, uint Ebo, StaticChunk Chunk);

    readonly record struct Faded(int Chunk, int Detail, float Share);

    /// <summary>Fading draws by their share, so each share is set once.</summary>
    sealed class FadedOrder : IComparer<Faded>
    {
        public static readonly FadedOrder Instance = new();
        public int Compare(Faded a, Faded b) => a.Share.CompareTo(b.Share);
    }

    /// <summary>Shares a fading detail is rounded to.</summary>
    const float FadeSteps = 8f;

    /// <summary>Merges the static shapes again when they changed since the last build.</summary>
    public void Sync(Func<ShapeDraw, ShapeTemplate> templates)
    {
        if (builtVersion == Shape.StaticVersion) return;
        builtVersion = Shape.StaticVersion;
        Release();
        SceneCapture.StaticShapes(shapes);
        StaticChunk.Merge(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes), templates, Cell,
            (c, vertices, indices) => chunks.Add(Upload(c, vertices, indices)));
        shapes.Clear();
        shapes.TrimExcess();
    }

    static Uploaded Upload(StaticChunk c, ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        // The GPU keeps its own copy; only the counts and bounds stay here.
        fixed (GpuVertex* v = vertices)
            vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * GpuVertex.Stride, false);
        GpuVertex.DescribeAttributes();
        fixed (ushort* ix = indices)
            ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Uploaded(vao, vbo, ebo, c);
    }

    /// <summary>How much of a detail's pixels to leave out at this distance: 0 all drawn, 1 none.</summary>
    public static float FadeAt(int detail, float distance, float viewportHeight, float drawDistance)
    {
        var (start, end) = FadeBands[detail];
        if (end <= 0f) return 0f;
        float reach = Math.Clamp(viewportHeight / ReferenceHeight, 0.75f, 1.5f);
        start *= reach;
        end *= reach;
        // Nothing needs to fade beyond where the fog hides everything anyway.
        if (end > drawDistance)
        {
            float cut = drawDistance / end;
            start *= cut;
            end = drawDistance;
        }
        return Math.Clamp((distance - start) / MathF.Max(end - start, 1f), 0f, 1f);
    }

    /// <summary>
    /// Draws every chunk in view with <paramref name="shader"/> (bound now), nearest first so that the depth test spares
    /// hidden pixels, then the details that are fading with <paramref name="fading"/>, and leaves <paramref name="shader"/> bound.
    /// </summary>
    public void Draw(in RenderView view, LitShader shader, LitShader fading, in SceneLighting light)
    {
        DrawCalls = 0;
        ShapesDrawn = 0;
        VerticesDrawn = 0;
        if (order.Length < chunks.Count)
        {
            order = new int[chunks.Count];
            distance = new float[chunks.Count];
            faded = new Faded[chunks.Count * StaticChunk.DetailCount];
        }
        int seen = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i].Chunk;
            if (!view.Sees(c.Center, c.Radius)) continue;
            order[seen] = i;
            // The map-wide chunk (ground, streets) goes last: most of it lies behind what stands on it.
            distance[seen] = c.Radius > 2f * Cell ? float.MaxValue : Vector3.Distance(c.Center, view.Position);
            seen++;
        }
        Array.Sort(distance, order, 0, seen);
        int fadeCount = 0;
        for (int k = 0; k < seen; k++)
        {
            var u = chunks[order[k]];
            var c = u.Chunk;
            float near = Nearest(c, view.Position);
            // The run drawn whole: every detail up to the first that fades.
            int whole = 0, count = 0;
            for (int d = 0; d < StaticChunk.DetailCount; d++)
            {
                float share = FadeAt(d, near, view.ViewportHeight, view.DrawDistance);
                if (share > 0f)
                {
                    // Rounded, so that few of the fading draws need a share of their own.
                    if (share < 1f && c.IndexCounts[d] > 0) faded[fadeCount++] = new Faded(order[k], d, MathF.Ceiling(share * FadeSteps) / FadeSteps);
                    break;
                }
                count += c.IndexCounts[d];
                whole = d + 1;
            }
            if (count == 0) continue;
            shader.UseLights(Reaching(light, c));
            Rlgl.EnableVertexArray(u.Vao);
            DrawSeen(c, whole, view.GlPosition);
            DrawCalls++;
            // The nearer half goes to the driver, whose rasteriser starts on it while the rest is drawn; more sends
            // than that cost a rasteriser of many threads more in hand-overs than they gain.
            if (k == seen / 2) GlQueue.Send();
            ShapesDrawn += c.ShapeCount;
            VerticesDrawn += c.VertexEnds[whole - 1];
        }
        if (fadeCount > 0)
        {
            fading.Begin(light, view.ViewProjection, view.GlPosition);
            Array.Sort(faded, 0, fadeCount, FadedOrder.Instance);
            float set = -1f;
            for (int k = 0; k < fadeCount; k++)
            {
                var f = faded[k];
                var u = chunks[f.Chunk];
                var c = u.Chunk;
                int offset = 0;
                for (int d = 0; d < f.Detail; d++) offset += c.IndexCounts[d];
                if (f.Share != set) fading.SetFade(set = f.Share);
                fading.UseLights(Reaching(light, c));
                Rlgl.EnableVertexArray(u.Vao);
                Rlgl.DrawVertexArrayElements(offset, c.IndexCounts[f.Detail], null);
                DrawCalls++;
                VerticesDrawn += c.VertexEnds[f.Detail] - (f.Detail > 0 ? c.VertexEnds[f.Detail - 1] : 0);
            }
            shader.Rebind();
        }
        Rlgl.DisableVertexArray();
        // What is drawn after the city may stand anywhere in the view.
        shader.UseLights(light.Locals?.All ?? 0);
    }

    /// <summary>
    /// Draws the chunk's runs up to <paramref name="details"/>, leaving out the parts of its whole shapes that all face
    /// away from the eye: the rasteriser would cull their triangles, but only after working out their vertices.
    /// </summary>
    static void DrawSeen(StaticChunk c, int details, Vector3 eye)
    {
        Span<int> starts = stackalloc int[GlRanges.Most];
        Span<int> counts = stackalloc int[GlRanges.Most];
        int ranges = 0, at = 0;
        for (int g = 0; g < StaticChunk.FacingCount; g++)
        {
            int n = c.FacingCounts[g];
            if (n > 0 && c.MaySee((StaticChunk.Facing)g, eye)) Range(starts, counts, ref ranges, at, n);
            at += n;
        }
        for (int d = 1; d < details; d++)
        {
            Range(starts, counts, ref ranges, at, c.IndexCounts[d]);
            at += c.IndexCounts[d];
        }
        if (ranges > 0) GlRanges.Draw(starts[..ranges], counts[..ranges]);
    }

    /// <summary>Adds a stretch of indices, joined to the last one where it carries straight on.</summary>
    static void Range(Span<int> starts, Span<int> counts, ref int ranges, int start, int count)
    {
        if (count == 0) return;
        if (ranges > 0 && starts[ranges - 1] + counts[ranges - 1] == start)
        {
            counts[ranges - 1] += count;
            return;
        }
        starts[ranges] = start;
        counts[ranges++] = count;
    }

    /// <summary>The lights that reach into the chunk; most of the city lies beyond every one of them.</summary>
    static int Reaching(in SceneLighting light, StaticChunk c) => light.Locals?.Touching(c.Min, c.Max) ?? 0;

    /// <summary>Distance from the eye to the nearest point of the box of what stands in the chunk.</summary>
    static float Nearest(StaticChunk c, Vector3 eye) => Vector3.Distance(eye, Vector3.Clamp(eye, c.StandingMin, c.StandingMax));

    void Release()
    {
        foreach (var u in chunks)
        {
            Rlgl.UnloadVertexBuffer(u.Vbo);
            Rlgl.UnloadVertexBuffer(u.Ebo);
            Rlgl.UnloadVertexArray(u.Vao);
        }
        chunks.Clear();
    }

    public void Dispose() => Release();
}
