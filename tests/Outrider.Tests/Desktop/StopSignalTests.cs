/*
 * Runs the game's command line as a headless child process, with a script that clicks into a ride,
 * changes the music volume and then waits. The test sends it a stop signal and checks the exit
 * code, both output streams and the settings file left behind.
 */
using System.Diagnostics;
using Outrider.Desktop.Cli;

namespace Outrider.Tests.Desktop;

/// <summary>The game as its own process, ended by a signal while it runs.</summary>
public class StopSignalTests : DesktopTest
{
    /// <summary>
    /// Exit codes are 128 plus the signal's number: INT is 2, TERM 15 and HUP 1, giving 130, 143
    /// and 129.
    /// </summary>
    [Theory]
    [InlineData("INT", 130)]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public async Task AStopSignalWritesTheChangedSettingsAndEndsTheRun(string signal, int code)
    {
        var dir = Path.Combine(DataDir, "data");
        // The long final wait keeps the script from ending the run by itself before the signal
        // arrives.
        var script = WriteScript(
            "until-active Yes 5\nclick Yes\nuntil-scene 1 10\nclick Day1\nwait 0.5\nclick SettingsBtn\n" +
            "set MusicVolume 0.3\nscreenshot changed.png\nwait 86400\n");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(OutriderCommandLine).Assembly.Location, "--headless", "--script", script, "--data-dir", dir })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        try
        {
            // The run has made its change once it says so; then it idles a day of game time.
            for (var line = game.StandardOutput.ReadLine(); line != null && !line.Contains("changed.png skipped"); line = game.StandardOutput.ReadLine()) { }
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();
            var rest = await game.StandardOutput.ReadToEndAsync();
            Assert.True(game.WaitForExit(60_000), "the game did not end");
            Assert.Equal(code, game.ExitCode);
            Assert.Contains($"Stopped by signal {code - 128}", rest);
            Assert.Equal("", await game.StandardError.ReadToEndAsync());
        }
        finally
        {
            // A failed assertion would otherwise leave the child idling in its long wait.
            if (!game.HasExited) game.Kill();
        }
        Assert.Contains("\"MusicVolume\": 0.3", File.ReadAllText(Path.Combine(dir, "settings.json")));
    }
}
