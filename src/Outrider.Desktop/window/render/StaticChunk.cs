using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Window.Render;

/// <summary>How far off a merged shape is still worth its vertices: small things fade out long before the fog hides the city.</summary>
internal enum StaticDetail
{
    /// <summary>Buildings, walls, the ground: drawn as far as anything is.</summary>
    Whole,
    /// <summary>Things a few metres across (kiosks, benches, signs).</summary>
    Small,
    /// <summary>Things thinner than a hand's breadth or two (posts, poles, rails).</summary>
    Thin,
}

/// <summary>
/// Static shapes of one stretch of the world merged into one mesh, with a sphere and a box that hold them all.
/// Its triangles come in runs by <see cref="StaticDetail"/>, whole ones first, so a far chunk draws only its first runs.
/// </summary>
internal sealed class StaticChunk
{
    public const int DetailCount = 3;

    public required GpuVertex[] Vertices;
    public required ushort[] Indices;
    public Vector3 Center;
    public float Radius;
    /// <summary>Corners of the box round the chunk, in the engine's world.</summary>
    public Vector3 Min, Max;
    /// <summary>
    /// The box of the shapes that stand in the chunk, leaving out the stretches of streets cut into it: what the
    /// distance of its details is measured to, as a street running past does not bring its posts and benches nearer.
    /// </summary>
    public Vector3 StandingMin, StandingMax;
    public int ShapeCount;
    /// <summary>Indices of each detail's run, in the order of <see cref="StaticDetail"/>.</summary>
    public readonly int[] IndexCounts = new int[DetailCount];
    /// <summary>Vertices used up to the end of each detail's run, so a run draws only its own.</summary>
    public readonly int[] VertexEnds = new int[DetailCount];
    /// <summary>
    /// The whole shapes' run is in turn split by the way its triangles face, in the order of <see cref="Facing"/>:
    /// the indices of each part, and the plane nearest to being seen of each side's part (OpenGL space): the least X of
    /// those that face +X, the greatest X of those that face -X, and so on. An eye on the far side of that plane
    /// sees none of them, and their vertices need not be sent.
    /// </summary>
    public readonly int[] FacingCounts = new int[FacingCount];
    public readonly float[] FacingPlanes = new float[FacingCount];

    public const int FacingCount = 5;

    /// <summary>
    /// A whole shape's triangles by the way they face, in OpenGL space. The order keeps what one eye sees of a chunk
    /// in few unbroken stretches: the two sides it may see from a corner are neighbours, or neighbours of the rest.
    /// </summary>
    public enum Facing { PlusX, PlusZ, Other, MinusX, MinusZ }

    /// <summary>Whether an eye at <paramref name="eye"/> (OpenGL space) may see any triangle of the part facing <paramref name="f"/>.</summary>
    public bool MaySee(Facing f, Vector3 eye)
    {
        // A hair of slack: a side seen edge-on is seen by no one, but rounding must never drop one that shows.
        const float Slack = 0.01f;
        float plane = FacingPlanes[(int)f];
        return f switch
        {
            Facing.PlusX => eye.X > plane - Slack,
            Facing.MinusX => eye.X < plane + Slack,
            Facing.PlusZ => eye.Z > plane - Slack,
            Facing.MinusZ => eye.Z < plane + Slack,
            _ => true,
        };
    }

