using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;

namespace Outrider.Game.Hud;

/// <summary>
/// Shows the crosshairs while the player on foot is in view and hides them on the bike and once he has fallen, and
/// swaps the get-off and call-bike buttons, on the frame the view switches; getting off also puts away the hint that
/// told the player to do so.
/// </summary>
public sealed class OnFootHud : RunBehaviour
{
    bool? shown;
    bool? shownOnFoot;
    PlayerHealth? health;

    protected override void Start() => health = Run?.Health ?? World.FindObjectOfType<PlayerHealth>(includeInactive: true);

    protected override void LateUpdate()
    {
        var level = Manager;
        if (level == null) return;
        bool onFoot = level.OnFootInView;
        if (shownOnFoot != onFoot)
        {
            // Getting off shows the call button, getting on the exit button, on the frame the view switches.
            shownOnFoot = onFoot;
            level.BikeExitBtn?.SetActive(!onFoot);
            level.BikeSpawnBtn?.SetActive(onFoot);
        }
        // Nothing to aim at through the fall and the result panel that follows it.
        bool now = onFoot && !(health != null && health.IsAlive && health.IsDead);
        if (shown == now) return;
        shown = now;
        level.ShowCrosshairsNow(now);
        if (now) level.playerInstruction?.SetActive(false);
    }
}
