/*
 * Covers three decisions around the window that can be tested without opening one: whether a
 * display is available, whether a library log line is fatal, and how long a frame may claim to be.
 * Each is called as a plain function of its arguments.
 */
using Outrider.Desktop.Window;

namespace Outrider.Tests.Desktop;

public class WindowStartTests
{
    [Theory]
    [InlineData(null, null, true, DisplayCheck.NoDisplay)]
    [InlineData("", null, true, DisplayCheck.NoDisplay)]
    [InlineData(null, "wayland-0", true, DisplayCheck.NoDisplay)]  // the window library speaks X11; it needs XWayland's display
    [InlineData(":0", null, true, null)]
    [InlineData(null, null, false, null)]                           // other systems always have a desktop
    public void Display_check_before_the_window_opens(string? display, string? wayland, bool unix, string? expected)
    {
        // The lookup is passed in as a function, so the rows never touch the environment shared by
        // the whole test process.
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, DisplayCheck.Problem(Env, unix));
    }

    /// <summary>
    /// The last two rows show that neither an error number nor the words "Failed to initialize" are
    /// enough to make a line fatal.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :77", DisplayCheck.NoDisplay)]
    [InlineData("GLFW: Error: 65550 Description: X11: The DISPLAY environment variable is missing", DisplayCheck.NoDisplay)]
    [InlineData("GLFW: Failed to initialize GLFW", DisplayCheck.NoDisplay)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", DisplayCheck.NoOpenGl)]
    [InlineData("GLFW: Error: 65542 Description: GLX: No GLXFBConfigs returned", DisplayCheck.NoOpenGl)]
    [InlineData("GLFW: Failed to initialize Window", DisplayCheck.NoOpenGl)]
    [InlineData("GLFW: Error: 65544 Description: X11: Gamma ramp access not supported", null)]
    [InlineData("AUDIO: Failed to initialize playback device", null)]
    public void Window_library_failures_become_one_line(string line, string? expected)
    {
        Assert.Equal(expected, RaylibLog.FatalReason(line));
    }

    /// <summary>
    /// The 0.1 row must come through unchanged, so MaxDelta cannot go below 0.1. MathF.Min and
    /// MathF.Max pass NaN on, so it needs handling beyond a plain clamp to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(2.5f, FrameClock.MaxDelta)]   // a dragged window
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Long_stalls_are_clamped_before_the_engine_sees_them(float real, float expected)
    {
        Assert.Equal(expected, FrameClock.Clamp(real));
    }
}
