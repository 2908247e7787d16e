using System.Numerics;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Turns shapes into world-space triangles for OpenGL: sizes and transforms applied, Z mirrored
/// (the engine's world is left-handed), each triangle wound so that its outside stays the front face.
/// </summary>
internal static class ShapeMesher
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Vertices <see cref="Write"/> needs for this template, with and without an outline hull.</summary>
    public static int VertexCount(ShapeTemplate template, bool outline) => template.Vertices.Length * (outline ? 2 : 1);

    /// <summary>Writes the shape's triangles (and its outline hull when it has one) into <paramref name="dst"/>; returns the count.</summary>
    public static int Write(in ShapeDraw d, ShapeTemplate template, Span<GpuVertex> dst)
    {
        var verts = template.Vertices;
        var scale = d.Scale;
        var rotation = Quaternion.Normalize(d.Rotation);
        var turn = Matrix4x4.CreateFromQuaternion(rotation);
        var place = Matrix4x4.CreateScale(scale) * turn * Matrix4x4.CreateTranslation(d.Position) * MirrorZ;
        var turnNormal = Matrix4x4.CreateScale(SafeInverse(scale)) * turn * MirrorZ;

        Vector3 size = d.Size, normalScale;
        float stretch = 0f;
        if (d.Form is ShapeForm.Sphere or ShapeForm.Capsule)
        {
            size = new Vector3(d.Size.X);
            normalScale = Vector3.One;
            if (d.Form == ShapeForm.Capsule) stretch = MathF.Max(0f, 0.5f * (d.Size.Y - d.Size.X));
        }
        else
        {
            normalScale = SafeInverse(size);
        }

        // Mirroring flips every triangle; a negative size or scale flips it once more. A plane has no height to count.
        float sizeY = d.Form == ShapeForm.Plane && size.Y == 0 ? 1f : size.Y;
        bool flip = size.X * sizeY * size.Z * scale.X * scale.Y * scale.Z > 0;

        var shape = new Placement(place, turnNormal, size, d.Offset, normalScale, stretch, d.Color);
        int n = 0;
        for (int i = 0; i < verts.Length; i += 3)
        {
            shape.Emit(verts[i], ref dst[n]);
            shape.Emit(verts[flip ? i + 2 : i + 1], ref dst[n + 1]);
            shape.Emit(verts[flip ? i + 1 : i + 2], ref dst[n + 2]);
            n += 3;
        }

        if (d.HasOutline)
        {
            // An inverted hull: the shape pushed out along its normals, seen only from inside, drawn flat.
            float width = OutlineWidth(d);
            int start = n;
            for (int i = 0; i < start; i += 3)
            {
                Hull(dst[i], ref dst[n], width, d.OutlineColor);
                Hull(dst[i + 2], ref dst[n + 1], width, d.OutlineColor);
                Hull(dst[i + 1], ref dst[n + 2], width, d.OutlineColor);
                n += 3;
            }
        }
        return n;
    }

    readonly struct Placement(Matrix4x4 place, Matrix4x4 turnNormal, Vector3 size, Vector3 offset, Vector3 normalScale, float stretch, uint color)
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
        }
    }

    static void Hull(in GpuVertex src, ref GpuVertex o, float width, uint color)
    {
        o.Position = src.Position + src.Normal * width;
        o.Normal = Vector3.Zero;
        o.Color = color;
    }

    static float OutlineWidth(in ShapeDraw d)
    {
        var extent = Vector3.Abs(d.Size * d.Scale);
        float smallest = d.Form == ShapeForm.Plane ? MathF.Min(extent.X, extent.Z) : MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z));
        return Math.Clamp(smallest * 0.04f, 0.01f, 0.08f);
    }

    static Vector3 SafeInverse(Vector3 v) => new(SafeInverse(v.X), SafeInverse(v.Y), SafeInverse(v.Z));

    // A flat axis (a plane's height) would divide by zero; a huge factor keeps the normal along it.
    static float SafeInverse(float f) => MathF.Abs(f) < 1e-6f ? (f < 0 ? -1e6f : 1e6f) : 1f / f;
}
