using System.Runtime.CompilerServices;
using Outrider.Desktop.Cli;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Desktop;

/// <summary>
/// The scripts made for the window (screenshots, benchmarks, the smoke run) that nothing else runs, played headless on the
/// data directory each one's heading asks for: each must reach its end without a script error, so that a renamed button or
/// a changed screen shows here and not on the day someone takes the pictures. Headless, the screenshots are skipped.
/// scripts/demo.txt is not here: it plays the runner's own demo scenes, not the game's (ScriptClickTests runs it).
/// </summary>
public class WindowScriptsHeadlessTests : EngineTest
{
    /// <summary>The save day of bench/fight-save.json, so that no daily reward comes up.</summary>
    const string SaveDay = "2027-03-01T10:30:00";

    public static TheoryData<string, string, string[]> Scripts => new()
    {
        // script, what the data directory holds before it runs, more options
        { "city-screens.txt", "fight-save", ["--now", SaveDay] },
        { "bench-fight.txt", "fight-save", ["--now", SaveDay] },
        { "bench-ride.txt", "fight-save", ["--now", SaveDay] },
        { "bench-level.txt", "fight-save", ["--now", SaveDay, "--autoplay"] },
        { "comforts-screens.txt", "after-tutorial", ["--now", "2027-03-01T10:20:00"] },
        { "frontend-screens.txt", "empty", [] },
        { "frontend-screens-android.txt", "empty", ["--platform", "android"] },
        { "window-smoke.txt", "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void AWindowScriptPlaysToItsEndHeadless(string script, string before, string[] options)
    {
        var data = Path.Combine(DataDir, "run");
        switch (before)
        {
            case "fight-save":
                Directory.CreateDirectory(Path.Combine(data, "Data"));
                Launch(["save", "write", Repository("bench", "fight-save.json"), Path.Combine(data, "Data", "GameData")]);
                break;
            case "after-tutorial":
                Launch(["--headless", "--script", Repository("scripts", "e2e-level1-tutorial.txt"), "--data-dir", data, "--now", "2027-03-01T10:00:00"]);
                break;
        }
        Launch(["--headless", "--script", Repository("scripts", script), "--data-dir", data, .. options]);
    }

    static void Launch(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = OutriderCommandLine.Run(args, output, errors);
        // The runner's one line "script:LINE: reason" says where it stopped.
        Assert.True(code == ExitCodes.Ok, $"{string.Join(' ', args)}: exit {code}: {errors}{LastLines(output.ToString())}");
    }

    static string LastLines(string text) => "\n" + string.Join('\n', text.Split('\n').TakeLast(8));

    static string Repository(string folder, string file, [CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", folder, file));
}
