using System.Numerics;
using System.Runtime.InteropServices;

namespace Outrider.Desktop.Window.Render;

/// <summary>A vertex as the lit shader reads it, in OpenGL (right-handed) world space. A zero normal means unlit.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct GpuVertex
{
    public const int Stride = 28;
    public const int NormalOffset = 12;
    public const int ColorOffset = 24;

    public Vector3 Position;
    public Vector3 Normal;
    public uint Color;
}
