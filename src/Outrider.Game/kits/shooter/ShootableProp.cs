using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>A prop that shots wear down; it breaks (is removed) when its hit points run out.</summary>
public sealed class ShootableProp : Component
{
    public float hitPoints = 50f;
    /// <summary>A broken prop is removed; without this it stays for its owner to show the damage.</summary>
    public bool RemoveWhenBroken = true;

    public bool Broken => hitPoints <= 0f;

    public void ApplyDamage(float damage)
    {
        if (hitPoints <= 0f) return;
        hitPoints -= damage;
        if (hitPoints <= 0f && RemoveWhenBroken) SceneObject.Destroy(Owner);
    }
}
