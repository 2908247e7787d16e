/*
 * Checks that each log line reaches the in-memory list, the LineWritten listeners and the attached
 * file, and that trouble with the file never stops the other two. AttachFile returns false when it
 * cannot open the file, and FilePath is null whenever no file is attached.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class LogTests : PlatformTestBase
{
    string LogFile => Path.Combine(DataDir, "log.txt");

    [Fact]
    public void LinesReachEverySinkExactlyAsWritten()
    {
        // Text from an earlier run has to survive, so attaching must append and not truncate.
        File.WriteAllText(LogFile, "earlier run\n");
        var seen = new List<(LogLevel, string)>();
        Log.LineWritten += (level, line) => seen.Add((level, line));
        Assert.True(Log.AttachFile(LogFile));

        Log.Info("Data Saved");
        Log.Warning("Warning: careful ünïcødé");
        Log.Error("");
        Log.DetachFile();
        Log.Info("after detach");

        Assert.Equal(new[] { "Data Saved", "Warning: careful ünïcødé", "", "after detach" }, Log.Lines);
        Assert.Equal(new[] { (LogLevel.Info, "Data Saved"), (LogLevel.Warning, "Warning: careful ünïcødé"), (LogLevel.Error, ""), (LogLevel.Info, "after detach") }, seen);
        // The empty error line accounts for the second line break at the end. "after detach" is
        // absent here, though the list and the listener both received it.
        Assert.Equal("earlier run\nData Saved\nWarning: careful ünïcødé\n\n", File.ReadAllText(LogFile).ReplaceLineEndings("\n"));
        Assert.True(Log.Contains("careful"));
        Assert.False(Log.Contains("Careful"));
        // Contains looks for a case-sensitive part of a line, whereas CountLine compares whole
        // lines, so "Data" alone counts none.
        Assert.Equal(1, Log.CountLine("Data Saved"));
        Assert.Equal(0, Log.CountLine("Data"));
    }

    [Fact]
    public void FileThatCannotBeOpenedIsReportedAndLoggingGoesOn()
    {
        // The parent directory does not exist, and attaching does not create it.
        Assert.False(Log.AttachFile(Path.Combine(DataDir, "missing", "log.txt")));
        Assert.Null(Log.FilePath);

        Log.Info("still captured");
        Assert.Equal("still captured", Assert.Single(Log.Lines));
    }

    [Fact]
    public void WriteFailureClosesTheFileSinkWithoutThrowing()
    {
        // The full device accepts the open and fails every write.
        if (!File.Exists("/dev/full") || !Log.AttachFile("/dev/full"))
            return;

        Log.Info("lost in the file");
        Log.Info("next");

        // The failed write drops the file, while both lines still reach the list.
        Assert.Null(Log.FilePath);
        Assert.Equal(new[] { "lost in the file", "next" }, Log.Lines);
    }

    [Fact]
    public void ResetClearsTheCaptureAndDetachesTheFile()
    {
        Log.AttachFile(LogFile);
        var heard = new List<string>();
        Log.LineWritten += (_, line) => heard.Add(line);
        Log.Info("before");

        Restart();
        Log.Info("after");

        Assert.Equal("after", Assert.Single(Log.Lines));
        // The reset also removes listeners, so this one does not hear "after".
        Assert.Equal("before", Assert.Single(heard));
        Assert.Null(Log.FilePath);
        Assert.DoesNotContain("after", File.ReadAllText(LogFile));
    }
}
