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
        bike is { IsAlive: true, ActiveInHierarchy: true } ? bike : onFoot is { IsAlive: true } ? Body(onFoot) : null;

    /// <summary>
    /// The walking body of the player on foot: the root's "FPS Player" child when it has one. Only the body moves;
    /// the root stays where the level placed the player.
    /// </summary>
    public static SceneObject? Body(SceneObject? onFoot)
    {
        if (onFoot == null || !onFoot.IsAlive) return onFoot;
        var body = onFoot.Transform.Find(BikeDrop.BodyName);
        return body != null ? body.Owner : onFoot;
    }

    /// <summary>
    /// Shows the level's arrow and player instruction for a fight with <paramref name="foes"/>, unless the player is
    /// already off the bike with a gun. They stay only while those foes are there to fight and near (the HUD sees to it).
    /// </summary>
    public static void ShowGuidance(IEnumerable<SceneObject> foes, LevelManager? level = null)
    {
        level ??= LevelManager.Instance;
        if (level == null) return;
        level.Foes.AddRange(foes);
        if (level.IsEqipedMode) return;
        level.arrow?.SetActive(true);
        level.playerInstruction?.SetActive(true);
    }
}
