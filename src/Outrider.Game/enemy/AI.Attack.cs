using System.Collections;
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Enemy;

// The fighting side of the soldier: the attack step every physics step, one shot cycle, and the start of hunting.
public sealed partial class AI
{
    /// <summary>Seconds the attack pose holds after a shot.</summary>
    const float AttackPoseSeconds = 2f;

    /// <summary>Drops everything and goes for the player (called by mission triggers after they set <see cref="huntPlayer"/>).</summary>
    public void Attackinbetween()
    {
        factionNum = 2;
        TargetThePlayer();
        lastVisibleTargetPosition = PlayerAimPoint;
        StartRoutine(AttackTarget());
        speedAmt = runSpeed;
        if (playerNode != null) MoveTowards(playerNode.Transform.Position);
    }

    /// <summary>
    /// The attack routine: one attack step every physics step until no target is left. A soldier may run two at once
    /// (a hunt started while its watch awaits one), so it keeps a few and takes one that is free.
    /// </summary>
    public IEnumerator AttackTarget()
    {
        foreach (var r in attackRoutines)
            if (!r.InUse) return r.Begin();
        var routine = new AttackRoutine(this);
        attackRoutines.Add(routine);
        return routine.Begin();
    }

    readonly List<AttackRoutine> attackRoutines = new(2);

    enum AttackStep { End, Wait, Shoot }

    /// <summary>One attack step: what the routine does next, end, wait a physics step, or shoot and then wait one.</summary>
    AttackStep AttackOnce()
    {
        if (!HasTarget)
        {
            if (!huntPlayer)
            {
                timeout = 0f;
                heardPlayer = false;
            }
            return AttackStep.End;
        }
        if (huntPlayer)
        {
            speedAmt = runSpeed;
            MoveTowards(PathPoint());
        }

        float dist = Vector3.Distance(Transform.Position, target!.Transform.Position);
        if (dist > attackRangeAmt && !huntPlayer)
        {
            target = null;
            speedAmt = walkSpeed;
            if (!pursueTarget) return AttackStep.End;
        }

        var lean = LeanNode;
        if (pursueTarget && lean != null) lastVisibleTargetPosition = lean.Transform.Position;
        else if (HasTarget) lastVisibleTargetPosition = AimPointOf(target!, targetEyeHeight);

        if (!huntPlayer && heardPlayer && target == playerNode && dist > shootRange)
        {
            speedAmt = runSpeed;
            SearchTarget();
        }

        bool sees = CanSeeTarget();
        if (FightsPlayer) Spot.Saw(sees);
        if (sees)
        {
            timeout = Now + AlertSeconds;
            if (dist > shootRange)
            {
                if (!huntPlayer) SearchTarget();
            }
            else if (FightsPlayer && !Spot.Holds)
            {
                // In reach but not yet at its own spot: it goes on there rather than stop in its comrades' line.
                if (!huntPlayer) SearchTarget();
            }
            else
            {
                if (!turning) StartRoutine(RotateTowards(lastVisibleTargetPosition), ref turnRecord);
                speedAmt = 0f;
                SetSpeed(0f);
                if (agent != null) agent.Speed = 0f;
            }
            speedAmt = runSpeed;

            var toTarget = lastVisibleTargetPosition - EyePoint;
            toTarget.Y = 0f;
            float angle = MathEx.Angle(Transform.Forward, toTarget);
            // Ducking back into cover, it holds its fire until it leans out again.
            if (dist < shootRange && angle < shootAngle && !(FightsPlayer && Spot.Ducking))
            {
                if (attackFinished) return AttackStep.Shoot;
                speedAmt = 0f;
                SetSpeed(0f);
                agent?.Stop();
            }
        }
        else if (!huntPlayer && attackFinished)
        {
            if (timeout > Now)
            {
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget();
            }
            else
            {
                heardPlayer = false;
                speedAmt = 0f;
                SetSpeed(0f);
                agent?.Stop();
                target = null;
                targetCol = null;
            }
        }
        return AttackStep.Wait;
    }

    sealed class AttackRoutine(AI ai) : IEnumerator
    {
        bool afterShot;
        object? current;

        /// <summary>Taken by a running attack; free again once it has ended (one stopped from outside stays taken).</summary>
        public bool InUse { get; private set; }

        public IEnumerator Begin()
        {
            InUse = true;
            afterShot = false;
            current = null;
            return this;
        }

        public object? Current => current;

        public bool MoveNext()
        {
            if (!InUse) return false;
            if (afterShot)
            {
                afterShot = false;
                current = WaitPhysicsStep.Instance;
                return true;
            }
            switch (ai.AttackOnce())
            {
                case AttackStep.Shoot:
                    afterShot = true;
                    current = ai.Shoot();
                    return true;
                case AttackStep.Wait:
                    current = WaitPhysicsStep.Instance;
                    return true;
                default:
                    current = null;
                    InUse = false;
                    return false;
            }
        }

        public void Reset() => afterShot = false;
    }

    /// <summary>
    /// One shot cycle: the shooting animation, the shot a moment into it, then a pause. A soldier fires one shot at a
    /// time (the attack step starts one only when the last has finished), so each soldier reuses one shot routine.
    /// </summary>
    public IEnumerator Shoot() => (shot ??= new ShotRoutine(this)).Begin();

    ShotRoutine? shot;

    void AimForShot()
    {
        attackFinished = false;
        if (useStateAnimation) StateAnimationComponent?.CrossFade("Attack", 0.1f, 0, 0f);
        else CrossFadeClip("shoot", 0.3f);
        speedAmt = 0f;
        SetSpeed(0f);
        agent?.Stop();
    }

    /// <summary>Fires and returns the pause before the next shot may start.</summary>
    float FireShot()
    {
        EnemyWeaponComponent?.Fire();
        attackTime = Now + AttackPoseSeconds;
        float r = GameRandom.Range(shotDuration, shotDuration + 0.75f);
        float clipLength = AnimationComponent?["shoot"]?.Length ?? 0f;
        return useStateAnimation ? r + delayShootTime : clipLength + delayShootTime + r;
    }

    /// <summary>The shot cycle as a routine with its own wait: aim, wait, fire, wait, ready again.</summary>
    sealed class ShotRoutine(AI ai) : IEnumerator
    {
        readonly WaitSeconds wait = new(0f);
        int step;

        public IEnumerator Begin()
        {
            step = 0;
            return this;
        }

        public object? Current => wait;

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    ai.AimForShot();
                    wait.Seconds = ai.delayShootTime;
                    return true;
                case 1:
                    wait.Seconds = ai.FireShot();
                    return true;
                case 2:
                    ai.attackFinished = true;
                    return false;
                default:
                    step = 3;
                    return false;
            }
        }

        public void Reset() => step = 0;
    }
}
