using System.Runtime.CompilerServices;
using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>Clears the class-wide state of this subsystem, as a new run of the game has it.</summary>
internal static class StateReset
{
    /// <summary>A world reset (every test, every new run) also clears the run state and the singletons.</summary>
    [ModuleInitializer]
    internal static void HookWorldReset() => World.Resetting += All;

    public static void All()
    {
        GameManager.Reset();
        Preferences.ResetInstance();
        DataHandler.Reset();
        SaveLoadManager.Reset();
        PlayerSettings.Reset();
    }
}
