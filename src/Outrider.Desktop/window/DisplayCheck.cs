namespace Outrider.Desktop.Window;

/// <summary>The one-line reasons the window cannot open, and the check made before touching the window library.</summary>
internal static class DisplayCheck
{
    public const string NoDisplay = "Outrider needs a graphical display; run with --headless to play without a window.";
    public const string NoOpenGl = "Outrider needs OpenGL 3.3 graphics; install or update the graphics driver (Mesa on Linux), or run with --headless to play without a window.";

    /// <summary>
    /// On Linux and the BSDs the window needs an X display (a Wayland desktop provides one through XWayland);
    /// without one the library would fail deep inside its start-up. Other systems always have a desktop.
    /// Returns the reason to print, or null.
    /// </summary>
    public static string? Problem(Func<string, string?> environment, bool unixDesktop)
    {
        if (!unixDesktop) return null;
        return string.IsNullOrWhiteSpace(environment("DISPLAY")) ? NoDisplay : null;
    }

    public static string? Problem() =>
        Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());
}
