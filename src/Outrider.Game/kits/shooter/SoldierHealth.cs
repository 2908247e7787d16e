using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>An enemy soldier's hit points: takes damage, turns the soldier against whoever hurt it, and kills it.</summary>
public sealed class SoldierHealth : Behaviour
{
    /// <summary>Share of its hit points below which a hurt soldier turns on its attacker.</summary>
    public const float TurnOnAttackerShare = 0.65f;

    public float hitPoints = 100f;
    /// <summary>Hit points when the soldier was enabled.</summary>
    public float initialHitPoints = 100f;
    public AudioClip? dieSound;
    /// <summary>The part of the soldier left lying when it dies (the figure); null leaves nothing.</summary>
    public SceneObject? deadBody;
    /// <summary>Seconds the dead body stays.</summary>
    public float deadBodyTime = 30f;

    bool deathCounted;
    ISoldierBrain? brain;

    /// <summary>Raised once, at the soldier's death, for the game's rules (filled by whoever builds the soldier).</summary>
    public event Action<SoldierHealth>? Died;

    public bool IsDead => hitPoints <= 0f;

    protected override void OnEnable()
    {
        initialHitPoints = hitPoints;
        brain = GetComponent<ISoldierBrain>();
    }

    public void ApplyDamage(float amount, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer)
    {
        if (hitPoints <= 0f) return;
        brain ??= GetComponent<ISoldierBrain>();
        brain?.Hurt(this, attacker, fromPlayer);
        hitPoints = MathF.Max(hitPoints - amount, 0f);
        if (hitPoints <= 0f) Die();
    }

    /// <summary>The soldier's death: counted once towards the level, then the body is left and the soldier removed.</summary>
    public void Die()
    {
        brain ??= GetComponent<ISoldierBrain>();
        if (!deathCounted)
        {
            deathCounted = true;
            Died?.Invoke(this);
        }
        if (Owner.IsBeingDestroyed || !Owner.IsAlive) return;

        if (dieSound != null) ShotSounds.PlayAt(dieSound, Transform.Position);
        brain?.Killed();
        LeaveBody();
        SceneObject.Destroy(Owner);
    }

    void LeaveBody()
    {
        if (deadBody == null || !deadBody.IsAlive || !deadBody.Transform.IsChildOf(Transform)) return;
        deadBody.Transform.SetParent(null, worldPositionStays: true);
        deadBody.Name = Owner.Name + " Dead Body";
        var anim = deadBody.GetComponent<ClipAnimation>();
        if (anim != null && anim["die"] != null)
        {
            anim.Stop();
            anim.Play("die");
        }
        SceneObject.Destroy(deadBody, deadBodyTime);
    }
}
