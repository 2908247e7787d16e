using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>The player's hit points; running out of them is the player's death.</summary>
public sealed class PlayerHealth : Behaviour
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;
    /// <summary>Test builds: the player dies without losing the level.</summary>
    public bool webPlayer;
    public AudioClip? dieSound;

    public bool IsDead { get; private set; }
    /// <summary>Game time of the last hit taken; -1 before any.</summary>
    public float LastHitTime { get; private set; } = -1f;
    /// <summary>Where the last hit came from, when its shooter was known.</summary>
    public Vector3? LastHitFrom { get; private set; }

    /// <summary>Raised at the player's death, for the game's rules (filled by whoever builds the scene).</summary>
    public event Action<PlayerHealth>? Died;

    public void ApplyDamage(float damage) => ApplyDamage(damage, null);

    /// <summary>Takes a hit fired from <paramref name="from"/> (unknown when null), for the screen's hit direction.</summary>
    public void ApplyDamage(float damage, Vector3? from)
    {
        if (IsDead || damage <= 0f) return;
        LastHitTime = Time.GameTime;
        LastHitFrom = from;
        hitPoints = MathF.Max(0f, hitPoints - damage);
        if (hitPoints <= 0f) Die();
    }

    void Die()
    {
        IsDead = true;
        Died?.Invoke(this);
        if (dieSound != null) ShotSounds.PlayAt(dieSound, Transform.Position);
        var walker = GetComponent<FootController>();
        if (walker != null) walker.Enabled = false;
        var arsenal = GetComponent<PlayerArsenal>();
        if (arsenal != null) arsenal.Enabled = false;
    }
}
