/*
 * Checks that the integer preferences survive restarts, failed saves and damaged files. Values
 * live in memory, loaded on first use from a JSON file in the data directory, and reach the disk
 * only through Save or SaveIfDirty. Restart drops the memory but keeps the directory, so whatever
 * is read afterwards comes from the file. Problems are expected as log warnings, not as
 * exceptions.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class PrefsTests : PlatformTestBase
{
    /// <summary>
    /// Keys that JSON must escape or could mistake for its own syntax, with values that include
    /// both ends of the int range.
    /// </summary>
    static readonly (string Key, int Value)[] Awkward =
    {
        ("coins", 2000),
        ("", -1),
        ("quote\" and \\ backslash", int.MinValue),
        ("line\nbreak\ttab", int.MaxValue),
        ("ünïcødé 鍵 🏍", 7),
        ("{\"a\":1}", 0),
    };

    [Fact]
    public void SavedValuesAreReadBackInTheNextRun()
    {
        foreach (var (key, value) in Awkward)
            Prefs.SetInt(key, value);
        Prefs.SetInt("deleted", 5);
        Assert.True(Prefs.Save());
        Prefs.DeleteKey("deleted");
        Prefs.SetInt("unsaved", 1);
        // Writes both the deletion and "unsaved". "lost" is set afterwards and never saved, so the
        // restart discards it.
        Prefs.SaveIfDirty();
        Prefs.SetInt("lost", 1);

        Restart();

        foreach (var (key, value) in Awkward)
        {
            Assert.True(Prefs.HasKey(key), key);
            // The default of 42 is not among the stored values, so a key that failed to load would
            // show up.
            Assert.Equal(value, Prefs.GetInt(key, 42));
        }
        Assert.False(Prefs.HasKey("deleted"));
        Assert.Equal(1, Prefs.GetInt("unsaved"));
        Assert.False(Prefs.HasKey("lost"));
        Assert.Equal(2, Prefs.GetInt("RATING_RESPONSE", 2));
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void DeleteAllIsLastingOnceSaved()
    {
        Prefs.SetInt("ConsentAccepted", 1);
        Prefs.SetInt("first_time_tutorial", 1);
        Prefs.Save();
        Restart();

        Prefs.DeleteAll();
        // Deletion shows in memory at once, but the old file stays in force until the next save.
        Assert.False(Prefs.HasKey("ConsentAccepted"));
        Prefs.Save();
        Restart();

        Assert.False(Prefs.HasKey("ConsentAccepted"));
        Assert.Equal(0, Prefs.GetInt("first_time_tutorial"));
    }

    [Fact]
    public void SaveReplacesTheFileAndLeavesNoTemporaryFile()
    {
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.SetInt("a", 2);
        Prefs.Save();

        // Lists everything in the directory, so a leftover temporary file would fail the test
        // under any name.
        Assert.Equal(new[] { Prefs.FileName }, Directory.GetFileSystemEntries(DataDir).Select(Path.GetFileName));
        Restart();
        Assert.Equal(2, Prefs.GetInt("a"));
    }

    [Fact]
    public void SaveIfDirtyWritesOnlyAfterAChange()
    {
        // Reading a missing key does not mark the store as changed, so no file appears.
        Prefs.GetInt("a");
        Prefs.SaveIfDirty();
        Assert.False(File.Exists(PrefsPath));

        // Zero is also what a missing key reads as, yet storing it counts as a change.
        Prefs.SetInt("a", 0);
        Prefs.SaveIfDirty();
        Assert.True(File.Exists(PrefsPath));
        Assert.False(Prefs.IsDirty);
    }

    [Fact]
    public void FailedSaveWarnsOncePerChangeAndNeverThrows()
    {
        // A data directory beneath a regular file cannot be created.
        var blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "");
        App.DataPath = Path.Combine(blocker, "data");
        var seen = new List<(LogLevel, string)>();
        Log.LineWritten += (level, line) => seen.Add((level, line));

        Prefs.SetInt("a", 1);
        Prefs.SaveIfDirty();
        // Nothing changed since the failed attempt, so there is no second warning. The store stays
        // dirty because the value is still not on disk.
        Prefs.SaveIfDirty();
        Assert.Equal(1, WarningCount(seen));
        Assert.True(Prefs.IsDirty);

        Prefs.SetInt("a", 2);
        Prefs.SaveIfDirty();
        // An explicit Save tries again and warns even without a new change: one warning for each
        // of the two changes and one for this call make three.
        Assert.False(Prefs.Save());
        Assert.Equal(3, WarningCount(seen));
        Assert.Equal(2, Prefs.GetInt("a"));
    }

    /// <summary>
    /// Besides broken JSON, these cover a root that is not an object, values that are not whole
    /// numbers within int range, and extra content after the object. One bad value condemns the
    /// whole file.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 1,")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("{\"a\": \"1\"}")]
    [InlineData("{\"a\": 99999999999}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    [InlineData("{\"a\": 1} {}")]
    public void CorruptFileGivesDefaultsAndIsMovedAside(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var seen = new List<(LogLevel, string)>();
        Log.LineWritten += (level, line) => seen.Add((level, line));

        // This first read triggers the load, which finds the damage and moves the file aside.
        Assert.Equal(7, Prefs.GetInt("a", 7));
        Assert.False(Prefs.HasKey("a"));

        Assert.False(File.Exists(PrefsPath));
        var aside = Assert.Single(Directory.GetFiles(DataDir, Prefs.FileName + ".corrupt-*"));
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
        // The text is kept exactly as it was, under a name stamped with the UTC time to the
        // second.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, WarningCount(seen));
        Assert.Single(Log.Lines);

        // The store works on, and the bad file stays for inspection.
        Prefs.SetInt("a", 3);
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(3, Prefs.GetInt("a"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Empty(Log.Lines);
    }

    /// <summary>
    /// The stamp has a resolution of one second, so two quick failures can want the same name. Both
    /// texts must still be there afterwards.
    /// </summary>
    [Fact]
    public void SecondCorruptFileInTheSameSecondDoesNotOverwriteTheFirst()
    {
        File.WriteAllText(PrefsPath, "first");
        Prefs.GetInt("a");
        Restart();
        File.WriteAllText(PrefsPath, "second");
        Prefs.GetInt("a");

        var contents = Directory.GetFiles(DataDir, Prefs.FileName + ".corrupt-*").Select(File.ReadAllText).OrderBy(c => c);
        Assert.Equal(new[] { "first", "second" }, contents);
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("named pipe")]
    [InlineData("character device")]
    [InlineData("socket")]
    public void SomethingOtherThanAFileIsMovedAsideWithoutBlocking(string kind)
    {
        // Opening a named pipe for reading normally waits for a writer, so a load that simply
        // opened the path could hang here.
        using (new Outrider.Tests.State.NotAFile(PrefsPath, kind))
        {
            Assert.Equal(7, Prefs.GetInt("a", 7));
            Assert.Single(Directory.GetFileSystemEntries(DataDir, Prefs.FileName + ".corrupt-*"));
            Assert.False(File.Exists(PrefsPath) || Directory.Exists(PrefsPath));
            Assert.Single(Log.Lines);
        }
        Prefs.SetInt("a", 3);
        // The path has to be free again by now, or an ordinary file could not take its place.
        Assert.True(Prefs.Save());
        Restart();
        Assert.Equal(3, Prefs.GetInt("a"));
    }
}
