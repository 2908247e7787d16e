/*
 * Checks that a headless script is read and judged as a whole before it is run. The refusal tests
 * go through the command line and look at the exit code and the single error line; two of them
 * also look for a data directory, whose absence shows that the run never started. The remaining
 * tests call Script.Parse directly and compare the fields of the parsed commands.
 */
using Outrider.Desktop.Cli;
using Outrider.Desktop.Headless;

namespace Outrider.Tests.Desktop;

public class ScriptParserTests : DesktopTest
{
    [Theory]
    [InlineData("wait 1\nclik PlayBtn\n", 2, "clik")]
    [InlineData("wait\n", 1, "wait")]
    [InlineData("wait 1 2\n", 1, "wait")]
    [InlineData("# intro\n\nwait soon\n", 3, "soon")]
    [InlineData("wait -1\n", 1, "-1")]
    [InlineData("wait NaN\n", 1, "NaN")]
    [InlineData("until-scene one\n", 1, "one")]
    [InlineData("until-scene 1 0\n", 1, "timeout")]
    [InlineData("until-active\n", 1, "until-active")]
    [InlineData("click\n", 1, "click")]
    [InlineData("click A B\n", 1, "click")]
    [InlineData("pointer 10\n", 1, "pointer")]
    [InlineData("pointer 1281 10\n", 1, "1281")]
    [InlineData("key F5 down\n", 1, "F5")]
    [InlineData("key A pressed\n", 1, "pressed")]
    [InlineData("type\n", 1, "type")]
    [InlineData("expect-scene -1\n", 1, "-1")]
    [InlineData("expect-log\n", 1, "expect-log")]
    [InlineData("expect-log # only a comment\n", 1, "expect-log")]
    [InlineData("screenshot\n", 1, "screenshot")]
    [InlineData("quit now\n", 1, "quit")]
    [InlineData("until-near Chase1\n", 1, "until-near")]
    [InlineData("until-near Chase1 close\n", 1, "close")]
    [InlineData("measure\n", 1, "measure")]
    [InlineData("measure a.png Chase1 more\n", 1, "measure")]
    [InlineData("set MusicVolume loud\n", 1, "loud")]
    [InlineData("expect-value ShowFps\n", 1, "expect-value")]
    [InlineData("wait 0.1\0\n", 1, "control character \\x00")]
    [InlineData("click Play\u001b[2J\n", 1, "control character \\x1B")]
    [InlineData("expect-log ding\a\n", 1, "control character \\x07")]
    public void BadScriptIsRefusedBeforeAnythingRuns(string script, int line, string named)
    {
        var dataDir = Path.Combine(DataDir, "data");

        var run = Headless("expect-scene 0\n" + script);

        Assert.Equal(ExitCodes.Usage, run.Code);
        var error = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"script:{line + 1}: ", error);
        Assert.Contains(named, error);
        // A control character from the script must be spelled out, as \x1B, and not reach the
        // error line raw.
        Assert.DoesNotContain(error, char.IsControl);
        Assert.Equal("", run.Output);
        Assert.False(Directory.Exists(dataDir));
    }

    [Theory]
    [InlineData("endless device", "is larger than 1048576 bytes")]
    [InlineData("over a mebibyte", "is larger than 1048576 bytes")]
    [InlineData("too many lines", "more than 100000 lines")]
    [InlineData("directory", "is a directory")]
    public void UnusableScriptFileIsRefusedInOneLineBeforeAnythingRuns(string kind, string reason)
    {
        var path = Path.Combine(DataDir, "script");
        switch (kind)
        {
            // The device has no end, so this row finishes only if reading stops at the size limit
            // instead of waiting for the end of the file.
            case "endless device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // Each line is 2 + 1022 + 1 = 1025 bytes, and 1024 of them make 1,049,600, just over
            // the limit of 1,048,576. With about a thousand lines the line limit stays out of
            // play.
            case "over a mebibyte": File.WriteAllText(path, string.Concat(Enumerable.Repeat("# " + new string('-', 1022) + "\n", 1024)) + "quit\n"); break;
            // 100,000 empty lines and "quit" make 100,001 lines in only 100,005 bytes, so the line
            // limit is met and not the size limit.
            case "too many lines": File.WriteAllText(path, new string('\n', 100_000) + "quit\n"); break;
            case "directory": Directory.CreateDirectory(path); break;
        }

        var run = Cli("--headless", "--script", path, "--data-dir", Path.Combine(DataDir, "data"));

        Assert.Equal(ExitCodes.Usage, run.Code);
        Assert.Contains(reason, Assert.Single(run.ErrorLines));
        Assert.False(Directory.Exists(Path.Combine(DataDir, "data")));
    }

    [Fact]
    public void MissingScriptFileIsRefusedWithExitCode2()
    {
        var missing = Path.Combine(DataDir, "nowhere.txt");

        var run = Cli("--headless", "--script", missing, "--data-dir", Path.Combine(DataDir, "data"));

        Assert.Equal(ExitCodes.Usage, run.Code);
        Assert.Contains(missing, Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void CommentsBlankLinesAndTextArguments()
    {
        // The closing quotes set the indentation that is stripped, so expect-text keeps two
        // leading spaces and shows that indented commands are accepted.
        var loaded = Script.Parse("""
            # a whole-line comment

              expect-text  Title   Outrider   Demo   # a trailing comment
            expect-log Level#1 ready
            key space down
            until-active PlayBtn 2.5
            """);

        Assert.Null(loaded.Error);
        var c = loaded.Script!.Commands;
        Assert.Equal(4, c.Count);
        Assert.Equal((3, ScriptOp.ExpectText, "Title", "Outrider   Demo"), (c[0].Line, c[0].Op, c[0].Name, c[0].Text));
        // A # in the middle of a word belongs to the text; it does not begin a comment here.
        Assert.Equal("Level#1 ready", c[1].Text);
        Assert.Equal((Outrider.Engine.Key.Space, true), (c[2].Key, c[2].Down));
        Assert.Equal(2.5, c[3].Seconds);
    }

    [Fact]
    public void MeasurementsNameTheirFileTheirTargetAndHowNear()
    {
        var loaded = Script.Parse("until-near Chase1 52 60\nmeasure dusk.png Chase1\nmeasure hud.png\n");

        Assert.Null(loaded.Error);
        var c = loaded.Script!.Commands;
        // The first number is the distance and the second the time limit in seconds.
        Assert.Equal((ScriptOp.UntilNear, "Chase1", 52f, 60.0), (c[0].Op, c[0].Name, c[0].Metres, c[0].Seconds));
        Assert.Equal((ScriptOp.Measure, "dusk.png", "Chase1"), (c[1].Op, c[1].Name, c[1].Target));
        Assert.Equal("", c[2].Target);
    }
}
