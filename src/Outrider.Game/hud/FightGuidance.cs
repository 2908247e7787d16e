using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Hud;

/// <summary>
/// Puts away the arrow and the instruction to get off once they no longer tell the truth: no foe of the fights they
/// were shown for is left standing near the rider (a car caught empty, gangsters down or far behind), or the level
/// is decided and its result is on the way.
/// </summary>
public sealed class FightGuidance : Behaviour
{
    /// <summary>Foes further than this from the rider are no fight of his now.</summary>
    public float NearDistance = 80f;

    protected override void LateUpdate()
    {
        var level = LevelManager.Instance;
        if (level == null) return;
        bool arrow = level.arrow is { ActiveSelf: true }, hint = level.playerInstruction is { ActiveSelf: true };
        if (!arrow && !hint) return;
        if (!level.IsResultPending && GameManager.Instance.GameStatus == null && FoeNear(level)) return;
        level.arrow?.SetActive(false);
        level.playerInstruction?.SetActive(false);
    }

    bool FoeNear(LevelManager level)
    {
        var bike = level.CurrentBike;
        var rider = bike is { IsAlive: true, ActiveInHierarchy: true } ? bike : level.PlayerMain?.Transform.Find(FootPlayerBuilder.BodyName)?.Owner;
        if (rider == null) return false;
        var at = rider.Transform.Position;
        foreach (var foe in level.Foes)
        {
            // A gangster still inside the caught car (not yet let out) is a foe all the same.
            if (!foe.IsAlive) continue;
            var health = foe.GetComponent<SoldierHealth>();
            if (health != null && health.IsDead) continue;
            if (Vector3.Distance(foe.Transform.Position, at) <= NearDistance) return true;
        }
        return false;
    }
}
