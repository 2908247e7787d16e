using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Draws several stretches of the bound vertex array's triangles in one call where the OpenGL library offers it:
/// the driver then readies its state once for all of them. One call each otherwise.
/// </summary>
internal static unsafe class GlRanges
{
    const uint Triangles = 4, UnsignedShort = 0x1403;

    /// <summary>Most stretches one call takes.</summary>
    public const int Most = 8;

    static readonly delegate* unmanaged<uint, int*, uint, void**, int, void> multi =
        (delegate* unmanaged<uint, int*, uint, void**, int, void>)GlLibrary.Export("glMultiDrawElements");

    /// <summary>Draws <paramref name="counts"/> indices from each of <paramref name="starts"/> (counted in 16-bit indices).</summary>
    public static void Draw(ReadOnlySpan<int> starts, ReadOnlySpan<int> counts)
    {
        if (counts.Length == 1 || multi == null)
        {
            for (int i = 0; i < counts.Length; i++) Rlgl.DrawVertexArrayElements(starts[i], counts[i], null);
            return;
        }
        void** at = stackalloc void*[counts.Length];
        for (int i = 0; i < counts.Length; i++) at[i] = (void*)(starts[i] * (nint)sizeof(ushort));
        fixed (int* c = counts) multi(Triangles, c, UnsignedShort, at, counts.Length);
    }
}
