using Outrider.Desktop.Cli;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Desktop;

/// <summary>Runs the program's command line in-process against a private data directory.</summary>
public abstract class DesktopTest : EngineTest
{
    protected readonly record struct Outcome(int Code, string Output, string Errors)
    {
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    protected static Outcome Cli(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = OutriderCommandLine.Run(args, output, errors);
        return new Outcome(code, output.ToString(), errors.ToString());
    }

    protected string WriteScript(string text)
    {
        var path = Path.Combine(DataDir, "script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A headless run of <paramref name="script"/> with its data in a fresh directory below the test's.</summary>
    protected Outcome Headless(string script, params string[] more) =>
        Cli(["--headless", "--script", WriteScript(script), "--data-dir", Path.Combine(DataDir, "data"), .. more]);
}
