using Outrider.Desktop.Window;

namespace Outrider.Tests.Desktop;

public class WindowStartCliTests : DesktopTest
{
    [Fact]
    public void Without_a_display_the_window_run_says_so_in_one_line_and_exits_2()
    {
        // Only Linux and the BSDs depend on the DISPLAY variable; elsewhere this would open a real window.
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var run = Cli("--data-dir", Path.Combine(DataDir, "data"));
            Assert.Equal(2, run.Code);
            Assert.Equal(new[] { DisplayCheck.NoDisplay }, run.ErrorLines);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
