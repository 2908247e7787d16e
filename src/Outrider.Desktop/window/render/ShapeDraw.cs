using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Window.Render;


/// <summary>
/// One shape to draw this frame, in engine (left-handed) world terms: the object's world position,
/// rotation and scale, and the shape's own size, centre offset and colours (RGBA bytes packed r first).
/// </summary>
internal struct ShapeDraw
{
    public ShapeKind Form;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;
    public Vector3 Size;
    public Vector3 Offset;
    public uint Color;
    public uint OutlineColor;
    public bool HasOutline;
    public ShapeFinish Finish;

    public readonly bool IsTransparent => (Color >> 24) < 255;

    /// <summary>Centre of the shape in world space.</summary>
    public readonly Vector3 Center => Position + Vector3.Transform(Offset * Scale, Rotation);

    /// <summary>Radius of a sphere that holds the whole shape.</summary>
    public readonly float BoundingRadius
    {
        get
        {
            var s = Vector3.Abs(Scale);
            var size = Vector3.Abs(Size);
            switch (Form)
            {
                case ShapeKind.Sphere:
                    return 0.5f * size.X * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
                case ShapeKind.Capsule:
                {
                    float r = 0.5f * size.X;
                    float half = MathF.Max(0.5f * size.Y, r);
                    return (new Vector3(r * s.X, half * s.Y, r * s.Z)).Length();
                }
                default:
                    return 0.5f * (size * s).Length();
            }
        }
    }

    public static uint Pack(float r, float g, float b, float a) =>
        Byte(r) | (uint)Byte(g) << 8 | (uint)Byte(b) << 16 | (uint)Byte(a) << 24;

    static uint Byte(float v) => (uint)MathF.Round(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f);
}