    /// <summary>Puts the triangles of <paramref name="run"/> in the order of <see cref="Facing"/>, counting each part and finding its plane.</summary>
    static void SortByFacing(Span<ushort> run, GpuVertex[] vertices, int[] counts, float[] planes)
    {
        for (int g = 0; g < FacingCount; g++)
            planes[g] = g is (int)Facing.PlusX or (int)Facing.PlusZ ? float.MaxValue : g is (int)Facing.Other ? 0f : float.MinValue;
        int triangles = run.Length / 3;
        var groups = new byte[triangles];
        for (int t = 0; t < triangles; t++)
        {
            var a = vertices[run[3 * t]].Position;
            var b = vertices[run[3 * t + 1]].Position;
            var c = vertices[run[3 * t + 2]].Position;
            // The way the triangle's front faces, as the rasteriser culls it: counter-clockwise seen from the front.
            var n = Vector3.Cross(b - a, c - a);
            float len = n.Length();
            var g = Facing.Other;
            if (len > 0f && MathF.Abs(n.X) > 0.999f * len) g = n.X > 0f ? Facing.PlusX : Facing.MinusX;
            else if (len > 0f && MathF.Abs(n.Z) > 0.999f * len) g = n.Z > 0f ? Facing.PlusZ : Facing.MinusZ;
            groups[t] = (byte)g;
            counts[(int)g] += 3;
            float lo = g is Facing.PlusX or Facing.MinusX ? MathF.Min(a.X, MathF.Min(b.X, c.X)) : MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
            float hi = g is Facing.PlusX or Facing.MinusX ? MathF.Max(a.X, MathF.Max(b.X, c.X)) : MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
            if (g is Facing.PlusX or Facing.PlusZ) planes[(int)g] = MathF.Min(planes[(int)g], lo);
            else if (g is Facing.MinusX or Facing.MinusZ) planes[(int)g] = MathF.Max(planes[(int)g], hi);
        }
        var copy = run.ToArray();
        Span<int> at = stackalloc int[FacingCount];
        for (int g = 1; g < FacingCount; g++) at[g] = at[g - 1] + counts[g - 1];
        for (int t = 0; t < triangles; t++)
        {
            int to = at[groups[t]];
            run[to] = copy[3 * t];
            run[to + 1] = copy[3 * t + 1];
            run[to + 2] = copy[3 * t + 2];
            at[groups[t]] += 3;
        }
    }

    /// <summary>The middle one of a shape's three extents: a post is as thin as its width, a wall as its height.</summary>
    public static StaticDetail DetailOf(in ShapeDraw s)
    {
        var e = Vector3.Abs(s.Size * s.Scale);
        if (s.Form == ShapeKind.Sphere) e = new Vector3(MathF.Abs(s.Size.X) * MathF.Max(MathF.Abs(s.Scale.X), MathF.Max(MathF.Abs(s.Scale.Y), MathF.Abs(s.Scale.Z))));
        float lo = MathF.Min(e.X, MathF.Min(e.Y, e.Z)), hi = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        float middle = e.X + e.Y + e.Z - lo - hi;
        return middle < ThinBelow ? StaticDetail.Thin : middle < SmallBelow ? StaticDetail.Small : StaticDetail.Whole;
    }

    public const float ThinBelow = 0.5f, SmallBelow = 2.5f;

    /// <summary>
    /// Merges shapes by the square of side <paramref name="cell"/> their centre lies in (shapes larger than a
    /// square go together in one chunk of their own), each chunk split where its 16-bit indices would run out.
    /// </summary>
    public static List<StaticChunk> Merge(ReadOnlySpan<ShapeDraw> shapes, Func<ShapeDraw, ShapeTemplate> templates, float cell)
    {
        var chunks = new List<StaticChunk>();
        Merge(shapes, templates, cell, (chunk, vertices, indices) =>
        {
            chunk.Vertices = vertices.ToArray();
            chunk.Indices = indices.ToArray();
            chunks.Add(chunk);
        });
        return chunks;
    }

    /// <summary>Takes each chunk as it is closed, its vertices and indices still in the merge's own room (gone after the call).</summary>
    public delegate void Sink(StaticChunk chunk, ReadOnlySpan<GpuVertex> vertices, ReadOnlySpan<ushort> indices);

