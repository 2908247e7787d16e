using System.Runtime.InteropServices;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Hands the draws recorded so far to the driver to start on. A software rasteriser otherwise waits for the whole
/// view before its threads begin, while the main thread is still busy with the rest of it; sent in parts, the two
/// overlap. Does nothing where the system's OpenGL library cannot be found.
/// </summary>
internal static unsafe class GlQueue
{
    static readonly delegate* unmanaged<void> flush = Find();

    public static void Send()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return null;
        return NativeLibrary.TryGetExport(handle, "glFlush", out var address) ? (delegate* unmanaged<void>)address : null;
    }
}
