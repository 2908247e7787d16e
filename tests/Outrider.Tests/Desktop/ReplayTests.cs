/*
 * Records two games headless and checks that playing the recordings back gives the same log and
 * save file. RecordedRuns makes the recordings once, and the tests read them from there, working
 * on copies when they need a damaged or altered one. Some tests go through the command line, while
 * the one that alters a frame drives ReplayPlayer directly. The helpers that cut or rewrite a
 * recording rely on its byte layout, so they must change along with the file format.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Outrider.Desktop.Cli;
using Outrider.Desktop.Replay;
using Outrider.Engine;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Desktop;

/// <summary>
/// Runs recorded once for the whole class: the level-3 fight of the level scripts, and the game playing levels 1 to 4
/// itself, whose level-4 panel saves its replay, watches it and saves it again.
/// </summary>
public sealed class RecordedRuns : IDisposable
{
    /// <summary>
    /// Each recorded launch starts its clock at this moment, so the output does not depend on the
    /// day the tests run.
    /// </summary>
    const string Now = "2027-03-01T10:00:00";

    /// <summary>
    /// The random part of the name keeps test processes running side by side out of each other's
    /// files.
    /// </summary>
    public readonly string Root = Path.Combine(Path.GetTempPath(), "outrider-replays-" + Guid.NewGuid().ToString("N"));
    public string FightData => Path.Combine(Root, "fight");
    public string FightRecording => Path.Combine(Root, "fight.replay");
    public string FightOutput = "";
    public string ChaseData => Path.Combine(Root, "chase");
    public string ChaseRecording => Path.Combine(Root, "chase.replay");
    public string ChaseOutput = "";

    public RecordedRuns()
    {
        Directory.CreateDirectory(Root);
        // The launches share one data directory, so each goes on from the save the one before
        // left, and their order matters. Only the last is recorded, and FightOutput holds the
        // output of that one alone.
        Launch(FightData, "e2e-level1-tutorial.txt");
        Launch(FightData, "e2e-level2-timeout.txt");
        Launch(FightData, "e2e-level2-ride.txt");
        FightOutput = Launch(FightData, "e2e-level3-fight.txt", "--record", FightRecording);

        // The chase script up to the level-4 result (its interstitial comes first), then the panel's replay buttons, then on to the menu.
        var chase = File.ReadAllLines(Script("e2e-autoplay-chase.txt"));
        // The copied script must contain this line. Without it FindIndex gives -1, chase[..0] is
        // empty, and only the steps added below would run.
        int panel = Array.FindIndex(chase, l => l.StartsWith("expect-log Analytics: User_Completed_Mode1_Level4", StringComparison.Ordinal));
        // The range ends at panel + 1, so the expect-log line itself is kept. The added text opens
        // with an empty line, which keeps "wait 1.2" from being joined to that last line.
        var text = string.Join('\n', chase[..(panel + 1)]) + """

            wait 1.2
            click AdClose
            until-active SaveReplay 1
            click SaveReplay
            click WatchReplay
            # A second on, so the second save has a name of its own (they are named to the second).
            wait 1.1
            # The run's own log in memory is kept through the watch: its first lines are still there.
            expect-log AdService: initialise: consent true
            expect-active LevelComplete
            expect-inactive LevelFailed
            click SaveReplay
            click MainMenu
            until-scene 1 10
            quit
            """;
        var script = Path.Combine(Root, "chase.txt");
        File.WriteAllText(script, text);
        // Launch looks scripts up by name in the scripts folder; this one was just written to
        // Root, so Run is called directly.
        ChaseOutput = Run(["--headless", "--autoplay", "--script", script, "--data-dir", ChaseData, "--now", Now, "--record", ChaseRecording]);
    }

    string Launch(string data, string script, params string[] more) =>
        Run(["--headless", "--script", Script(script), "--data-dir", data, "--now", Now, .. more]);

    static string Run(string[] args)
    {
        // The runs share one process, so the world left by the previous one is cleared before the
        // next starts.
        World.Reset();
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = OutriderCommandLine.Run(args, output, errors);
        // A failure here is thrown from the fixture's constructor and fails the tests of the class
        // that uses it, so the message carries the arguments, exit code and errors.
        Assert.True(code == ExitCodes.Ok, $"{string.Join(' ', args)} exit {code}: {errors}");
        return output.ToString();
    }

    /// <summary>
    /// The source path is filled in where the method is called, so the three steps up to the
    /// repository root fit callers in this folder.
    /// </summary>
    public static string Script(string name, [CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "scripts", name));

    public void Dispose()
    {
        // A file still in use may keep the folder from being deleted. Leaving it in the temporary
        // directory is better than failing tests that passed.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}

public class ReplayTests : DesktopTest, IClassFixture<RecordedRuns>
{
    /// <summary>
    /// The recordings are shared by the tests of this class, so a test may read them but must write
    /// only to its own DataDir.
    /// </summary>
    readonly RecordedRuns runs;

    public ReplayTests(RecordedRuns runs) => this.runs = runs;

    /// <summary>Every file below <paramref name="dir"/> with its bytes, to hold a directory's state.</summary>
    static SortedDictionary<string, string> Snapshot(string dir) => new(
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(dir, f), f => Convert.ToBase64String(File.ReadAllBytes(f))),
        StringComparer.Ordinal);

    /// <summary>
    /// Empty lines and carriage returns are dropped, so the last item is the last line with text,
    /// where the replay prints its verdict.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();

    [Theory]
    [InlineData("fight")]
    [InlineData("chase")]
    public void A_run_recorded_headless_replays_to_the_same_log_analytics_and_save_file_and_leaves_the_players_files_alone(string run)
    {
        var (data, recording, recorded) = run == "fight"
            ? (runs.FightData, runs.FightRecording, runs.FightOutput)
            : (runs.ChaseData, runs.ChaseRecording, runs.ChaseOutput);
        // The replay is pointed at the player's own directory. Comparing names and contents before
        // and after shows that no file there was added, removed or changed.
        var before = Snapshot(data);

        var replay = Cli("--headless", "--replay", recording, "--data-dir", data);

        // On failure only the last 2000 characters of the output are shown. The Math.Min keeps the
        // range valid when there are fewer.
        Assert.True(replay.Code == ExitCodes.Ok, replay.Output[^Math.Min(2000, replay.Output.Length)..] + replay.Errors);
        var lines = Lines(replay.Output);
        Assert.StartsWith("replay: matched the recording: ", lines[^1]);
        Assert.Contains("the same log", lines[^1]);
        Assert.Contains("the same save file", lines[^1]);
        // The replay printed the run's log as the run did (the data directory's own path aside).
        var expected = Lines(recorded).Select(l => l.Replace(data, "<data>")).ToArray();
        // The last line is the verdict and not part of the run's log. The replay works in a
        // temporary directory of its own, so that path is replaced as well:
        // "/tmp/outrider-replay-12ab/Data/GameData" becomes "<data>/Data/GameData", the same form
        // the recorded lines were given.
        var printed = lines[..^1].Select(l => System.Text.RegularExpressions.Regex.Replace(l, "/[^ \"]*outrider-replay-[^ /\"]*", "<data>")).ToArray();
        // Notices about watching a level's replay are left out on both sides, since they need not
        // match. Take ignores lines the replay prints after the recorded ones, but missing lines
        // still fail the comparison.
        Assert.Equal(expected.Where(l => !l.StartsWith("The replay of this level", StringComparison.Ordinal)), printed.Where(l => !l.Contains("outrider-watch-")).Take(expected.Length));
        Assert.Equal(before, Snapshot(data));
    }

    [Fact]
    public void A_levels_replay_saved_on_its_panel_replays_on_its_own_to_the_same_result_before_and_after_it_was_watched()
    {
        // The names hold the date and time, so ordinal order puts the earlier save first when
        // their seconds differ.
        var saved = Directory.GetFiles(Path.Combine(runs.ChaseData, LevelRecordings.Folder)).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, saved.Length);
        Assert.All(saved, f => Assert.Matches(@"mode1-level4-\d{8}-\d{6}(-2)?\.replay$", f));
        // Watching it put the world back on the panel it was pressed on: the run went on to the menu without parting.
        Assert.Contains("Analytics: User_Completed_Mode1_Level4", runs.ChaseOutput);
        // This notice would mean that the replay watched in the middle of the run parted from its
        // recording.
        Assert.DoesNotContain("The replay of this level", runs.ChaseOutput);
        foreach (var file in saved)
        {
            // No data directory is given: a level's replay has to run from what its file holds.
            var replay = Cli("--headless", "--replay", file);
            Assert.True(replay.Code == ExitCodes.Ok, replay.Errors + Lines(replay.Output)[^1]);
            Assert.Matches(@"Chase1Gangster\d is down; 0 objectives left\.", replay.Output);
        }
        // The level starts from its own copies: the recording holds the save file as the level found it.
        var level = RecordingFile.Read(saved[0], out _)!;
        Assert.Equal(RecordingStart.LevelStart, level.Header.Start);
        Assert.Equal(4, level.Header.Level!.CurrentLevel);
        Assert.Contains(level.Header.Files, f => f.Name == "Data/GameData");
    }

    /// <summary>A file of every kind the replay refuses: one line, exit 2, and no data directory made or touched.</summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("directory")]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("truncated frames")]
    [InlineData("damaged header")]
    [InlineData("damaged frames")]
    [InlineData("oversized")]
    [InlineData("not a recording")]
    [InlineData("another version")]
    public void A_bad_recording_is_refused_in_one_line_with_exit_2_and_nothing_touched(string kind)
    {
        // The bytes are read afresh for each case, so altering the array leaves the shared
        // recording on disk as it was.
        var good = File.ReadAllBytes(runs.FightRecording);
        var file = Path.Combine(DataDir, "bad.replay");
        // The file opens with the magic, one more byte, a 4-byte header length, the header and an
        // 8-byte hash of it; the frames follow. With a header of 200 bytes they begin 213 bytes
        // after the magic.
        int headerEnd = RecordingFormat.Magic.Length + 1 + 4 + BitConverter.ToInt32(good, RecordingFormat.Magic.Length + 1) + 8;
        switch (kind)
        {
            case "missing": break;
            case "directory": Directory.CreateDirectory(file); break;
            case "empty": File.WriteAllBytes(file, []); break;
            // Cutting at half of headerEnd leaves the header itself incomplete, so the length it
            // states runs past the end of the file.
            case "truncated": File.WriteAllBytes(file, good[..(headerEnd / 2)]); break;
            case "truncated frames":
            {
                // Between two of the points where the game flushed its frames: not where a killed game leaves off.
                int flush = LastFlush(good);
                // With the last flush ending at 900 in a file of 1000 bytes, the cut falls at 950.
                File.WriteAllBytes(file, good[..((flush + good.Length) / 2)]);
                break;
            }
            case "damaged header":
                // XOR with a value other than zero always changes the byte. The header keeps its
                // length but no longer fits its hash.
                good[headerEnd / 2] ^= 0x5A;
                File.WriteAllBytes(file, good);
                break;
            case "damaged frames":
                // The damage starts after the header and its hash, so those still pass and the
                // fault has to be found in the frames.
                for (int i = headerEnd + 10; i < good.Length; i += 97) good[i] ^= 0xA5;
                File.WriteAllBytes(file, good);
                break;
            case "oversized":
                // SetLength makes the file one byte larger than the limit without writing any
                // content.
                using (var f = File.Create(file)) f.SetLength(RecordingFormat.MaxFileBytes + 1L);
                break;
            case "not a recording": File.WriteAllText(file, "wait 1\nquit\n"); break;
            case "another version": File.WriteAllBytes(file, WithVersion(good, "0.0.1")); break;
        }
        // Two data directories are tried: one that does not exist and must not be created, and one
        // that must still hold only its prefs.json afterwards.
        var player = Path.Combine(DataDir, "player");
        var untouched = Path.Combine(DataDir, "existing");
        Directory.CreateDirectory(untouched);
        File.WriteAllText(Path.Combine(untouched, "prefs.json"), "{}");

        foreach (var data in new[] { player, untouched })
        {
            var r = Cli("--headless", "--replay", file, "--data-dir", data);
            Assert.Equal(ExitCodes.Usage, r.Code);
            Assert.Single(r.ErrorLines);
            Assert.StartsWith("outrider: --replay: ", r.ErrorLines[0]);
            Assert.Equal("", r.Output);
        }
        Assert.False(Directory.Exists(player));
        Assert.Equal(["prefs.json"], Directory.GetFiles(untouched).Select(Path.GetFileName));
        if (kind == "another version") Assert.Contains("recorded by Outrider 0.0.1", Cli("--headless", "--replay", file).ErrorLines[0]);
    }

    /// <summary>The end of the last flush before the closing block: Deflate marks each with an empty stored block, 00 00 FF FF.</summary>
    static int LastFlush(byte[] recording)
    {
        var marker = new byte[] { 0, 0, 0xFF, 0xFF };
        // The last 8 bytes are left out of the search, so a chance match in them cannot be taken
        // for a flush. The search runs backwards and therefore finds the latest marker, or gives
        // -1 if there is none.
        int at = recording.AsSpan(0, recording.Length - 8).LastIndexOf(marker);
        Assert.True(at > 0, "no flush in the recording");
        // The position is just past the marker: one found at 500 gives 504, so a cut there keeps
        // the flush whole.
        return at + marker.Length;
    }

    /// <summary>The recording with another game version in its header (and the header's check made again).</summary>
    static byte[] WithVersion(byte[] recording, string version)
    {
        int at = RecordingFormat.Magic.Length + 1;
        int length = BitConverter.ToInt32(recording, at);
        var header = recording.AsSpan(at + 4, length);
        // The version is the header's first text: a length byte and its characters.
        int old = header[0];
        var text = Encoding.UTF8.GetBytes(version);
        // Only the version text changes length: a 200-byte header whose version goes from 6
        // characters to 5 becomes 199 bytes. The new text must be under 128 bytes, so that its
        // length still fits in the single byte written next.
        var newHeader = new byte[length - old + text.Length];
        newHeader[0] = (byte)text.Length;
        text.CopyTo(newHeader, 1);
        header[(1 + old)..].CopyTo(newHeader.AsSpan(1 + text.Length));
        var result = new MemoryStream();
        result.Write(recording, 0, at);
        result.Write(BitConverter.GetBytes(newHeader.Length));
        result.Write(newHeader);
        // The hash is worked out for the new header. With the old one the file would be refused as
        // damaged before its version mattered.
        result.Write(BitConverter.GetBytes(RecordingFormat.Hash(RecordingFormat.HashStart, newHeader)));
        // The old length, header and 8-byte hash are skipped, and the remaining bytes are copied
        // unchanged.
        result.Write(recording, at + 4 + length + 8, recording.Length - (at + 4 + length + 8));
        return result.ToArray();
    }

    [Fact]
    public void A_recording_cut_short_replays_as_far_as_it_goes_and_says_so_with_exit_1()
    {
        // A game killed while it records leaves its file at the last point where it flushed its frames.
        var good = File.ReadAllBytes(runs.FightRecording);
        var file = Path.Combine(DataDir, "cut.replay");
        // The cut falls exactly at the end of a flush, so the frames up to there can still be
        // read. That makes this a shortened recording that plays, unlike the "truncated frames"
        // case, which is refused.
        File.WriteAllBytes(file, good[..LastFlush(good)]);

        var r = Cli("--headless", "--replay", file);

        Assert.Equal(ExitCodes.Failed, r.Code);
        var last = Lines(r.Output)[^1];
        Assert.Matches(@"^replay: the recording was cut short after frame \d+ \(the game stopped before closing it\); the replay matched it that far$", last);
    }

    [Fact]
    public void A_replay_that_parts_from_its_recording_names_the_frame_and_the_first_line_that_differs()
    {
        var recording = RecordingFile.Read(runs.FightRecording, out _)!;
        // The search is for a whole log line in a frame, and the position found counts from 0
        // while the message counts from 1: index 41 is reported as frame 42.
        int at = recording.Frames.ToList().FindIndex(f => f.Log.Contains("Soldier1 is down; 2 objectives left."));
        var frames = recording.Frames.ToList();
        // The recording is altered and not the game, so the replay logs the true line and has to
        // report the difference at this frame. The record is copied with "with", and the list is a
        // copy too.
        frames[at] = frames[at] with { Log = frames[at].Log.Select(l => l.Replace("Soldier1", "Soldier9")).ToArray() };
        var dir = Path.Combine(DataDir, "copy");
        Directory.CreateDirectory(dir);
        // The player is built directly here, without the command line, so the test sets the stage
        // itself: the recorded files are restored first, then the launch is prepared on that
        // directory. Prepare gives null when nothing is wrong.
        RecordedFiles.Restore(recording.Header.Files, dir);
        Assert.Null(GameLaunch.Prepare(new LaunchOptions { DataDir = dir, Headless = true }));

        var (code, line) = Run(new ReplayPlayer(recording with { Frames = frames }, dir));

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Equal($"replay: parted from the recording at frame {at + 1} of {frames.Count}: the recording logged \"Soldier9 is down; 2 objectives left.\", the replay logged \"Soldier1 is down; 2 objectives left.\"", line);
    }

    /// <summary>
    /// Plays to the end and returns the exit code with the last line printed, which is the verdict.
    /// </summary>
    static (int, string) Run(ReplayPlayer player)
    {
        var output = new StringWriter();
        int code = ReplayRun.Headless(player, output);
        return (code, Lines(output.ToString())[^1]);
    }

    [Theory]
    [InlineData("--script", "x.txt")]
    [InlineData("--autoplay", null)]
    [InlineData("--seed", "4")]
    [InlineData("--now", "2027-03-01T10:00:00")]
    [InlineData("--platform", "android")]
    [InlineData("--record", "y.replay")]
    public void A_replay_refuses_the_options_its_recording_sets_itself(string option, string? value)
    {
        // The option under test is the only one that conflicts; --headless is allowed beside
        // --replay and is added in each case.
        string[] args = value == null ? ["--replay", runs.FightRecording, option] : ["--replay", runs.FightRecording, option, value];
        var r = Cli([.. args, "--headless"]);
        Assert.Equal(ExitCodes.Usage, r.Code);
        Assert.Equal([$"outrider: --replay plays the recording's own run; leave out {option}"], r.ErrorLines);
    }

    [Fact]
    public void A_recording_file_that_cannot_be_written_is_refused_before_anything_runs()
    {
        var data = Path.Combine(DataDir, "never");
        // The folders above the recording do not exist, so the file cannot be created there.
        var r = Headless("quit\n", "--record", Path.Combine(DataDir, "no", "such", "dir", "r.replay"));
        Assert.Equal(ExitCodes.Usage, r.Code);
        Assert.Single(r.ErrorLines);
        Assert.StartsWith("outrider: --record: cannot write ", r.ErrorLines[0]);
        Assert.False(Directory.Exists(data));
    }

    /// <summary>The recording of a window run under the virtual X server (CI sets OUTRIDER_WINDOW_RECORDING): real, varying frame times.</summary>
    [SkippableWindowRecording]
    public void A_recording_made_in_the_window_replays_headless_to_the_same_result()
    {
        // The attribute skips the test when the variable is not set, so the value is present here.
        var file = Environment.GetEnvironmentVariable(WindowRecordingVariable)!;
        var recording = RecordingFile.Read(file, out var problem);
        Assert.True(recording != null, problem);
        Assert.False(recording!.CutShort);
        // A headless run could give every frame the same length. More than ten different lengths
        // show that the recording really tests uneven frame times.
        Assert.True(recording.Frames.Select(f => f.Seconds).Distinct().Count() > 10, "the window's frames all took the same time");

        var r = Cli("--headless", "--replay", file);

        Assert.True(r.Code == ExitCodes.Ok, Lines(r.Output)[^1] + r.Errors);
        Assert.StartsWith("replay: matched the recording: ", Lines(r.Output)[^1]);
    }

    public const string WindowRecordingVariable = "OUTRIDER_WINDOW_RECORDING";

    sealed class SkippableWindowRecordingAttribute : FactAttribute
    {
        /// <summary>
        /// Skip is set when the attribute is constructed, so the variable must be in place before
        /// the test runner looks for tests. Without it the test is reported as skipped, with the
        /// reason, and not as failed.
        /// </summary>
        public SkippableWindowRecordingAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(WindowRecordingVariable)))
                Skip = $"set {WindowRecordingVariable} to a recording made in the window (.ci/run does)";
        }
    }
}
