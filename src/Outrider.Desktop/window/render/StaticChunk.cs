using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Window.Render;

/// <summary>Static shapes of one stretch of the world merged into one mesh, with a sphere that holds them all.</summary>
internal sealed class StaticChunk
{
    public required GpuVertex[] Vertices;
    public required ushort[] Indices;
    public Vector3 Center;
    public float Radius;
    public int ShapeCount;

    /// <summary>
    /// Merges shapes by the square of side <paramref name="cell"/> their centre lies in (shapes larger than a
    /// square go together in one chunk of their own), each chunk split where its 16-bit indices would run out.
    /// </summary>
    public static List<StaticChunk> Merge(ReadOnlySpan<ShapeDraw> shapes, Func<ShapeDraw, ShapeTemplate> templates, float cell)
    {
        var byCell = new Dictionary<(int, int), List<int>>();
        var large = new List<int>();
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            if (s.BoundingRadius > cell) { large.Add(i); continue; }
            var c = s.Center;
            var key = ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
            if (!byCell.TryGetValue(key, out var list)) byCell[key] = list = new List<int>();
            list.Add(i);
        }
        var chunks = new List<StaticChunk>();
        foreach (var key in byCell.Keys.OrderBy(k => k)) Add(chunks, shapes, byCell[key], templates);
        Add(chunks, shapes, large, templates);
        return chunks;
    }

    static void Add(List<StaticChunk> chunks, ReadOnlySpan<ShapeDraw> shapes, List<int> members, Func<ShapeDraw, ShapeTemplate> templates)
    {
        var vertices = new List<GpuVertex>();
        var indices = new List<ushort>();
        var room = new GpuVertex[4096];
        var roomIx = new ushort[8192];
        int count = 0;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (int i in members)
        {
            ref readonly var s = ref shapes[i];
            var template = templates(s);
            var size = ShapeMesher.Size(template, s);
            if (size.Vertices > room.Length) continue;
            if (vertices.Count + size.Vertices > ShapeBatch.VertexCapacity)
            {
                chunks.Add(Close(vertices, indices, lo, hi, count));
                vertices = new List<GpuVertex>();
                indices = new List<ushort>();
                lo = new(float.MaxValue);
                hi = new(float.MinValue);
                count = 0;
            }
            var written = ShapeMesher.Write(s, template, room, roomIx, vertices.Count);
            for (int k = 0; k < written.Vertices; k++)
            {
                vertices.Add(room[k]);
                lo = Vector3.Min(lo, room[k].Position);
                hi = Vector3.Max(hi, room[k].Position);
            }
            for (int k = 0; k < written.Indices; k++) indices.Add(roomIx[k]);
            count++;
        }
        if (count > 0) chunks.Add(Close(vertices, indices, lo, hi, count));
    }

    static StaticChunk Close(List<GpuVertex> vertices, List<ushort> indices, Vector3 lo, Vector3 hi, int count)
    {
        // Vertices are in OpenGL space; the centre goes back to the engine's, where the view culls.
        var centre = (lo + hi) / 2f;
        return new StaticChunk
        {
            Vertices = vertices.ToArray(),
            Indices = indices.ToArray(),
            Center = RenderView.Mirror(centre),
            Radius = (hi - lo).Length() / 2f,
            ShapeCount = count,
        };
    }
}
