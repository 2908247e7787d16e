using System.Runtime.InteropServices;

namespace Outrider.Desktop.Window;

/// <summary>
/// How the C library's allocator treats large blocks. Left to itself, glibc serves a large block from its heap once a
/// block of that size has been freed, and the heap keeps the room when the block is freed again: the short-lived buffers
/// of the OpenGL driver (compiling a shader for a new look, uploading the city) then hold ten megabytes or so for the
/// rest of the run. With a fixed threshold every block of 128 KB or more is mapped on its own and given back when freed.
/// </summary>
internal static class NativeHeap
{
    const int MmapThreshold = -3; // mallopt's M_MMAP_THRESHOLD
    const int LargeBlock = 128 * 1024;

    /// <summary>Call before the window opens, so that the driver's allocations follow it from the start.</summary>
    public static void GiveBackLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own ways stand.
        }
    }

    [DllImport("libc.so.6")]
    static extern int mallopt(int param, int value);
}
