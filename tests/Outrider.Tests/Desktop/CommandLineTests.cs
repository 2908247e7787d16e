/*
 * Runs whole command lines in-process through Cli and Headless and checks the exit code, the error
 * lines and the state the run leaves behind. Refused command lines come first: each must give one
 * line on the error output and, where the test checks it, no active scene. Accepted runs follow,
 * checked through static state such as App, HostSettings, LocalClock and GameRandom, so those
 * checks must come after the run in the same test. The rest cover what a run does with files in
 * its data directory and the save subcommands. Files the tests prepare go below DataDir.
 */
using Outrider.Game.State;
using Outrider.Desktop.Cli;
using Outrider.Desktop.Tools;
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

public class CommandLineTests : DesktopTest
{
    /// <summary>
    /// The first value is the text the error line must contain. It is usually the offending option,
    /// but it can be the missing one (--headless alone names --script) or the placeholder of an
    /// empty argument (FILE, JSON, OUT). Of the two bad dates, one is a day that does not exist, 30
    /// February, and the other lacks the T and the seconds.
    /// </summary>
    [Theory]
    [InlineData("--bogus", new[] { "--bogus" })]
    [InlineData("--seed", new[] { "--seed", "twelve" })]
    [InlineData("--seed", new[] { "--seed" })]
    [InlineData("--now", new[] { "--now", "2024-02-30T10:00:00" })]
    [InlineData("--now", new[] { "--now", "2024-02-03 10:00" })]
    [InlineData("--platform", new[] { "--platform", "ios" })]
    [InlineData("--ads", new[] { "--ads", "sometimes" })]
    [InlineData("--windowed", new[] { "--windowed", "800by600" })]
    [InlineData("--windowed", new[] { "--windowed", "0x600" })]
    [InlineData("--script", new[] { "--headless" })]
    [InlineData("--fullscreen", new[] { "--windowed", "800x600", "--fullscreen" })]
    [InlineData("stray", new[] { "--headless", "--script", "x.txt", "stray" })]
    [InlineData("--bench", new[] { "--headless", "--script", "x.txt", "--bench" })]
    [InlineData("--data-dir", new[] { "save", "dump", "--data-dir", "a", "--data-dir" })]
    [InlineData("FILE", new[] { "save", "check", "" })]
    [InlineData("FILE", new[] { "save", "dump", "" })]
    [InlineData("JSON", new[] { "save", "write", "", "" })]
    [InlineData("OUT", new[] { "save", "write", "record.json", "" })]
    public void BadCommandLineIsOneLineNamingItAndExitCode2(string named, string[] args)
    {
        var run = Cli(args);

        Assert.Equal(ExitCodes.Usage, run.Code);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(named, line);
        // No scene became active, so the command line was refused before the game started.
        Assert.Equal(-1, Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData("--data-dir", "elsewhere")]
    [InlineData("--script", "other.txt")]
    [InlineData("--now", "2030-01-01T00:00:00")]
    [InlineData("--platform", "android")]
    [InlineData("--ads", "none")]
    [InlineData("--seed", "5")]
    [InlineData("--windowed", "800x600")]
    [InlineData("--headless", null)]
    [InlineData("--fullscreen", null)]
    [InlineData("--offline", null)]
    [InlineData("--bench", null)]
    public void OptionGivenTwiceIsRefusedWhetherOrNotTheSecondCopyHasAValue(string option, string? value)
    {
        // Around it, a run that would end at once if the repeat were let through.
        var run = new List<string> { "--headless", "--script", WriteScript("quit\n"), "--data-dir", Path.Combine(DataDir, "data") };
        // The base run may already hold the option under test. It is taken out first, so that the
        // final command line holds exactly two copies. For --script the option is at index 1 and
        // two items go, which leaves --headless, --data-dir and its path. For --headless one item
        // goes, and for --seed IndexOf gives -1 and nothing is removed.
        int at = run.IndexOf(option);
        if (at >= 0) run.RemoveRange(at, value == null ? 1 : 2);
        // The directory is placed below the test's own, so a repeat that slipped through would not
        // create "elsewhere" in the working directory.
        if (option == "--data-dir") value = Path.Combine(DataDir, value!);
        string[] first = value == null ? [option] : [option, value];

        // The second copy comes last and has no value, even for options that need one. The message
        // must still be about the repeat and not about a missing value.
        var bare = Cli([.. run, .. first, option]);

        Assert.Equal(ExitCodes.Usage, bare.Code);
        Assert.Equal($"outrider: {option} is given more than once", Assert.Single(bare.ErrorLines));
        // For options that take a value, a complete second copy must give the very same error as
        // the bare one.
        if (value != null)
            Assert.Equal(bare.ErrorLines, Cli([.. run, .. first, option, value]).ErrorLines);
    }

    /// <summary>
    /// The expected text is a backslash, an x and two upper-case hex digits in place of each
    /// control character: escape becomes \x1B, bell \x07 and NUL \x00. The printable characters
    /// around it stay, so "1", escape, "[2J" is shown as 1\x1B[2J.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "1\u001b[2J" }, "1\\x1B[2J")]
    [InlineData(new[] { "--platform", "ios\a" }, "ios\\x07")]
    [InlineData(new[] { "--bo\0gus" }, "--bo\\x00gus")]
    [InlineData(new[] { "--headless", "--script", "no\u001b]0;such\a.txt" }, "no\\x1B]0;such\\x07.txt")]
    [InlineData(new[] { "save", "check", "no\u001bsuch" }, "no\\x1Bsuch")]
    public void RefusalShowsControlCharactersOfTheInputEscaped(string[] args, string shown)
    {
        var run = Cli(args);

        // The rows fail at different points, some on an option's value and others on a file that
        // does not exist, so only success is ruled out here.
        Assert.NotEqual(ExitCodes.Ok, run.Code);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains(shown, line);
        Assert.DoesNotContain(line, char.IsControl);
    }

    [Fact]
    public void OptionsReachThePlatformAndTheLogFile()
    {
        // The script waits one second of virtual time, which is why the clock is expected at
        // 07:08:10 below and not at the 07:08:09 given here.
        var run = Headless("wait 1\nexpect-scene 0\n",
            "--now", "2031-05-06T07:08:09", "--seed", "77", "--platform", "android", "--ads", "instant", "--offline");

        Assert.Equal(ExitCodes.Ok, run.Code);
        Assert.Equal(PlatformKind.Android, App.Platform);
        Assert.Equal(AdsMode.Instant, HostSettings.AdsMode);
        Assert.True(HostSettings.Offline);
        Assert.False(App.NetworkReachable);
        // The clock started there and ran on with the second of virtual time.
        Assert.Equal(new DateTime(2031, 5, 6, 7, 8, 10), LocalClock.Now, TimeSpan.FromMilliseconds(50));
        // The next number is drawn before the generator is seeded again. It equals the first
        // number of seed 77 only if --seed reached the generator and nothing drew from it during
        // the run. A script that made the game use random numbers would break this comparison.
        var drawn = GameRandom.Value;
        GameRandom.Seed(77);
        Assert.Equal(GameRandom.Value, drawn);
        var dataDir = Path.Combine(DataDir, "data");
        Assert.Equal(dataDir, App.DataPath);
        // Finding the game's own line in this file shows that the log goes straight into the
        // directory given by --data-dir.
        Assert.Contains("Awake called !DataHandler", File.ReadAllText(Path.Combine(dataDir, "log.txt")));
    }

    [Fact]
    public void RunWithoutOptionsKeepsTheDefaults()
    {
        // Headless still passes --headless, --script and --data-dir. What is left out are the
        // options that set the clock, platform, ads and network, so these checks pin their
        // defaults.
        var run = Headless("expect-scene 0\n");

        Assert.Equal(ExitCodes.Ok, run.Code);
        Assert.Equal(PlatformKind.Desktop, App.Platform);
        Assert.Equal(AdsMode.Overlay, HostSettings.AdsMode);
        Assert.False(LocalClock.IsSet);
        Assert.True(App.NetworkReachable);
    }

    /// <summary>
    /// An empty value makes the data directory the plain file itself; "below" puts it under that
    /// file, so there it is a parent that is not a directory.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("below")]
    public void DataDirectoryThatCannotBeWrittenIsOneLineAndExitCode2(string below)
    {
        // A regular file stands where the directory should be: not even root can write there.
        var blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "not a directory");
        var dir = below.Length == 0 ? blocker : Path.Combine(blocker, below);

        var run = Cli("--headless", "--script", WriteScript("wait 1\n"), "--data-dir", dir);

        Assert.Equal(ExitCodes.Usage, run.Code);
        var line = Assert.Single(run.ErrorLines);
        Assert.Contains("data directory", line);
        Assert.Contains(dir, line);
        Assert.Equal(-1, Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData("desktop")]
    [InlineData("android")]
    public void ASaveFolderThatCannotBeWrittenIsRefusedAsTheDataDirectoryIs(string platform)
    {
        // The data directory itself is valid, so only the save folder inside it can cause the
        // refusal.
        var dir = Path.Combine(DataDir, "data");
        Directory.CreateDirectory(dir);
        // A plain file where the save folder goes (on the phone the save file sits at the top, so the run goes on).
        File.WriteAllText(Path.Combine(dir, "Data"), "not a directory");

        var run = Cli("--headless", "--script", WriteScript("wait 0\n"), "--data-dir", dir, "--platform", platform);

        if (platform == "android")
        {
            Assert.Equal(ExitCodes.Ok, run.Code);
            return;
        }
        // On the desktop the message names the Data folder and not its parent. The expected text
        // joins the two with a forward slash, so it fits systems that use one in paths.
        Assert.Equal(ExitCodes.Usage, run.Code);
        Assert.StartsWith($"outrider: cannot use data directory {dir}/Data: ", Assert.Single(run.ErrorLines));
        Assert.Equal(-1, Scenes.ActiveIndex);
    }

    [Fact]
    public void TemporaryFilesOfAnEarlierRunAreRemovedAtTheStart()
    {
        var dir = Path.Combine(DataDir, "data");
        var saves = Path.Combine(dir, "Data");
        Directory.CreateDirectory(saves);
        // The stale names cover both folders: two beside the settings and one beside the save
        // file. The kept ones show the limits of the clean-up: notes.tmp-x looks temporary but has
        // a foreign name, and settings.json is the real file.
        string[] stale = [Path.Combine(dir, "settings.json.tmp-123"), Path.Combine(dir, "prefs.json.tmp-4567"), Path.Combine(saves, "GameData.tmp")];
        string[] kept = [Path.Combine(dir, "notes.tmp-x"), Path.Combine(dir, "settings.json")];
        foreach (var f in stale.Concat(kept))
        {
            File.WriteAllText(f, "{}");
            // The write time is set an hour back, so the files are older than the run about to
            // start.
            File.SetLastWriteTimeUtc(f, DateTime.UtcNow.AddHours(-1));
        }

        var run = Cli("--headless", "--script", WriteScript("wait 0\n"), "--data-dir", dir);

        Assert.Equal(ExitCodes.Ok, run.Code);
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        // Each folder gets its own log line with its own count, so the wording must change between
        // "2 temporary files" and "1 temporary file".
        Assert.Contains($"Removed 2 temporary files an earlier run left in {dir}", log);
        Assert.Contains($"Removed 1 temporary file an earlier run left in {saves}", log);
    }

    [Theory]
    [InlineData("../x.png")]
    [InlineData("shots/../../x.png")]
    [InlineData("/tmp/outrider-elsewhere.png")]
    public void AScreenshotOutsideTheDataDirectoryIsRefused(string file)
    {
        // The file name is resolved against the data directory, so "shots/../../x.png" starts
        // inside it but ends one level above. The refusal comes while the script runs, hence
        // Failed and not Usage, and "script:1" is the script line at fault. The message repeats
        // the name as typed.
        var run = Headless($"screenshot {file}\nwait 0\n");

        Assert.Equal(ExitCodes.Failed, run.Code);
        Assert.Equal($"script:1: screenshot: \"{file}\" is outside the data directory {Path.Combine(DataDir, "data")}", Assert.Single(run.ErrorLines));
    }

    [Theory]
    [InlineData("log.txt")]
    [InlineData("analytics.jsonl")]
    [InlineData("settings.json")]
    [InlineData("prefs.json")]
    public void APipeAtAFileTheGameWritesIsMovedAsideAndTheRunGoesOn(string name)
    {
        var dir = Path.Combine(DataDir, "data");
        Directory.CreateDirectory(dir);
        // Nobody holds this pipe: opening it would wait for ever.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(dir, name)]))
            mkfifo.WaitForExit();

        // One script serves all four names, so it must take the game far enough for each of these
        // files to be opened. If it is shortened, a pipe may never be met and the check for the
        // moved file fails.
        var run = Cli("--headless", "--script", WriteScript("until-active Yes 5\nclick Yes\nuntil-scene 1 10\nclick Day1\nwait 0.5\nclick PlayBtn\nuntil-scene 2\n"), "--data-dir", dir);

        Assert.True(run.Code == ExitCodes.Ok, run.Errors);
        // The pipe is renamed with a .corrupt- suffix, and exactly one such entry may exist.
        Assert.Single(Directory.GetFileSystemEntries(dir, name + ".corrupt-*"));
        // This also holds for log.txt itself: its pipe is moved first, then the new regular file
        // records the move once.
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "log.txt")), l => l.Contains(name) && l.Contains("named pipe"));
    }

    [Fact]
    public void MissingDataDirectoryIsCreated()
    {
        // None of the three levels exists yet, so the run has to create the parents as well.
        var dir = Path.Combine(DataDir, "a", "b", "c");

        var run = Cli("--headless", "--script", WriteScript("wait 0\n"), "--data-dir", dir);

        Assert.Equal(ExitCodes.Ok, run.Code);
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    [Fact]
    public void SaveCommandsReachTheToolAndDumpDefaultsToTheDataDirectorysSaveFile()
    {
        var dataDir = Path.Combine(DataDir, "data");
        var json = SaveFileTool.ToJson(DefaultGameData.Create());
        var jsonFile = Path.Combine(DataDir, "record.json");
        File.WriteAllText(jsonFile, json);
        // This is the place dump falls back to when it is given a data directory but no file.
        var saveFile = Path.Combine(dataDir, "Data", "GameData");
        Directory.CreateDirectory(Path.GetDirectoryName(saveFile)!);

        Assert.Equal(ExitCodes.Ok, Cli("save", "write", jsonFile, saveFile).Code);
        Assert.Equal(ExitCodes.Ok, Cli("save", "check", saveFile).Code);
        var dump = Cli("save", "dump", "--data-dir", dataDir);

        Assert.Equal(ExitCodes.Ok, dump.Code);
        // The record has gone from JSON to a save file and back, so equal text means nothing was
        // lost on the way. TrimEnd drops only the line end after the dump.
        Assert.Equal(json, dump.Output.TrimEnd());
        // The JSON text is not a save file, so check must reject it. Without this, a check that
        // accepted everything would pass.
        Assert.Equal(ExitCodes.Failed, Cli("save", "check", jsonFile).Code);
    }
}
