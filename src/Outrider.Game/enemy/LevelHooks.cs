using Outrider.Engine;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Level;

namespace Outrider.Game.Enemy;

/// <summary>
/// Where the combat hooks report to the running level: the level manager of the loaded scene, unless a scene
/// (or a test) puts something else in; markers come off the minimap kit's map.
/// </summary>
internal static class LevelHooks
{
    /// <summary>One objective of the level is done: lower the open objectives by one and check the level.</summary>
    public static Action? ObjectiveCompleted = CompleteObjective;

    /// <summary>Check the level (after the loss has been recorded in the run state).</summary>
    public static Action? LevelCheck = CheckLevel;

    /// <summary>Take the marker of this object off the minimap.</summary>
    public static Action<SceneObject>? MarkerRemoved = RemoveMarker;

    internal static void Reset()
    {
        ObjectiveCompleted = CompleteObjective;
        LevelCheck = CheckLevel;
        MarkerRemoved = RemoveMarker;
    }

    static void RemoveMarker(SceneObject obj) => MinimapMarker.RemoveFrom(obj);

    // The gameplay scene always has a level manager; elsewhere (a test scene, a demo) there is nothing to report to.
    static void CompleteObjective()
    {
        var level = LevelManager.Instance;
        if (level == null) return;
        level.Objectives--;
        level.OnLevelCheck();
    }

    static void CheckLevel() => LevelManager.Instance?.OnLevelCheck();
}
