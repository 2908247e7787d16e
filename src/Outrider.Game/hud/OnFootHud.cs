using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;

namespace Outrider.Game.Hud;

/// <summary>
/// Shows the crosshairs while the player is on foot and hides them on the bike and once he has fallen; getting off
/// also puts away the hint that told the player to do so.
/// </summary>
public sealed class OnFootHud : RunBehaviour
{
    bool? shown;
    PlayerHealth? health;

    protected override void Start() => health = Run?.Health ?? World.FindObjectOfType<PlayerHealth>(includeInactive: true);

    protected override void Update()
    {
        var level = Manager;
        if (level == null) return;
        bool onFoot = level.IsEqipedMode;
        // Nothing to aim at through the fall and the result panel that follows it.
        bool now = onFoot && !(health != null && health.IsAlive && health.IsDead);
        if (shown == now) return;
        shown = now;
        level.crosshire(now);
        if (now) level.playerInstruction?.SetActive(false);
    }
}
