using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>A prop that shots wear down; it breaks (is removed) when its hit points run out.</summary>
public sealed class ShootableProp : Component
{
    public float hitPoints = 50f;

    public void ApplyDamage(float damage)
    {
        if (hitPoints <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) SceneObject.Destroy(Owner);
    }
}
