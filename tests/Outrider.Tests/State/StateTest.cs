using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Tests.State;

/// <summary>An empty world, fresh game state and a private data directory for each case.</summary>
public abstract class StateTest : IDisposable
{
    protected readonly string DataDir;

    protected StateTest()
    {
        World.Reset();
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "outrider-state-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        App.DataPath = DataDir;
    }

    public virtual void Dispose()
    {
        World.Reset();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Where the desktop keeps the save file.</summary>
    protected string SaveFile => DataDir + "/Data/GameData";

    /// <summary>Ends this run of the game and starts the next one on the same data directory.</summary>
    protected void Restart()
    {
        World.Reset();
        Log.EchoToConsole = false;
        App.DataPath = DataDir;
    }
}
