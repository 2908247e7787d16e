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
    public const float Cell = 160f;
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    readonly List<ShapeDraw> shapes = new();
    readonly List<Uploaded> chunks = new();
    int builtVersion = int.MinValue;

    public int DrawCalls { get; private set; }
    public int ShapesDrawn { get; private set; }
    public int VerticesDrawn { get; private set; }

    readonly record struct Uploaded(uint Vao, uint Vbo, uint Ebo, int IndexCount, int VertexCount, int ShapeCount, System.Numerics.Vector3 Center, float Radius);

    /// <summary>Merges the static shapes again when they changed since the last build.</summary>
    public void Sync(Func<ShapeKind, ShapeTemplate> templates)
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
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, GpuVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, GpuVertex.Stride, GpuVertex.NormalOffset);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Stride, GpuVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, GpuVertex.Stride, GpuVertex.FaceOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(5, 2, GlFloat, false, GpuVertex.Stride, GpuVertex.FaceInfoOffset);
        Rlgl.EnableVertexAttribute(5);
        fixed (ushort* ix = c.Indices)
            ebo = Rlgl.LoadVertexBufferElement(ix, c.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Uploaded(vao, vbo, ebo, c.Indices.Length, c.Vertices.Length, c.ShapeCount, c.Center, c.Radius);
    }

    /// <summary>Draws every chunk in view with the shader bound now.</summary>
    public void Draw(in RenderView view)
    {
        DrawCalls = 0;
        ShapesDrawn = 0;
        VerticesDrawn = 0;
        foreach (var c in chunks)
        {
            if (!view.Sees(c.Center, c.Radius)) continue;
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
