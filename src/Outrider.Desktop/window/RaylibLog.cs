using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window;

/// <summary>
/// Receives the window library's own log. Its warnings go to the game's log. While the window opens,
/// a failure the library cannot recover from (it would crash right after) ends the game with the
/// one-line reason and exit code 2.
/// </summary>
internal static unsafe class RaylibLog
{
    public const int FatalExitCode = 2;

    /// <summary>True while the window opens: fatal lines end the process.</summary>
    public static bool Opening { get; set; }

    /// <summary>Lines that contain one of these are not passed on (the game says it in its own words).</summary>
    public static string[] Quiet { get; set; } =
    {
        // The sound output says it in one line of its own.
        "AUDIO: Failed to initialize playback device",
        // A few accented capitals rise above the font's nominal size; they are drawn all the same.
        "FONT: Character",
    };

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>The reason to give for a line printed while the window opens, or null when it is not fatal.</summary>
    public static string? FatalReason(string line)
    {
        if (!line.StartsWith("GLFW:", StringComparison.Ordinal)) return null;
        if (line.Contains("open display", StringComparison.OrdinalIgnoreCase)
            || line.Contains("DISPLAY environment variable", StringComparison.Ordinal)
            || line.Contains("Failed to initialize GLFW", StringComparison.Ordinal))
            return DisplayCheck.NoDisplay;
        // 65542 no OpenGL at all, 65543 version too old, 65545 no usable pixel format.
        if (line.Contains("Error: 65542", StringComparison.Ordinal)
            || line.Contains("Error: 65543", StringComparison.Ordinal)
            || line.Contains("Error: 65545", StringComparison.Ordinal)
            || line.Contains("create context", StringComparison.OrdinalIgnoreCase)
            || line.Contains("Failed to initialize Window", StringComparison.Ordinal))
            return DisplayCheck.NoOpenGl;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Receive(int level, sbyte* text, sbyte* args)
    {
        string line;
        try { line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args)); }
        catch (Exception) { return; }
        if (Opening)
        {
            var reason = FatalReason(line);
            if (reason != null)
            {
                StderrSilencer.Restore();
                Console.Error.WriteLine(reason);
                Console.Error.Flush();
                Environment.Exit(FatalExitCode);
            }
        }
        foreach (var q in Quiet)
            if (line.Contains(q, StringComparison.Ordinal)) return;
        if (level >= (int)TraceLogLevel.Warning) Log.Warning("window: " + line);
    }
}
