using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

/// <summary>Fresh platform state and a private data directory for each case.</summary>
public abstract class PlatformTestBase : EngineTest
{
    protected string PrefsPath => Path.Combine(DataDir, Prefs.FileName);

    /// <summary>Ends this "run" of the game and starts the next one on the same data directory.</summary>
    protected void Restart()
    {
        PlatformState.Reset();
        Log.EchoToConsole = false;
        App.DataPath = DataDir;
    }

    protected static int WarningCount(List<(LogLevel Level, string Line)> seen) =>
        seen.Count(e => e.Level == LogLevel.Warning);
}
