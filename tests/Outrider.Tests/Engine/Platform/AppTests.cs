/*
 * Checks which addresses the game agrees to open, how they are passed to the operating system, and
 * where its data directory lies. OpenUrl validates an address, records it in OpenedUrls and hands
 * a ProcessStartInfo to App.Opener, which the constructor replaces with a list so that no program
 * starts. UrlOpening.BuildStartInfo is also called directly, with the host system as an argument,
 * so the form for each system can be checked on any machine.
 */
using System.ComponentModel;
using System.Diagnostics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class AppTests : PlatformTestBase
{
    readonly List<ProcessStartInfo> started = new();

    public AppTests() => App.Opener = started.Add;

    /// <summary>
    /// The cases cover other schemes, a missing scheme, a bare path, text that a program could read
    /// as an option, an empty string, schemes with nothing after them, and spaces or a line break.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("www.example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("-e http://example.com")]
    [InlineData("")]
    [InlineData("http://")]
    [InlineData("mailto:")]
    [InlineData(" http://example.com")]
    [InlineData("http://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    public void OpenUrlRefusesAnythingButAbsoluteWebAndMailAddresses(string url)
    {
        Assert.False(App.OpenUrl(url));

        Assert.Empty(started);
        Assert.Empty(App.OpenedUrls);
        // A refusal leaves exactly one log line, so it is neither silent nor reported twice.
        Assert.Single(Log.Lines);
    }

    [Theory]
    [InlineData("https://example.com/store?id=org.outrider.game&hl=en", "https://example.com/store?id=org.outrider.game&hl=en")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    [InlineData("mailto:support@example.com?subject=Issues%20With%3A%20Outrider&body=Please+Type", "mailto:support@example.com?subject=Issues%20With%3A%20Outrider&body=Please+Type")]
    public void OpenUrlHandsTheCheckedAddressToTheOpener(string url, string passed)
    {
        Assert.True(App.OpenUrl(url));

        var start = Assert.Single(started);
        Assert.Equal(url, Assert.Single(App.OpenedUrls));
        if (OperatingSystem.IsWindows())
            Assert.Equal(passed, start.FileName);
        else
            Assert.Equal(passed, Assert.Single(start.ArgumentList));
        Assert.Empty(Log.Lines);
    }

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    public void OpenerGetsTheAddressAsOneArgumentWithoutAShell(string system, string program)
    {
        // Full of characters that a shell would expand or split on. They must arrive unchanged in
        // a single argument.
        const string address = "https://example.com/?q=$(touch%20x);`id`&a=1|b>c";

        var start = UrlOpening.BuildStartInfo(address, Enum.Parse<UrlOpening.HostSystem>(system));

        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(address, Assert.Single(start.ArgumentList));
        // ProcessStartInfo accepts either Arguments or ArgumentList, and starting a process with
        // both filled in throws.
        Assert.Equal("", start.Arguments);
    }

    [Fact]
    public void WindowsOpensTheAddressThroughItsProtocolHandler()
    {
        var start = UrlOpening.BuildStartInfo("https://example.com/", UrlOpening.HostSystem.Windows);

        // Only with shell execution can FileName be an address instead of a program; Windows then
        // looks up the handler for its scheme.
        Assert.True(start.UseShellExecute);
        Assert.Equal("https://example.com/", start.FileName);
        Assert.Empty(start.ArgumentList);
    }

    [Fact]
    public void MissingOpenerProgramIsLoggedNotThrown()
    {
        // Takes the place of the recording opener and fails as Process.Start does when the program
        // is not installed.
        App.Opener = _ => throw new Win32Exception(2, "No such file or directory");

        // The result tells whether the address was accepted, not whether a program started, so it
        // stays true here.
        Assert.True(App.OpenUrl("https://example.com/"));

        Assert.Contains("No such file or directory", Assert.Single(Log.Lines));
    }

    [Fact]
    public void WithoutAnOpenerAddressesAreOnlyRecorded()
    {
        App.Opener = null;

        Assert.True(App.OpenUrl("https://example.com/"));

        Assert.Equal("https://example.com/", Assert.Single(App.OpenedUrls));
    }

    [Fact]
    public void EnsureDataDirectoryCreatesItOrSaysWhyNot()
    {
        // Neither "a" nor "b" exists yet, so parent directories have to be created too. A null
        // result means success.
        App.DataPath = Path.Combine(DataDir, "a", "b");
        Assert.Null(App.EnsureDataDirectory());
        Assert.True(Directory.Exists(App.DataPath));
        // Whatever the check does to test the directory, it must leave nothing behind in it.
        Assert.Empty(Directory.GetFileSystemEntries(App.DataPath));

        // No directory can be made beneath a regular file, so this fails whatever rights the user
        // has. The message must name the path and stay on one line.
        var blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "");
        App.DataPath = Path.Combine(blocker, "data");
        var error = App.EnsureDataDirectory();
        Assert.NotNull(error);
        Assert.Contains(App.DataPath, error);
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used with "outrider" appended. A relative or empty one is
    /// ignored in favour of .local/share under the home directory, marked here by a null
    /// expectation.
    /// </summary>
    [Theory]
    [InlineData("/srv/xdg", "/srv/xdg/outrider")]
    [InlineData("relative/xdg", null)]
    [InlineData("", null)]
    public void DefaultDataPathFollowsXdgDataHome(string xdg, string? expected)
    {
        if (OperatingSystem.IsWindows())
            return;
        // The variable belongs to the whole process, so the old value is put back even if the
        // assertion fails. A saved null removes it again.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.GetFullPath(Path.Combine(home, ".local", "share", "outrider")), App.DefaultDataPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
