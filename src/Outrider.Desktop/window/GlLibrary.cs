using System.Runtime.InteropServices;

namespace Outrider.Desktop.Window;

/// <summary>Functions of the system's OpenGL library that the drawing library does not pass on.</summary>
internal static class GlLibrary
{
    static readonly nint handle = Load();

    /// <summary>The address of <paramref name="name"/>, or zero where the library or the function cannot be found.</summary>
    public static nint Export(string name) =>
        handle != 0 && NativeLibrary.TryGetExport(handle, name, out var address) ? address : 0;

    static nint Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var h) ? h : 0;
    }
}
