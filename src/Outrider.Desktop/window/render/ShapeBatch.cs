using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Collects shape triangles on the CPU and draws them with as few OpenGL calls as the buffer allows:
/// one upload and one draw per full buffer.
/// </summary>
internal sealed unsafe class ShapeBatch : IDisposable
{
    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;
    const int BufferCount = 4;
    public const int Capacity = 1 << 16;

    readonly GpuVertex[] vertices = new GpuVertex[Capacity];
    readonly uint[] vaos = new uint[BufferCount];
    readonly uint[] vbos = new uint[BufferCount];
    int next;
    int count;

    public int DrawCalls { get; private set; }
    public int VerticesDrawn { get; private set; }

    public ShapeBatch()
    {
        for (int i = 0; i < BufferCount; i++)
        {
            vaos[i] = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vaos[i]);
            vbos[i] = Rlgl.LoadVertexBuffer(null, Capacity * GpuVertex.Stride, true);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, GpuVertex.Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            Rlgl.SetVertexAttribute(2, 3, GlFloat, false, GpuVertex.Stride, GpuVertex.NormalOffset);
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, GpuVertex.Stride, GpuVertex.ColorOffset);
            Rlgl.EnableVertexAttribute(3);
            Rlgl.DisableVertexArray();
        }
    }

    public void ResetCounters()
    {
        DrawCalls = 0;
        VerticesDrawn = 0;
    }

    /// <summary>Room for <paramref name="n"/> more vertices, flushing first if they would not fit.</summary>
    public Span<GpuVertex> Reserve(int n)
    {
        if (n > Capacity) throw new ArgumentOutOfRangeException(nameof(n));
        if (count + n > Capacity) Flush();
        return vertices.AsSpan(count, n);
    }

    public void Commit(int n) => count += n;

    /// <summary>Uploads and draws what was collected with the shader that is bound now.</summary>
    public void Flush()
    {
        if (count == 0) return;
        // Cycling through a few buffers keeps the driver from waiting on the draw that used one last.
        int i = next;
        next = (next + 1) % BufferCount;
        Rlgl.EnableVertexArray(vaos[i]);
        fixed (GpuVertex* data = vertices)
            Rlgl.UpdateVertexBuffer(vbos[i], data, count * GpuVertex.Stride, 0);
        Rlgl.DrawVertexArray(0, count);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        VerticesDrawn += count;
        count = 0;
    }

    public void Dispose()
    {
        for (int i = 0; i < BufferCount; i++)
        {
            Rlgl.UnloadVertexBuffer(vbos[i]);
            Rlgl.UnloadVertexArray(vaos[i]);
        }
    }
}
