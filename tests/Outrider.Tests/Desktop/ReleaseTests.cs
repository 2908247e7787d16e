/*
 * Checks what a build shows of its identity by running the command line and comparing the result
 * with the build's own sources. The version is read from Directory.Build.props and must match the
 * --version output and the first log line of each run. The icon command is judged by decoding the
 * PNG files it writes.
 */
using System.Runtime.CompilerServices;
using System.Xml.Linq;
using Outrider.Desktop.Cli;
using Outrider.Desktop.Tools;
using Outrider.Desktop.Window.Ui;
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

/// <summary>What a packaged game shows of itself: its version, the first line of each run's log, its icon.</summary>
public class ReleaseTests : DesktopTest
{
    /// <summary>
    /// The compiler fills in the path of this source file, and three levels up from its folder is
    /// the repository root. Moving the file to another depth breaks the lookup. Single throws
    /// unless the props file has exactly one Version element.
    /// </summary>
    static string BuildVersion([CallerFilePath] string source = "") =>
        XDocument.Load(Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "Directory.Build.props")))
            .Descendants("Version").Single().Value;

    [Fact]
    public void VersionOptionPrintsTheBuildsOneVersion()
    {
        var run = Cli("--version");

        Assert.Equal(ExitCodes.Ok, run.Code);
        Assert.Equal(BuildVersion(), GameVersion.Current);
        Assert.Equal(GameVersion.Current + Environment.NewLine, run.Output);
    }

    [Fact]
    public void EveryRunStartsItsLogLinesWithTheVersion()
    {
        var logFile = Path.Combine(DataDir, "data", "log.txt");

        Assert.Equal(ExitCodes.Ok, Headless("wait 1\n").Code);
        Assert.Equal($"Outrider {BuildVersion()}", Log.Lines[0]);
        // The second run appends to the same file, so the line count after the first run is the
        // index where the second begins: after 12 lines, lines[12] must be the version.
        int firstRun = File.ReadAllLines(logFile).Length;
        Assert.Equal(ExitCodes.Ok, Headless("wait 1\n").Code);

        var lines = File.ReadAllLines(logFile);
        Assert.Equal(Log.Lines[0], lines[0]);
        Assert.Equal(Log.Lines[0], lines[firstRun]);
        Assert.Equal(2, lines.Count(l => l == Log.Lines[0]));
    }

    [Fact]
    public void IconIsWrittenAtEverySizeAsARoundedTileWithAPicture()
    {
        var dir = Path.Combine(DataDir, "icons");

        var run = Cli("icon", dir);

        Assert.Equal(ExitCodes.Ok, run.Code);
        foreach (var size in GameIcon.Sizes)
        {
            var png = PngReader.Read(Path.Combine(dir, IconTool.FileName(size)));
            Assert.Equal((size, size), (png.Width, png.Height));
            // Pixels are stored row by row in four bytes, with alpha last.
            byte Alpha(int x, int y) => png.Rgba[(y * size + x) * 4 + 3];
            // Rounded corners see through; the middle is solid.
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            Assert.Equal(255, Alpha(size / 2, size / 2));
            // Dividing by 32 leaves eight levels per channel, so close shades count as one: 200
            // and 210 both become 6. Only solid pixels are counted, which keeps the soft edges
            // out.
            var colours = Enumerable.Range(0, size * size)
                .Where(i => png.Rgba[i * 4 + 3] == 255)
                .Select(i => (png.Rgba[i * 4] / 32, png.Rgba[i * 4 + 1] / 32, png.Rgba[i * 4 + 2] / 32))
                .Distinct().Count();
            Assert.True(colours >= 5, $"the {size} px icon has {colours} colours");
        }
    }

    [Fact]
    public void IconIntoAPlaceThatCannotBeADirectoryFailsWithOneLine()
    {
        var blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "a file");

        // The parent of the target is a plain file, so the directory cannot be created.
        var run = Cli("icon", Path.Combine(blocker, "icons"));

        Assert.Equal(ExitCodes.Failed, run.Code);
        Assert.Contains(blocker, Assert.Single(run.ErrorLines));
    }
}
