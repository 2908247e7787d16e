using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Window.Render;

/// <summary>How many vertices and indices a shape takes in the batch.</summary>
internal readonly record struct MeshSize(int Vertices, int Indices);

/// <summary>Which sides of a box are left out because nobody can see them.</summary>
internal enum BoxSides
{
    /// <summary>All six.</summary>
    All,
    /// <summary>Those turned away from the eye (a shape drawn for one frame).</summary>
    FacingEye,
    /// <summary>The underside of a box standing on the ground or below it (the city, drawn from any eye above it).</summary>
    AboveGround,
}

/// <summary>
/// Turns shapes into world-space indexed triangles for OpenGL: sizes and transforms applied, Z mirrored
/// (the engine's world is left-handed), each triangle wound so that its outside stays the front face.
/// </summary>
internal static class ShapeMesher
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    const int BoxEdges = 12;
    const int PlaneEdges = 4;

    /// <summary>Width of edge lines on screen, in pixels.</summary>
    public const float EdgePixels = 1.6f;

    public static MeshSize Size(ShapeTemplate template, in ShapeDraw d)
    {
        int v = template.Vertices.Length, i = template.Indices.Length;
        if (!d.HasOutline) return new MeshSize(v, i);
        return d.Form switch
        {
            ShapeKind.Box => new MeshSize(v + BoxEdges * 4, i + BoxEdges * 6),
            ShapeKind.Plane => new MeshSize(v + PlaneEdges * 4, i + PlaneEdges * 6),
            _ => new MeshSize(2 * v, 2 * i),
        };
    }

    /// <summary>
    /// Writes the shape's vertices and indices (numbered from <paramref name="first"/>) and returns how many
    /// of each. An outline is drawn as edge lines on boxes and planes (facing <paramref name="eye"/>,
    /// <paramref name="pixelAngle"/> being the size of a pixel one unit away) and as a silhouette on round shapes.
    /// </summary>
    public static MeshSize Write(in ShapeDraw d, ShapeTemplate template, Span<GpuVertex> vertices, Span<ushort> indices,
                                 int first = 0, Vector3 eye = default, float pixelAngle = 0.002f, BoxSides sides = BoxSides.All)
    {
        var tv = template.Vertices;
        var ti = template.Indices;
        var scale = d.Scale;
        var rotation = Quaternion.Normalize(d.Rotation);
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        var place = Matrix4x4.CreateScale(scale) * turn * Matrix4x4.CreateTranslation(d.Position) * MirrorZ;
        var turnNormal = Matrix4x4.CreateScale(SafeInverse(scale)) * turn * MirrorZ;

        Vector3 size = d.Size, normalScale;
        float stretch = 0f;
        if (d.Form is ShapeKind.Sphere or ShapeKind.Capsule)
        {
            size = new Vector3(d.Size.X);
            normalScale = Vector3.One;
            if (d.Form == ShapeKind.Capsule) stretch = MathF.Max(0f, 0.5f * (d.Size.Y - d.Size.X));
        }
        else
        {
            normalScale = SafeInverse(size);
        }

        // Mirroring flips every triangle; a negative size or scale flips it once more. A plane has no height to count.
        float sizeY = d.Form == ShapeKind.Plane && size.Y == 0 ? 1f : size.Y;
        bool flip = size.X * sizeY * size.Z * scale.X * scale.Y * scale.Z > 0;

        var shape = new Placement(place, turnNormal, size, d.Offset, normalScale, stretch, d.Color, FinishCode(d), d.Form == ShapeKind.Box);
        int nv, ni;
        if (sides != BoxSides.All && d.Form == ShapeKind.Box && !d.HasOutline && tv.Length == 24 && ti.Length == 36)
        {
            (nv, ni) = SeenSides(shape, tv, ti, vertices, indices, first, flip, sides, eye);
        }
        else
        {
            for (int k = 0; k < tv.Length; k++) shape.Emit(tv[k], ref vertices[k]);
            Triangles(ti, indices, first, flip);
            nv = tv.Length;
            ni = ti.Length;
        }

        if (d.HasOutline && d.Form is ShapeKind.Box or ShapeKind.Plane)
        {
            var added = WriteEdges(d, place, size, eye, pixelAngle, vertices[nv..], indices[ni..], first + nv);
            nv += added.Vertices;
            ni += added.Indices;
        }
        else if (d.HasOutline)
        {
            // An inverted hull: the shape pushed out along its normals, seen only from inside, drawn flat.
            float width = OutlineWidth(d);
            for (int k = 0; k < tv.Length; k++)
            {
                ref readonly var src = ref vertices[k];
                ref var o = ref vertices[nv + k];
                o.Position = src.Position + src.Normal * width;
                o.Normal = Vector3.Zero;
                o.Color = d.OutlineColor;
                o.Face = default;
                o.FaceInfo = default;
            }
            Triangles(ti, indices[ni..], first + nv, !flip);
            nv += tv.Length;
            ni += ti.Length;
        }
        return new MeshSize(nv, ni);
    }

    /// <summary>A box's sides (four corners and two triangles each in the template) less those nobody sees.</summary>
    static MeshSize SeenSides(in Placement shape, TemplateVertex[] tv, ushort[] ti, Span<GpuVertex> vertices, Span<ushort> indices,
                              int first, bool flip, BoxSides sides, Vector3 eye)
    {
        int nv = 0, ni = 0;
        for (int f = 0; f < 6; f++)
        {
            for (int k = 0; k < 4; k++) shape.Emit(tv[f * 4 + k], ref vertices[nv + k]);
            var normal = vertices[nv].Normal;
            var centre = (vertices[nv].Position + vertices[nv + 1].Position + vertices[nv + 2].Position + vertices[nv + 3].Position) * 0.25f;
            bool hidden = sides == BoxSides.FacingEye
                ? Vector3.Dot(eye - centre, normal) <= 0f
                : normal.Y < -0.99f && centre.Y <= GroundLevel;
            if (hidden) continue;
            for (int k = 0; k < 6; k += 3)
            {
                int a = ti[f * 6 + k] - f * 4, b = ti[f * 6 + k + 1] - f * 4, c = ti[f * 6 + k + 2] - f * 4;
                indices[ni + k] = (ushort)(first + nv + a);
                indices[ni + k + 1] = (ushort)(first + nv + (flip ? c : b));
                indices[ni + k + 2] = (ushort)(first + nv + (flip ? b : c));
            }
            nv += 4;
            ni += 6;
        }
        return new MeshSize(nv, ni);
    }

    /// <summary>Height up to which an underside lies on (or in) the ground, so no eye ever sees it.</summary>
    const float GroundLevel = 0.05f;

    static void Triangles(ushort[] src, Span<ushort> dst, int first, bool flip)
    {
        for (int k = 0; k < src.Length; k += 3)
        {
            dst[k] = (ushort)(first + src[k]);
            dst[k + 1] = (ushort)(first + src[flip ? k + 2 : k + 1]);
            dst[k + 2] = (ushort)(first + src[flip ? k + 1 : k + 2]);
        }
    }

    static MeshSize WriteEdges(in ShapeDraw d, Matrix4x4 place, Vector3 size, Vector3 eye, float pixelAngle,
                               Span<GpuVertex> vertices, Span<ushort> indices, int first)
    {
        Span<Vector3> corner = stackalloc Vector3[8];
        bool flat = d.Form == ShapeKind.Plane;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? 0.5f : -0.5f, flat ? 0f : (i & 2) != 0 ? 0.5f : -0.5f, (i & 4) != 0 ? 0.5f : -0.5f);
            corner[i] = Vector3.Transform(local * size + d.Offset, place);
        }
        int nv = 0, ni = 0;
        float half = EdgePixels * 0.5f * pixelAngle;
        for (int a = 0; a < 8; a++)
        {
            if (flat && (a & 2) != 0) continue;
            for (int bit = 1; bit <= 4; bit <<= 1)
            {
                if ((a & bit) != 0 || (flat && bit == 2)) continue;
                if (!Ribbon(corner[a], corner[a | bit], eye, half, d.OutlineColor, vertices[nv..], indices[ni..], first + nv)) continue;
                nv += 4;
                ni += 6;
            }
        }
        return new MeshSize(nv, ni);
    }

    /// <summary>A line from a to b as a thin strip turned to face the eye, its width constant on screen, nudged towards the eye so the faces it borders do not hide it.</summary>
    static bool Ribbon(Vector3 a, Vector3 b, Vector3 eye, float halfPerUnit, uint color, Span<GpuVertex> v, Span<ushort> idx, int first)
    {
        var toA = eye - a;
        var toB = eye - b;
        float da = toA.Length(), db = toB.Length();
        if (da < 1e-4f || db < 1e-4f) return false;
        var side = Vector3.Cross(b - a, toA / da + toB / db);
        float len = side.Length();
        if (len < 1e-8f) return false;
        side /= len;
        var a0 = a + toA / da * (da * 0.002f);
        var b0 = b + toB / db * (db * 0.002f);
        var sa = side * (da * halfPerUnit);
        var sb = side * (db * halfPerUnit);
        Vector3 p0 = a0 - sa, p1 = b0 - sb, p2 = b0 + sb, p3 = a0 + sa;
        // Front face towards the eye.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), toA) < 0) (p1, p3) = (p3, p1);
        Flat(ref v[0], p0, color);
        Flat(ref v[1], p1, color);
        Flat(ref v[2], p2, color);
        Flat(ref v[3], p3, color);
        idx[0] = (ushort)first;
        idx[1] = (ushort)(first + 1);
        idx[2] = (ushort)(first + 2);
        idx[3] = (ushort)first;
        idx[4] = (ushort)(first + 2);
        idx[5] = (ushort)(first + 3);
        return true;
    }

    static void Flat(ref GpuVertex v, Vector3 p, uint color)
    {
        v.Position = p;
        v.Normal = Vector3.Zero;
        v.Color = color;
        v.Face = default;
        v.FaceInfo = default;
    }

    /// <summary>The finish as the shader reads it: its number, plus a fraction that varies from building to building.</summary>
    static float FinishCode(in ShapeDraw d)
    {
        if (d.Finish == ShapeFinish.Plain) return 0f;
        var c = d.Position + d.Offset;
        float variety = MathF.Abs(MathF.Sin(c.X * 12.9898f + c.Z * 78.233f) * 43758.547f) % 1f;
        return (int)d.Finish + 0.9f * variety;
    }

    readonly struct Placement(Matrix4x4 place, Matrix4x4 turnNormal, Vector3 size, Vector3 offset, Vector3 normalScale, float stretch, uint color,
                              float finish, bool box)
    {
        public void Emit(in TemplateVertex v, ref GpuVertex o)
        {
            var local = v.Position * size + offset;
            local.Y += v.Stretch * stretch;
            o.Position = Vector3.Transform(local, place);
            var normal = Vector3.TransformNormal(v.Normal * normalScale, turnNormal);
            float len = normal.Length();
            o.Normal = len > 1e-20f ? normal / len : Vector3.UnitY;
            o.Color = color;
            o.Face = default;
            o.FaceInfo = new Vector2(0f, finish);
            // A box's sides carry their own metres, so windows line up with its corners and floors start at its foot.
            if (box && finish > 0f && v.Normal.Y == 0f)
            {
                bool alongZ = v.Normal.X != 0f;
                float across = alongZ ? v.Position.Z + 0.5f : v.Position.X + 0.5f;
                float width = MathF.Abs(alongZ ? size.Z : size.X);
                o.Face = new Vector2(across * width, (v.Position.Y + 0.5f) * MathF.Abs(size.Y));
                o.FaceInfo = new Vector2(width, finish);
            }
        }
    }

    static float OutlineWidth(in ShapeDraw d)
    {
        var extent = Vector3.Abs(d.Size * d.Scale);
        float smallest = d.Form == ShapeKind.Plane ? MathF.Min(extent.X, extent.Z) : MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z));
        return Math.Clamp(smallest * 0.04f, 0.01f, 0.08f);
    }

    static Vector3 SafeInverse(Vector3 v) => new(SafeInverse(v.X), SafeInverse(v.Y), SafeInverse(v.Z));

    // A flat axis (a plane's height) would divide by zero; a huge factor keeps the normal along it.
    static float SafeInverse(float f) => MathF.Abs(f) < 1e-6f ? (f < 0 ? -1e6f : 1e6f) : 1f / f;
}
