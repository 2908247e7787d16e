using Outrider.Engine;
using Outrider.Tests.Engine;

namespace Outrider.Tests.State;

/// <summary>An empty world, fresh game state and a private data directory for each case.</summary>
public abstract class StateTest : EngineTest
{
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
