using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>
/// Shows the crosshairs while the player is on foot and hides them on the bike; getting off also puts away the hint
/// that told the player to do so.
/// </summary>
public sealed class OnFootHud : Behaviour
{
    bool? onFoot;

    protected override void Update()
    {
        var level = LevelManager.Instance;
        if (level == null) return;
        bool now = level.IsEqipedMode;
        if (onFoot == now) return;
        onFoot = now;
        level.crosshire(now);
        if (now) level.playerInstruction?.SetActive(false);
    }
}
