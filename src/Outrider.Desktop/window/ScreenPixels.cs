namespace Outrider.Desktop.Window;

/// <summary>
/// Reads rows of the frame being drawn straight from OpenGL into a buffer of the caller's, where the library's own
/// reader would make two copies of the whole screen. Unavailable where the system's OpenGL library cannot be found.
/// </summary>
internal static unsafe class ScreenPixels
{
    const int Rgba = 0x1908, UnsignedByte = 0x1401;

    static readonly delegate* unmanaged<int, int, int, int, int, int, void*, void> readPixels =
        (delegate* unmanaged<int, int, int, int, int, int, void*, void>)GlLibrary.Export("glReadPixels");

    public static bool Available => readPixels != null;

    /// <summary>Reads <paramref name="rows"/> rows of RGBA pixels from row <paramref name="bottom"/> up (row 0 is the screen's bottom).</summary>
    public static void Read(int bottom, int width, int rows, Span<byte> into)
    {
        if (into.Length < width * rows * 4) throw new ArgumentException("the buffer is smaller than the rows", nameof(into));
        fixed (byte* p = into) readPixels(0, bottom, width, rows, Rgba, UnsignedByte, p);
    }
}
