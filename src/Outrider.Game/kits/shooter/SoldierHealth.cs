using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.State;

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
    AI? ai;

    public bool IsDead => hitPoints <= 0f;

    protected override void OnEnable()
    {
        initialHitPoints = hitPoints;
        ai = GetComponent<AI>();
    }

    public void ApplyDamage(float amount, Vector3 direction, Vector3 attackerPosition, SceneObject? attacker, bool fromPlayer)
    {
        if (hitPoints <= 0f) return;
        ai ??= GetComponent<AI>();
        // Game rule: a badly hurt soldier turns, once, on whoever hurt it.
        if (ai != null && !ai.damaged && hitPoints < TurnOnAttackerShare * initialHitPoints && attacker != null)
        {
            if (fromPlayer)
            {
                if (!ai.ignoreFriendlyFire) ai.TargetThePlayerAfterHurt();
            }
            else
            {
                var other = attacker.GetComponent<AI>();
                ai.target = attacker;
                ai.TargetAIComponent = other;
                ai.targetEyeHeight = other?.eyeHeight ?? 0f;
            }
            ai.damaged = true;
        }
        hitPoints = MathF.Max(hitPoints - amount, 0f);
        if (ai != null) ai.attackedTime = Time.GameTime;
        if (hitPoints <= 0f) Die();
    }

    /// <summary>The soldier's death: counted once towards the level, then the body is left and the soldier removed.</summary>
    public void Die()
    {
        ai ??= GetComponent<AI>();
        if (!deathCounted)
        {
            deathCounted = true;
            // Game rule: every soldier's death completes one objective of the level (and, in mode 1, of the car sequence).
            LevelHooks.ObjectiveCompleted?.Invoke();
            var gm = GameManager.Instance;
            if (gm.isSimpleMode) gm.CarObjectives--;
            LevelHooks.MarkerRemoved?.Invoke(Owner);
        }
        if (Owner.IsBeingDestroyed || !Owner.IsAlive) return;

        if (dieSound != null) ShotSounds.PlayAt(dieSound, Transform.Position);
        if (ai != null)
        {
            ai.RegistryComponent?.Unregister(ai);
            ai.SpawnerComponent?.Unregister(ai);
            ai.agent?.Stop();
            ai.StopAllRoutines();
        }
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
