/*
 * Checks that analytics calls become JSON lines in a local event file and lines in the log, and
 * that a failed write is logged instead of thrown. The tests call CustomAnalytics and read the
 * file back through Events, with the data folder and the log supplied by the ServicesTest base.
 * The consent tests use stored preferences instead of the file, and there the order of the reads
 * matters.
 */
using System.Text.Json;
using Outrider.Engine;
using Outrider.Game.Services;

namespace Outrider.Tests.Services;

public class CustomAnalyticsTests : ServicesTest
{
    string EventFile => Path.Combine(DataDir, AnalyticsService.FileName);

    List<JsonElement> Events()
    {
        var list = new List<JsonElement>();
        // No file reads as no events, so a test can assert that nothing was sent without checking
        // the file first.
        if (!File.Exists(EventFile)) return list;
        // Each line must parse as a document of its own, so a half-written line fails the test.
        // Clone lets the element outlive the document it was parsed from.
        foreach (var line in File.ReadAllLines(EventFile))
            list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    [Theory]
    [InlineData("Level Selection  Scene ", "Level_Selection__Scene_")]
    [InlineData("GamePause", "GamePause")]
    [InlineData("", "")]
    public void Design_events_are_sent_with_each_space_as_an_underscore(string given, string sent)
    {
        // Spaces are replaced one for one, with no trimming or merging: the double space gives two
        // underscores and the trailing one is kept. An empty name is still sent.
        CustomAnalytics.logDesignEvent(given);
        var e = Assert.Single(Events());
        Assert.Equal(sent, e.GetProperty("name").GetString());
        Assert.True(e.TryGetProperty("time", out _));
        Assert.False(e.TryGetProperty("parameter", out _));
        Assert.Equal(1, Log.CountLine("Analytics: " + sent));
    }

    [Fact]
    public void An_absent_event_name_gives_only_the_error_line()
    {
        CustomAnalytics.logDesignEvent(null!);
        var line = Assert.Single(Log.Lines);
        Assert.StartsWith("Analytics: Error in Analytics: ", line);
        Assert.Empty(Events());
    }

    [Fact]
    public void An_unwritable_event_file_is_logged_as_an_error_and_never_thrown()
    {
        // Its folder is gone (the game's start-up check refuses an unwritable data directory).
        App.DataPath = Path.Combine(DataDir, "gone");
        CustomAnalytics.logDesignEvent("GamePause");
        CustomAnalytics.earn_virtual_currency("coins", 500);
        // One error line for each of the two calls, so the first failure does not silence the
        // next.
        Assert.Equal(2, Log.Lines.Count(l => l.StartsWith("Analytics: Error in Analytics: ", StringComparison.Ordinal)));
        // The usual line with the event's name must not appear for an event that was not written.
        Assert.False(Log.Contains("Analytics: GamePause"));
    }

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Something_other_than_a_file_at_the_event_file_is_moved_aside_and_the_events_kept(string kind)
    {
        // Held to the end: a socket's owner removes what stands at its path when it lets go.
        using var notAFile = new Outrider.Tests.State.NotAFile(EventFile, kind);
        CustomAnalytics.logDesignEvent("GamePause");
        CustomAnalytics.logDesignEvent("GameResume");
        // The first call clears the path and writes, and the second appends to the new file, so
        // both events are there in order.
        Assert.Equal(["GamePause", "GameResume"], Events().Select(e => e.GetProperty("name").GetString()));
        var aside = Assert.Single(Directory.GetFileSystemEntries(DataDir, AnalyticsService.FileName + ".corrupt-*"));
        Assert.Single(Log.Lines, l => l.Contains("was not a file") && l.Contains(aside));
    }

    public static TheoryData<string> NotFiles => new(Outrider.Tests.State.NotAFile.Kinds);

    [Fact]
    public void The_event_file_rolls_over_keeping_the_previous_one()
    {
        // Ten bytes short of the limit, less than one event line needs, so the next event forces
        // the roll-over.
        File.WriteAllBytes(EventFile, new byte[AnalyticsService.FileLimit - 10]);
        File.WriteAllText(EventFile + ".1", "older\n");
        CustomAnalytics.logDesignEvent("GamePause");
        // The full file has replaced the older ".1", whose text was only 6 bytes; a single
        // previous file is kept.
        Assert.Equal(AnalyticsService.FileLimit - 10, new FileInfo(EventFile + ".1").Length);
        Assert.Equal("GamePause", Assert.Single(Events()).GetProperty("name").GetString());
    }

    [Fact]
    public void Ready_made_events_carry_their_parameter_and_level_events_their_log_lines()
    {
        CustomAnalytics.spent_virtual_currency("coins", 2000);
        CustomAnalytics.upgrade_item("Bike 2", "speed");
        CustomAnalytics.logLevelStarted("City Run", "3");
        CustomAnalytics.logLevelFailed("Mode 2", "City Run", "3");
        var events = Events();
        Assert.Equal(["spend_virtual_currency", "item_updrade", "level_started_City_Run_3", "level_failed_City_Run_3"],
            events.Select(e => e.GetProperty("name").GetString()));
        var p = events[0].GetProperty("parameter");
        // A numeric value is stored as a JSON number, while the upgrade's value below is stored as
        // a string.
        Assert.Equal(("coins", 2000), (p.GetProperty("name").GetString(), p.GetProperty("value").GetInt32()));
        p = events[1].GetProperty("parameter");
        Assert.Equal(("Bike 2", "speed"), (p.GetProperty("name").GetString(), p.GetProperty("value").GetString()));
        // This is the whole log: the two item events add no line, and each level event adds two.
        // The mode appears only in the log, with its space kept, while the level's name gets its
        // underscore in both places.
        Assert.Equal(
            ["Analytics: level_started_City_Run_3", "Analytics: logLevelStarted:City_Run:3",
             "Analytics: level_failed_City_Run_3", "Analytics: logLevelFailed:Mode 2:City_Run:3"],
            Log.Lines);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 2, 2)]
    public void Consent_value_is_read_from_the_preference(bool stored, int value, int expected)
    {
        if (stored) Prefs.SetInt("ConsentValue", value);
        // With nothing stored the answer is 0.
        Assert.Equal(expected, CustomAnalytics.getConsentValue());
    }

    [Fact]
    public void Consent_value_above_one_stays_for_the_run_while_one_or_less_is_read_again()
    {
        Prefs.SetInt("ConsentValue", 1);
        Assert.Equal(1, CustomAnalytics.getConsentValue());
        Prefs.SetInt("ConsentValue", 5);
        Assert.Equal(5, CustomAnalytics.getConsentValue());
        // The 1 read earlier was not kept, so the 5 was picked up; the 5 is above one and now
        // hides this 0.
        Prefs.SetInt("ConsentValue", 0);
        Assert.Equal(5, CustomAnalytics.getConsentValue());
    }
}
