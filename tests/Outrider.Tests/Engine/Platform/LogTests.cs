/*
 * Exercises the three places a log line goes: the lines kept in memory, the LineWritten event and
 * an attached file. The cases attach a file in the private data directory, write through Log, and
 * compare what each place received. They cover plain writing, a file that cannot be opened or
 * rolled over, the size limit, the bounded memory and a reset. The log state is static, so the
 * cases depend on the base class for a fresh start.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class LogTests : PlatformTestBase
{
    string LogFile => Path.Combine(DataDir, "log.txt");

    [Fact]
    public void LinesReachEverySinkExactlyAsWritten()
    {
        File.WriteAllText(LogFile, "earlier run\n");
        var seen = new List<(LogLevel, string)>();
        Log.LineWritten += (level, line) => seen.Add((level, line));
        Assert.True(Log.AttachFile(LogFile));

        Log.Info("Data Saved");
        Log.Warning("Warning: careful ünïcødé");
        Log.Error("");
        Log.DetachFile();
        // Detaching closes only the file: this line must still reach memory and the event, but not
        // the text on disk.
        Log.Info("after detach");

        Assert.Equal(new[] { "Data Saved", "Warning: careful ünïcødé", "", "after detach" }, Log.Lines);
        Assert.Equal(new[] { (LogLevel.Info, "Data Saved"), (LogLevel.Warning, "Warning: careful ünïcødé"), (LogLevel.Error, ""), (LogLevel.Info, "after detach") }, seen);
        Assert.Equal("earlier run\nData Saved\nWarning: careful ünïcødé\n\n", File.ReadAllText(LogFile).ReplaceLineEndings("\n"));
        Assert.True(Log.Contains("careful"));
        Assert.False(Log.Contains("Careful"));
        Assert.Equal(1, Log.CountLine("Data Saved"));
        // CountLine matches whole lines, while Contains accepts any part of a line and heeds case.
        Assert.Equal(0, Log.CountLine("Data"));
    }

    [Fact]
    public void FileThatCannotBeOpenedIsReportedAndLoggingGoesOn()
    {
        Assert.False(Log.AttachFile(Path.Combine(DataDir, "missing", "log.txt")));
        Assert.Null(Log.FilePath);

        Log.Info("still captured");
        Assert.Equal("still captured", Assert.Single(Log.Lines));
    }

    [Fact]
    public void WriteFailureClosesTheFileSinkWithoutThrowing()
    {
        // The file cannot roll over: a directory stands where the previous file goes.
        Directory.CreateDirectory(LogFile + RollingFile.PreviousSuffix);
        Assert.True(Log.AttachFile(LogFile));
        var line = new string('x', 1023);
        // Each line is 1023 characters plus a newline, 1024 bytes in all. The loop stops before a
        // line would pass the limit, so the next one forces the roll-over.
        for (long written = line.Length + 1; written <= Log.FileLimit; written += line.Length + 1) Log.Info(line);
        Log.Info("next");

        Assert.Null(Log.FilePath);
        // The line that hit the failure is lost to the file only; memory still has it.
        Assert.Equal("next", Log.Lines[^1]);
        Assert.True(new FileInfo(LogFile).Length <= Log.FileLimit);
    }

    public static TheoryData<string> NotFiles => new(Outrider.Tests.State.NotAFile.Kinds);

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void SomethingOtherThanAFileAtTheLogIsMovedAsideNeverOpened(string kind)
    {
        using var notAFile = new Outrider.Tests.State.NotAFile(LogFile, kind);
        Assert.True(Log.AttachFile(LogFile));
        Log.Info("after");
        Log.DetachFile();

        Assert.Contains("after", File.ReadAllText(LogFile));
        var aside = Assert.Single(Directory.GetFileSystemEntries(DataDir, "log.txt.corrupt-*"));
        Assert.Contains($"it was moved to {aside}", Assert.Single(Log.Lines, l => l.StartsWith("Log file")));
        Assert.True(File.Exists("/dev/zero"));
    }

    [Fact]
    public void TheLogFileRollsOverKeepingThePreviousOne()
    {
        // The roll-over must replace this older file: the exact length checked at the end leaves
        // no room for its text.
        File.WriteAllText(LogFile + RollingFile.PreviousSuffix, "the run before last\n");
        Assert.True(Log.AttachFile(LogFile));
        var line = new string('y', 1023);
        for (long written = line.Length + 1; written <= Log.FileLimit; written += line.Length + 1) Log.Info(line);
        Log.Info("newest");
        Log.DetachFile();

        Assert.Equal("newest\n", File.ReadAllText(LogFile));
        var previous = new FileInfo(LogFile + RollingFile.PreviousSuffix);
        Assert.Equal(Log.FileLimit, previous.Length);
    }

    [Fact]
    public void MemoryKeepsABoundedTailOfTheLines()
    {
        for (int i = 0; i < 3 * Log.KeptLines; i++) Log.Info($"line {i}");

        Assert.InRange(Log.Lines.Count, Log.KeptLines, Log.KeptLines + Log.KeptLines / 4);
        Assert.Equal($"line {3 * Log.KeptLines - 1}", Log.Lines[^1]);
        // Of 3 * KeptLines lines, the last KeptLines begin at number 2 * KeptLines, so this is the
        // oldest line that must survive.
        Assert.True(Log.Contains($"line {2 * Log.KeptLines}"));
        Assert.False(Log.Contains("line 0"));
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
        // The reset drops subscribers too, so the handler added earlier does not hear the second
        // line.
        Assert.Equal("before", Assert.Single(heard));
        Assert.Null(Log.FilePath);
        Assert.DoesNotContain("after", File.ReadAllText(LogFile));
    }
}
