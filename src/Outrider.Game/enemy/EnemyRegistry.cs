using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Enemy;

/// <summary>The registry of enemy soldiers, on the object "NPC Manager": who is in the fight and who is nearest to whom.</summary>
public sealed class EnemyRegistry : Behaviour
{
    public const string ObjectName = "NPC Manager";

    public readonly List<AI> Npcs = new();

    /// <summary>The solids round which soldiers fighting the player pick their spots; none on open ground.</summary>
    public CoverMap? cover;

    public void Register(AI npc)
    {
        if (!Npcs.Contains(npc)) Npcs.Add(npc);
    }

    public void Unregister(AI npc) => Npcs.Remove(npc);

    /// <summary>Shows <paramref name="fallen"/>'s fall to every other soldier, each judging by its own sight.</summary>
    public void ComradeFell(AI fallen)
    {
        for (int i = 0; i < Npcs.Count; i++) Npcs[i].SeeComradeFall(fallen);
    }

    /// <summary>Whether a soldier of <paramref name="faction"/> fights soldiers of <paramref name="other"/>.</summary>
    public static bool Opposes(int faction, int other) => faction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    /// <summary>Hands the soldier the nearest foe within <paramref name="range"/>: the player when nearer than every soldier and in reach.</summary>
    public void FindClosestTarget(AI self, float range, int faction)
    {
        var walker = self.playerWalker;
        float playerRange = range;
        if (!self.heardPlayer && walker != null)
        {
            if (walker.prone) playerRange = range * self.sneakRangeMod * 0.75f;
            else if (walker.crouched) playerRange = range * self.sneakRangeMod;
        }

        var here = self.Transform.Position;
        AI? best = null;
        float bestDistance = range;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var other = Npcs[i];
            if (other == self || !other.IsAlive || !other.Owner.ActiveInHierarchy || !Opposes(faction, other.factionNum)) continue;
            float d = Vector3.Distance(other.Transform.Position, here);
            if (d < bestDistance)
            {
                best = other;
                bestDistance = d;
            }
        }

        var player = self.playerObj;
        if (faction != 1 && player != null && player.IsAlive)
        {
            float d = Vector3.Distance(player.Transform.Position, here);
            if (d < playerRange && d < bestDistance)
            {
                self.target = player;
                self.targetEyeHeight = (walker?.CapsuleHeight ?? 2f) * 0.25f;
                self.TargetAIComponent = null;
                return;
            }
        }
        if (best == null) return;
        self.TargetAIComponent = best;
        self.targetEyeHeight = best.eyeHeight;
        self.target = best.Owner;
        self.lastVisibleTargetPosition = best.EyePoint;
    }
}
