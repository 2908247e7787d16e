/*
 * Launches the game through its command line with a script, then reads what it left on disk: the
 * save file and the analytics log. Both launches of the test share one data directory, so the
 * second starts from the save the first wrote, and their order counts. The time is fixed with
 * --now, which keeps the daily reward the same whenever the test runs.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Outrider.Desktop.Cli;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Level;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Tests.Level;

/// <summary>The level scripts, run headless as the command line runs them, from an empty data directory.</summary>
public class LevelEndToEndTests : EngineTest
{
    const string Now = "2027-03-01T10:00:00";

    readonly string data;

    public LevelEndToEndTests() => data = Path.Combine(DataDir, "run");

    /// <summary>
    /// The compiler fills in the path of this source; three steps up from its folder is the root
    /// that holds scripts.
    /// </summary>
    static string Script(string name, [CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "scripts", name));

    /// <summary>One launch of the game on the shared data directory, driven by the script.</summary>
    void Launch(string script)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = OutriderCommandLine.Run(["--headless", "--script", Script(script), "--data-dir", data, "--now", Now], output, errors);
        Assert.True(code == ExitCodes.Ok, $"{script} exit {code}: {errors}");
    }

    string SaveFile => Path.Combine(data, "Data", SaveLoadManager.fileName);

    GameData Saved()
    {
        // LoadData looks under App.DataPath, so that is pointed at the directory the launch wrote
        // to.
        App.DataPath = data;
        return SaveLoadManager.LoadData()!;
    }

    /// <summary>
    /// The log holds one JSON object per line; an event's name is enough to compare the order.
    /// </summary>
    string[] Events() => File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
        .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString() ?? "")
        .ToArray();

    [Fact]
    public void TheTutorialWinsLevelOneAndStandingStillLosesLevelTwo()
    {
        Launch("e2e-level1-tutorial.txt");

        var afterWin = Saved();
        // The script saw 1100 coins in the bike shop (the start coins and day 1 of the daily reward).
        Assert.Equal(DefaultGameData.StartCoins + DailyRewardTable.Coins[0] + LevelManager.LevelReward, afterWin.coins);
        Assert.Equal(2, afterWin.chapters![0]!.unlockLevels);
        Assert.False(afterWin.chapters[1]!.isUnlock);
        Assert.Equal(
            ["LevelSelectionScene", "PlayLevelBtnPress", "BikeSelectionScene", "CharacterSelectionScene", "GunSelectionScene",
             "User_Started_Mode1_Level1", "User_Completed_Mode1_Level1"],
            Events());

        // The log grows over both launches, so the count taken here marks where the second one's
        // events begin. The lost level must leave the save unchanged, which also means that a
        // second launch at the same time adds no daily reward.
        var saveAfterWin = File.ReadAllBytes(SaveFile);
        int eventsAfterWin = Events().Length;
        Launch("e2e-level2-timeout.txt");

        Assert.Equal(saveAfterWin, File.ReadAllBytes(SaveFile));
        Assert.Equal(
            ["LevelSelectionScene", "PlayLevelBtnPress", "BikeSelectionScene", "CharacterSelectionScene", "GunSelectionScene",
             "User_Started_Mode1_Level2", "User_Failed_Mode1_Level2"],
            Events()[eventsAfterWin..]);
    }
}
