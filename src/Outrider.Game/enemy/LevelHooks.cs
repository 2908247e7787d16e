using System.Runtime.CompilerServices;
using Outrider.Engine;

namespace Outrider.Game;

/// <summary>
/// Where the combat hooks report to the running level. The gameplay scene wires these to its level manager
/// (and to the minimap); left unset, a report goes nowhere.
/// </summary>
internal static class LevelHooks
{
    /// <summary>One objective of the level is done: lower the open objectives by one and check the level.</summary>
    public static Action? ObjectiveCompleted;

    /// <summary>Check the level (after the loss has been recorded in the run state).</summary>
    public static Action? LevelCheck;

    /// <summary>Take the marker of this object off the minimap.</summary>
    public static Action<SceneObject>? MarkerRemoved;

    [ModuleInitializer]
    internal static void Hook() => World.Resetting += Reset;

    static void Reset()
    {
        ObjectiveCompleted = null;
        LevelCheck = null;
        MarkerRemoved = null;
    }
}
