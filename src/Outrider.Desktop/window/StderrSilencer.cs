using System.Runtime.InteropServices;

namespace Outrider.Desktop.Window;

/// <summary>
/// Points the process's native standard error at /dev/null for a while. The graphics and sound
/// drivers print screens of diagnostics while they probe for devices; the game reports the outcome
/// in one line of its own instead. Linux only; elsewhere it does nothing.
/// </summary>
internal sealed class StderrSilencer : IDisposable
{
    const int StderrFd = 2;
    const int WriteOnly = 1;

    static int savedFd = -1;

    StderrSilencer()
    {
        if (!OperatingSystem.IsLinux() || savedFd >= 0) return;
        try
        {
            int nul = open("/dev/null", WriteOnly);
            if (nul < 0) return;
            savedFd = dup(StderrFd);
            if (savedFd >= 0) dup2(nul, StderrFd);
            close(nul);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            savedFd = -1;
        }
    }

    /// <summary>Silences native standard error until disposed (or <see cref="Restore"/> is called).</summary>
    public static StderrSilencer Begin() => new();

    /// <summary>Gives standard error back, e.g. to print a fatal message from inside a silenced call.</summary>
    public static void Restore()
    {
        if (savedFd < 0) return;
        dup2(savedFd, StderrFd);
        close(savedFd);
        savedFd = -1;
    }

    public void Dispose() => Restore();

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int dup(int fd);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int dup2(int fd, int fd2);

    [DllImport("libc.so.6", SetLastError = true)]
    static extern int close(int fd);

    [DllImport("libc.so.6", SetLastError = true, CharSet = CharSet.Ansi)]
    static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);
}
