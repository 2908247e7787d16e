/*
 * Checks that score reports are appended as JSON lines to a local board file and that the caller
 * is told the result through a callback. Every test reports through the Report helper, which also
 * enforces the timing: no answer during the call, then the answers collected over the next frames.
 * Refusals for being offline, without a network or without a board must leave no file behind.
 */
using System.Text.Json;
using Outrider.Engine;
using Outrider.Game.Services;

namespace Outrider.Tests.Services;

public class LeaderboardServiceTests : ServicesTest
{
    string BoardFile => Path.Combine(DataDir, LeaderboardService.FileName);

    List<bool> Report(long score, string? board)
    {
        var answers = new List<bool>();
        LeaderboardService.ReportScore(score, board, answers.Add);
        // An answer given inside the call would fail here; callers may rely on their own code
        // finishing first.
        Assert.Empty(answers);
        Frames(2);
        return answers;
    }

    [Fact]
    public void A_report_appends_a_line_and_answers_success_at_the_next_frame()
    {
        Assert.True(LeaderboardService.IsSignedIn);
        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal([true], Report(120, "board-1"));
        Assert.Equal([true], Report(340, "board-1"));
        var lines = File.ReadAllLines(BoardFile);
        Assert.Equal(2, lines.Length);
        var last = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal(("board-1", 340L), (last.GetProperty("board").GetString(), last.GetProperty("score").GetInt64()));
        Assert.True(last.TryGetProperty("time", out _));
    }

    [Fact]
    public void An_unwritable_file_answers_failure()
    {
        // Its folder is gone (the game's start-up check refuses an unwritable data directory).
        App.DataPath = Path.Combine(DataDir, "gone");
        // The failed write arrives as a false answer, not as an exception.
        Assert.Equal([false], Report(120, "board-1"));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Something_other_than_a_file_at_the_board_is_moved_aside_and_the_score_recorded(string kind)
    {
        // Stays in place until the test ends, so the report itself has to move the obstacle away
        // before it can write.
        using var notAFile = new Outrider.Tests.State.NotAFile(BoardFile, kind);
        Assert.Equal([true], Report(120, "board-1"));
        Assert.Single(File.ReadAllLines(BoardFile));
        var aside = Assert.Single(Directory.GetFileSystemEntries(DataDir, LeaderboardService.FileName + ".corrupt-*"));
        Assert.Single(Log.Lines, l => l.Contains("was not a file") && l.Contains(aside));
    }

    public static TheoryData<string> NotFiles => new(Outrider.Tests.State.NotAFile.Kinds);

    [Fact]
    public void Offline_means_not_signed_in_and_reports_fail()
    {
        HostSettings.Offline = true;
        Assert.False(LeaderboardService.IsSignedIn);
        Assert.Equal([false], Report(120, "board-1"));
        Assert.False(File.Exists(BoardFile));
    }

    [Theory]
    [InlineData(false, "board-1")]
    [InlineData(true, null)]
    [InlineData(true, "")]
    public void No_network_or_no_board_answers_failure(bool network, string? board)
    {
        App.NetworkReachable = network;
        // A null board and an empty one are refused alike, even with the network up.
        Assert.Equal([false], Report(120, board));
        Assert.False(File.Exists(BoardFile));
    }
}
