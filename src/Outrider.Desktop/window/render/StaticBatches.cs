using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// The static shapes of the scene, merged by stretch of ground into meshes kept on the GPU: built again
/// only when static shapes come or go, then drawn with one call per chunk that the view sees.
/// </summary>
internal sealed unsafe class StaticBatches : IDisposable
{
    /// <summary>Side of the square of ground whose shapes share a chunk, in metres.</summary>
    public const float Cell = 100f;

    readonly List<ShapeDraw> shapes = new();
    readonly List<Uploaded> chunks = new();
    int[] order = new int[64];
    float[] distance = new float[64];
    int builtVersion = int.MinValue;

    public int DrawCalls { get; private set; }
    public int ShapesDrawn { get; private set; }
    public int VerticesDrawn { get; private set; }

    readonly record struct Uploaded(uint Vao, uint Vbo, uint Ebo, int IndexCount, int VertexCount, int ShapeCount, System.Numerics.Vector3 Center, float Radius);

    /// <summary>Merges the static shapes again when they changed since the last build.</summary>
    public void Sync(Func<ShapeDraw, ShapeTemplate> templates)
    {
        if (builtVersion == Shape.StaticVersion) return;
        builtVersion = Shape.StaticVersion;
        Release();
        SceneCapture.StaticShapes(shapes);
        foreach (var c in StaticChunk.Merge(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes), templates, Cell))
            chunks.Add(Upload(c));
        shapes.Clear();
    }

    static Uploaded Upload(StaticChunk c)
    {
        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        fixed (GpuVertex* v = c.Vertices)
            vbo = Rlgl.LoadVertexBuffer(v, c.Vertices.Length * GpuVertex.Stride, false);
        GpuVertex.DescribeAttributes();
        fixed (ushort* ix = c.Indices)
            ebo = Rlgl.LoadVertexBufferElement(ix, c.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Uploaded(vao, vbo, ebo, c.Indices.Length, c.Vertices.Length, c.ShapeCount, c.Center, c.Radius);
    }

    /// <summary>Draws every chunk in view with the shader bound now, nearest first so that the depth test spares hidden pixels.</summary>
    public void Draw(in RenderView view)
    {
        DrawCalls = 0;
        ShapesDrawn = 0;
        VerticesDrawn = 0;
        if (order.Length < chunks.Count)
        {
            order = new int[chunks.Count];
            distance = new float[chunks.Count];
        }
        int seen = 0;
        for (int i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!view.Sees(c.Center, c.Radius)) continue;
            order[seen] = i;
            // The map-wide chunk (ground, streets) goes last: most of it lies behind what stands on it.
            distance[seen] = c.Radius > 2f * Cell ? float.MaxValue : System.Numerics.Vector3.Distance(c.Center, view.Position);
            seen++;
        }
        Array.Sort(distance, order, 0, seen);
        for (int k = 0; k < seen; k++)
        {
            var c = chunks[order[k]];
            Rlgl.EnableVertexArray(c.Vao);
            Rlgl.DrawVertexArrayElements(0, c.IndexCount, null);
            DrawCalls++;
            ShapesDrawn += c.ShapeCount;
            VerticesDrawn += c.VertexCount;
        }
        Rlgl.DisableVertexArray();
    }

    void Release()
    {
        foreach (var c in chunks)
        {
            Rlgl.UnloadVertexBuffer(c.Vbo);
            Rlgl.UnloadVertexBuffer(c.Ebo);
            Rlgl.UnloadVertexArray(c.Vao);
        }
        chunks.Clear();
    }

    public void Dispose() => Release();
}