    /// <summary>
    /// Merges as above and hands each chunk to <paramref name="sink"/> without copies of its own: a chunk sent
    /// straight to the GPU from there leaves no arrays of the whole city behind.
    /// </summary>
    public static void Merge(ReadOnlySpan<ShapeDraw> shapes, Func<ShapeDraw, ShapeTemplate> templates, float cell, Sink sink)
    {
        var byCell = new Dictionary<(int, int), List<int>>();
        var large = new List<int>();
        var pieces = new List<ShapeDraw>();
        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            if (s.BoundingRadius <= cell) File(byCell, s, i, cell);
            else if (CutAtSquares(s, cell, pieces) == 0) large.Add(i);
        }
        // The pieces number on after the shapes, so each is drawn after the buildings of its square.
        for (int k = 0; k < pieces.Count; k++) File(byCell, pieces[k], shapes.Length + k, cell);
        if (byCell.Count == 0 && large.Count == 0) return;
        var room = new Room();
        var cut = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces);
        foreach (var key in byCell.Keys.OrderBy(k => k)) Add(sink, shapes, cut, byCell[key], templates, room);
        Add(sink, shapes, cut, large, templates, room);
    }

    static void File(Dictionary<(int, int), List<int>> byCell, in ShapeDraw s, int index, float cell)
    {
        var c = s.Center;
        var key = ((int)MathF.Floor(c.X / cell), (int)MathF.Floor(c.Z / cell));
        if (!byCell.TryGetValue(key, out var list)) byCell[key] = list = new List<int>();
        list.Add(index);
    }

    /// <summary>Height below which a shape counts as lying flat on the ground (a street, its paint).</summary>
    public const float FlatBelow = 0.5f;

    /// <summary>
    /// Cuts a plain flat shape on the ground that runs across squares but is no wider than one (a street) where
    /// it crosses their edges, into <paramref name="pieces"/>; returns how many, 0 when it stays whole. Each
    /// stretch then goes with its square: culled with it, and lit only by the lights that reach that square.
    /// The ground itself stays whole, as it must fill the view beyond the farthest square drawn.
    /// </summary>
    public static int CutAtSquares(in ShapeDraw s, float cell, List<ShapeDraw> pieces)
    {
        if (s.Form is not (ShapeKind.Box or ShapeKind.Plane) || s.Finish != ShapeFinish.Plain || s.HasOutline) return 0;
        var r = Quaternion.Normalize(s.Rotation);
        if (MathF.Abs(r.W) < 0.99999f) return 0;
        var extent = s.Size * s.Scale;
        if (s.Size.X <= 0f || s.Size.Z <= 0f || s.Scale.X <= 0f || s.Scale.Z <= 0f || MathF.Abs(extent.Y) > FlatBelow) return 0;
        var centre = s.Center;
        if (centre.Y > FlatBelow) return 0;
        bool alongX = extent.X > extent.Z;
        float length = alongX ? extent.X : extent.Z, width = alongX ? extent.Z : extent.X;
        if (length <= cell || width > cell) return 0;
        float from = (alongX ? centre.X : centre.Z) - length / 2f, to = from + length;
        float origin = alongX ? s.Position.X : s.Position.Z, scale = alongX ? s.Scale.X : s.Scale.Z;
        int count = 0;
        for (float a = from; a < to; count++)
        {
            float b = MathF.Min((MathF.Floor(a / cell) + 1f) * cell, to);
            var piece = s;
            float size = (b - a) / scale, offset = ((a + b) / 2f - origin) / scale;
            if (alongX) { piece.Size.X = size; piece.Offset.X = offset; }
            else { piece.Size.Z = size; piece.Offset.Z = offset; }
            pieces.Add(piece);
            a = b;
        }
        return count;
    }

    /// <summary>Space for one chunk being written, kept across chunks so a merge allocates little besides the chunks themselves.</summary>
    sealed class Room
    {
        public readonly GpuVertex[] Vertices = new GpuVertex[ShapeBatch.VertexCapacity];
        public readonly ushort[] Indices = new ushort[ShapeBatch.IndexCapacity];
    }

    static void Add(Sink sink, ReadOnlySpan<ShapeDraw> shapes, ReadOnlySpan<ShapeDraw> pieces, List<int> members,
                    Func<ShapeDraw, ShapeTemplate> templates, Room room)
    {
        // Whole shapes first, the ones that fade soonest last.
        var byDetail = new List<(int Shape, StaticDetail Detail)>(members.Count);
        foreach (int i in members) byDetail.Add((i, DetailOf(i < shapes.Length ? shapes[i] : pieces[i - shapes.Length])));
        byDetail.Sort((a, b) => a.Detail != b.Detail ? a.Detail.CompareTo(b.Detail) : a.Shape.CompareTo(b.Shape));

        var piece = new Piece();
        foreach (var (i, detail) in byDetail)
        {
            ref readonly var s = ref i < shapes.Length ? ref shapes[i] : ref pieces[i - shapes.Length];
            var template = templates(s);
            var size = ShapeMesher.Size(template, s);
            if (size.Vertices > ShapeBatch.VertexCapacity || size.Indices > ShapeBatch.IndexCapacity) continue;
            if (piece.VertexCount + size.Vertices > ShapeBatch.VertexCapacity || piece.IndexCount + size.Indices > ShapeBatch.IndexCapacity)
            {
                piece.Close(room, sink);
                piece = new Piece();
            }
            var written = ShapeMesher.Write(s, template, room.Vertices.AsSpan(piece.VertexCount), room.Indices.AsSpan(piece.IndexCount),
                                            piece.VertexCount, sides: BoxSides.AboveGround);
            for (int k = 0; k < written.Vertices; k++)
            {
                var p = room.Vertices[piece.VertexCount + k].Position;
                piece.Lo = Vector3.Min(piece.Lo, p);
                piece.Hi = Vector3.Max(piece.Hi, p);
                if (i >= shapes.Length) continue;
                piece.StandingLo = Vector3.Min(piece.StandingLo, p);
                piece.StandingHi = Vector3.Max(piece.StandingHi, p);
            }
            piece.VertexCount += written.Vertices;
            piece.IndexCount += written.Indices;
            piece.Counts[(int)detail] += written.Indices;
            for (int d = (int)detail; d < DetailCount; d++) piece.Ends[d] = piece.VertexCount;
            piece.Shapes++;
        }
        if (piece.Shapes > 0) piece.Close(room, sink);
    }

    sealed class Piece
    {
        public int VertexCount, IndexCount, Shapes;
        public Vector3 Lo = new(float.MaxValue), Hi = new(float.MinValue);
        public Vector3 StandingLo = new(float.MaxValue), StandingHi = new(float.MinValue);
        public readonly int[] Counts = new int[DetailCount];
        public readonly int[] Ends = new int[DetailCount];

        public void Close(Room room, Sink sink)
        {
            // Vertices are in OpenGL space; the centre and box go back to the engine's, where the view culls.
            var a = RenderView.Mirror(Lo);
            var b = RenderView.Mirror(Hi);
            // A chunk of street stretches alone stands where they lie.
            var sa = StandingLo.X <= StandingHi.X ? RenderView.Mirror(StandingLo) : a;
            var sb = StandingLo.X <= StandingHi.X ? RenderView.Mirror(StandingHi) : b;
            var facingCounts = new int[FacingCount];
            var facingPlanes = new float[FacingCount];
            SortByFacing(room.Indices.AsSpan(0, Counts[0]), room.Vertices, facingCounts, facingPlanes);
            var chunk = new StaticChunk
            {
                Vertices = Array.Empty<GpuVertex>(),
                Indices = Array.Empty<ushort>(),
                Center = RenderView.Mirror((Lo + Hi) / 2f),
                Radius = (Hi - Lo).Length() / 2f,
                Min = Vector3.Min(a, b),
                Max = Vector3.Max(a, b),
                StandingMin = Vector3.Min(sa, sb),
                StandingMax = Vector3.Max(sa, sb),
                ShapeCount = Shapes,
            };
            Counts.CopyTo(chunk.IndexCounts, 0);
            facingCounts.CopyTo(chunk.FacingCounts, 0);
            facingPlanes.CopyTo(chunk.FacingPlanes, 0);
            Ends.CopyTo(chunk.VertexEnds, 0);
            sink(chunk, room.Vertices.AsSpan(0, VertexCount), room.Indices.AsSpan(0, IndexCount));
        }
    }
}
