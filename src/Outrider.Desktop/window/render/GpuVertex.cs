using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// A vertex as the lit shader reads it, in OpenGL (right-handed) world space. A zero normal means unlit.
/// <see cref="Face"/> is where the vertex lies on its side of the shape, in metres from the bottom corner;
/// <see cref="FaceInfo"/> holds that side's width and the finish (whole part) with a per-shape variety (fraction).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public const int Stride = 44;
    public const int NormalOffset = 12;
    public const int ColorOffset = 24;
    public const int FaceOffset = 28;
    public const int FaceInfoOffset = 36;

    const int GlFloat = 0x1406;
    const int GlUnsignedByte = 0x1401;

    /// <summary>Tells the bound vertex array where the shader's inputs lie in a buffer of these vertices.</summary>
    public static void DescribeAttributes()
    {
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, NormalOffset);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, Stride, ColorOffset);
        Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, FaceOffset);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(5, 2, GlFloat, false, Stride, FaceInfoOffset);
        Rlgl.EnableVertexAttribute(5);
    }

    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public Vector2 Face;
    public Vector2 FaceInfo;
}
