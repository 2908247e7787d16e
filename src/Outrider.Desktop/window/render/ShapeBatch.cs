using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Collects indexed shape triangles on the CPU and draws them with as few OpenGL calls as the buffers
/// allow: one upload and one draw per full batch (16-bit indices: up to 65,536 vertices each).
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    const int BufferCount = 4;
    public const int VertexCapacity = 1 << 16;
    public const int IndexCapacity = 3 << 16;

    readonly GpuVertex[] vertices = new GpuVertex[VertexCapacity];
    readonly ushort[] indices = new ushort[IndexCapacity];
    readonly uint[] vaos = new uint[BufferCount];
    readonly uint[] vbos = new uint[BufferCount];
    readonly uint[] ebos = new uint[BufferCount];
    int next;
    int vertexCount, indexCount;

    public int DrawCalls { get; private set; }
    public int VerticesDrawn { get; private set; }
    public int TrianglesDrawn { get; private set; }

    public ShapeBatch()
    {
        for (int i = 0; i < BufferCount; i++)
        {
            vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vaos[i]);
            vbos[i] = Rlgl.LoadVertexBuffer(null, VertexCapacity * GpuVertex.Stride, true);
            GpuVertex.DescribeAttributes();
            ebos[i] = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), true);
            Rlgl.DisableVertexArray();
        }
    }

    public void ResetCounters()
    {
        DrawCalls = 0;
        VerticesDrawn = 0;
        TrianglesDrawn = 0;
    }

    /// <summary>The number the next vertex gets; indices written after <see cref="Reserve"/> count from it.</summary>
    public int FirstIndex => vertexCount;

    /// <summary>Room for a shape of this size, flushing first if it would not fit.</summary>
    public void Reserve(MeshSize size, out Span<GpuVertex> vertexRoom, out Span<ushort> indexRoom)
    {
        if (size.Vertices > VertexCapacity || size.Indices > IndexCapacity) throw new ArgumentOutOfRangeException(nameof(size));
        if (vertexCount + size.Vertices > VertexCapacity || indexCount + size.Indices > IndexCapacity) Flush();
        vertexRoom = vertices.AsSpan(vertexCount, size.Vertices);
        indexRoom = indices.AsSpan(indexCount, size.Indices);
    }

    public void Commit(MeshSize written)
    {
        vertexCount += written.Vertices;
        indexCount += written.Indices;
    }

    /// <summary>Uploads and draws what was collected with the shader that is bound now.</summary>
    public void Flush()
    {
        if (indexCount == 0) return;
        // Cycling through a few buffers keeps the driver from waiting on the draw that used one last.
        int i = next;
        next = (next + 1) % BufferCount;
        Rlgl.EnableVertexArray(vaos[i]);
        fixed (GpuVertex* data = vertices)
            Rlgl.UpdateVertexBuffer(vbos[i], data, vertexCount * GpuVertex.Stride, 0);
        fixed (ushort* data = indices)
            Rlgl.UpdateVertexBufferElements(ebos[i], data, indexCount * sizeof(ushort), 0);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        VerticesDrawn += vertexCount;
        TrianglesDrawn += indexCount / 3;
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose()
    {
        for (int i = 0; i < BufferCount; i++)
        {
            Rlgl.UnloadVertexBuffer(vbos[i]);
            Rlgl.UnloadVertexBuffer(ebos[i]);
            Rlgl.UnloadVertexArray(vaos[i]);
        }
    }
}
