using System.Numerics;
using System.Runtime.InteropServices;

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

    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
    public Vector2 Face;
    public Vector2 FaceInfo;
}
