/*
 * Checks how DisplaySettings combines the saved player settings with the launch options.
 */
using Outrider.Desktop.Cli;
using Outrider.Desktop.Window;
using Outrider.Game.State;

namespace Outrider.Tests.Desktop;

public class DisplaySettingsTests : DesktopTest
{
    [Theory]
    // The player's settings, unless the command line says otherwise for this run.
    [InlineData(null, false, 1920, 1080, true)]
    [InlineData("800x600", false, 800, 600, false)]
    [InlineData(null, true, 1920, 1080, true)]
    public void TheWindowOpensAsTheSettingsSayUnlessTheCommandLineWins(string? windowed, bool fullscreen, int w, int h, bool full)
    {
        // These settings are shared static state and must be in place before DisplaySettings is
        // constructed below.
        var s = PlayerSettings.Current;
        (s.WindowWidth, s.WindowHeight, s.Fullscreen) = (1920, 1080, true);
        // The pattern matches only a text with exactly two parts, so "800x600" gives a size and
        // null leaves the option unset.
        var size = windowed?.Split('x') is [var a, var b] ? new WindowSize(int.Parse(a), int.Parse(b)) : (WindowSize?)null;
        var display = new DisplaySettings(new LaunchOptions { DataDir = DataDir, Windowed = size, Fullscreen = fullscreen });
        Assert.Equal((w, h, full), (display.Width, display.Height, display.Fullscreen));
    }
}
