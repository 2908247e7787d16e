using Outrider.Engine;
using Outrider.Game.Level;

namespace Outrider.Game.Pursuit;

/// <summary>
/// Where the chase components measure the player from: the bike while its object is active, otherwise the player
/// on foot (getting off the bike switches the bike's object off).
/// </summary>
internal static class PlayerPoint
{
    public static SceneObject? Of(SceneObject? bike, SceneObject? onFoot) =>
        bike is { IsAlive: true, ActiveInHierarchy: true } ? bike : onFoot is { IsAlive: true } ? onFoot : null;

    /// <summary>Shows the level's arrow and player instruction, unless the player is already off the bike with a gun.</summary>
    public static void ShowGuidance()
    {
        var level = LevelManager.Instance;
        if (level == null || level.IsEqipedMode) return;
        level.arrow?.SetActive(true);
        level.playerInstruction?.SetActive(true);
    }
}
