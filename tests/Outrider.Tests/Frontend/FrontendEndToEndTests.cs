using System.Runtime.CompilerServices;
using System.Text.Json;
using Outrider.Desktop.Cli;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Tests.Frontend;

public class FrontendEndToEndTests : EngineTest
{
    /// <summary>
    /// The compiler fills in the path of this source file, and three steps up from its folder lead
    /// through Outrider.Tests and tests to the root, whatever the working directory is.
    /// </summary>
    static string RepositoryRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));

    [Fact]
    public void TheScriptRidesFromAnEmptyDataDirectoryToTheLevel()
    {
        string data = Path.Combine(DataDir, "run");
        string script = Path.Combine(RepositoryRoot(), "scripts", "e2e-frontend.txt");
        var output = new StringWriter();
        var errors = new StringWriter();

        int code = OutriderCommandLine.Run(["--headless", "--script", script, "--data-dir", data], output, errors);

        Assert.True(code == ExitCodes.Ok, $"exit {code}: {errors}");
        // Must come before LoadData, which looks for the save under the current data path.
        App.DataPath = data;
        var saved = SaveLoadManager.LoadData()!;
        Assert.Equal(DefaultGameData.StartCoins + DailyRewardTable.Coins[0], saved.coins);
        Assert.False(saved.isFirstTime);
        Assert.Equal(1, saved.continuesDaysPlaying);

        var prefs = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, Prefs.FileName)))!;
        // Compares the whole dictionary, so an unexpected extra preference fails as well as a
        // wrong value.
        Assert.Equal(new Dictionary<string, int> { [PrefKeys.ConsentAccepted] = 1, [PrefKeys.NoOfTimesPlayed] = 1 }, prefs);

        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"))
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString() ?? "")
            .ToArray();
        Assert.Equal(["LevelSelectionScene", "PlayLevelBtnPress", "BikeSelectionScene", "CharacterSelectionScene", "GunSelectionScene",
            "User_Started_Mode1_Level1"], events);
    }
}
