namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Hands the draws recorded so far to the driver to start on. A software rasteriser otherwise waits for the whole
/// view before its threads begin, while the main thread is still busy with the rest of it; sent in parts, the two
/// overlap. Does nothing where the system's OpenGL library cannot be found.
/// </summary>
internal static unsafe class GlQueue
{
    static readonly delegate* unmanaged<void> flush = (delegate* unmanaged<void>)GlLibrary.Export("glFlush");

    public static void Send()
    {
        if (flush != null) flush();
    }
}
