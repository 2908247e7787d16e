using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>Sits on the player's leaning head so a shot that hits only the head still hurts the player.</summary>
public sealed class LeanColliderRelay : Component
{
    public PlayerHealth? playerHealth;

    public void ApplyDamage(float damage) => playerHealth?.ApplyDamage(damage);
}
