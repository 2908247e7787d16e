using System.Collections;
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Enemy;

// Senses and legs of the soldier: sight and hearing, moving over the navigation grid, turning, animation by speed, footsteps.
public sealed partial class AI
{
    /// <summary>Closer than this the soldier sees the player's body even while the player leans.</summary>
    const float LeanNoticeDistance = 2f;
    const float LeanThreshold = 0.1f;
    const float TurnSeconds = 4f;

    void TargetThePlayer()
    {
        target = playerNode;
        targetEyeHeight = PlayerCapsuleHeight * 0.25f;
    }

    /// <summary>Damage from the player turns the soldier on the player (the health component decides when).</summary>
    internal void TargetThePlayerAfterHurt()
    {
        target = playerObj;
        targetEyeHeight = PlayerCapsuleHeight * 0.25f;
        playerAttacked = true;
        TargetAIComponent = null;
    }

    /// <summary>Whether the soldier perceives its target: hears the player's gunfire, follows the leaning head, and looks.</summary>
    public bool CanSeeTarget()
    {
        if ((factionNum != 1 || playerAttacked) && playerNode != null && playerNode.IsAlive)
        {
            float dist = Vector3.Distance(EyePoint, PlayerAimPoint);
            if (huntPlayer) TargetThePlayer();
            else if (!heardPlayer && Listen(dist)) return true;

            var lean = LeanNode;
            if (dist < attackRangeAmt && playerWalker != null && lean != null)
            {
                float leanAmount = MathF.Abs(playerWalker.leanAmount);
                if (dist > LeanNoticeDistance && leanAmount > LeanThreshold && target == playerNode)
                {
                    targetEyeHeight = 0f;
                    target = lean;
                }
                if ((dist < LeanNoticeDistance || leanAmount < LeanThreshold) && target == lean) TargetThePlayer();
            }
        }
        return SightTest();
    }

    /// <summary>Gunfire of the player within hearing counts as a sighting, through walls.</summary>
    bool Listen(float dist)
    {
        if (dist >= listenRange || (HasTarget && target != playerNode)) return false;
        var weapon = PlayerArsenalComponent?.CurrentWeapon;
        if (weapon == null) return false;
        HeardWeaponComponent = weapon;
        if (weapon.shootStartTime + 2f > Now && !weapon.silentShots)
        {
            TargetThePlayer();
            timeout = Now + AlertSeconds;
            heardPlayer = true;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The soldier's view of <paramref name="fallen"/> as it goes down under the player's fire: a comrade of its own
    /// faction within its sight's reach and in clear view, by the sight's own rules, raises its alarm as gunfire heard
    /// would. A soldier of faction 1 then counts as attacked, so it fights the player it would otherwise leave alone.
    /// </summary>
    internal void SeeComradeFall(AI fallen)
    {
        if (fallen == this || fallen.factionNum != factionNum || !Owner.ActiveInHierarchy || heardPlayer
            || (HasTarget && target != playerNode) || playerNode == null || !playerNode.IsAlive) return;
        var o = EyePoint;
        var to = fallen.EyePoint - o;
        float distance = to.Length();
        if (distance > attackRangeAmt || distance < 1e-4f) return;
        var direction = to / distance;
        int count = Physics.RaycastNonAlloc(o, direction, hits, distance, searchMask);
        for (int i = 0; i < count; i++)
        {
            // Its own body and the fallen's, hit boxes and all, hide nothing.
            var c = hits[i].Collider;
            if (c != null && !c.Transform.IsChildOf(Transform) && !c.Transform.IsChildOf(fallen.Transform)) return;
        }
        if (factionNum == 1) playerAttacked = true;
        TargetThePlayer();
        timeout = Now + AlertSeconds;
        heardPlayer = true;
    }

    bool SightTest()
    {
        if (!HasTarget) return false;
        var o = EyePoint;
        var a = AimPointOf(target!, targetEyeHeight);
        var toTarget = a - o;
        targetDistance = toTarget.Length();
        targetDirection = targetDistance > 1e-6f ? toTarget / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            return false;
        }

        float radius = capsule?.Radius ?? 0.5f;
        var lean = LeanNode;
        if (target == playerNode) hitCount = Physics.SphereCastNonAlloc(o, 0.5f * radius, targetDirection, hits, targetDistance, searchMask);
        else if (target == lean) hitCount = Physics.SphereCastNonAlloc(o, 0.01f * radius, targetDirection, hits, targetDistance, searchMask);
        else hitCount = Physics.RaycastNonAlloc(o, targetDirection, hits, targetDistance, searchMask);
        sightBlocked = false;
        targetCol = target!.GetComponent<Collider>();

        bool playerUnhurt = factionNum == 1 && !playerAttacked;
        var playerBody = playerWalker?.capsule;
        var leanCollider = playerWalker?.leanCollider;
        for (int i = 0; i < hitCount; i++)
        {
            var c = hits[i].Collider;
            bool blocks = (c != targetCol && c != capsule)
                || (playerUnhurt && c != null && (c == playerBody || c == leanCollider));
            if (blocks)
            {
                sightBlocked = true;
                return false;
            }
        }
        pursueTarget = target == lean && lean != null;
        return true;
    }

    /// <summary>Sends the soldier to a position at the chosen speed; dropped while a shot is under way.</summary>
    public void MoveTowards(Vector3 position)
    {
        if (!attackFinished) return;
        if (agent != null)
        {
            agent.SetDestination(position);
            agent.Resume();
            agent.Speed = speedAmt;
        }
        SetSpeed(speedAmt);
    }

    /// <summary>Runs to where the target is now.</summary>
    public void SearchTarget()
    {
        if (!attackFinished) return;
        if (!HasTarget)
        {
            timeout = 0f;
            return;
        }
        if (huntPlayer) return;
        speedAmt = runSpeed;
        MoveTowards(PathPoint());
    }

    /// <summary>
    /// Stands and turns to face the target (or the given point) for four seconds. A soldier turns one way at a time
    /// (the attack step starts a turn only when none is going on), so each soldier keeps one turn routine and reuses it.
    /// </summary>
    public IEnumerator RotateTowards(Vector3 position) => (turn ??= new TurnRoutine(this)).Begin(position);

    TurnRoutine? turn;
    Routine? turnRecord;

    /// <summary>One frame of the turn; the point turned to follows the leaning head while the target is pursued.</summary>
    void TurnStep(ref Vector3 position)
    {
        turning = true;
        Vector3 look;
        var lean = LeanNode;
        if (pursueTarget)
        {
            look = lastVisibleTargetPosition;
            if (lean != null) position = lean.Transform.Position;
        }
        else if (HasTarget)
        {
            look = AimPointOf(target!, targetEyeHeight);
            lastVisibleTargetPosition = look;
        }
        else
        {
            look = position;
            lastVisibleTargetPosition = position;
        }
        var flat = look - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f)
        {
            var turned = Quaternion.Slerp(Transform.Rotation, MathEx.LookRotation(flat),
                Math.Clamp(rotationSpeed * Time.DeltaTime * 4f, 0f, 1f));
            Transform.Rotation = MathEx.FromEuler(0f, MathEx.ToEuler(turned).Y, 0f);
        }
    }

    /// <summary>The turn as a routine: stop, then a turn step every frame until the time is up.</summary>
    sealed class TurnRoutine(AI ai) : IEnumerator
    {
        Vector3 position;
        float started;
        bool begun, ended;

        public IEnumerator Begin(Vector3 at)
        {
            position = at;
            begun = ended = false;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (ended) return false;
            if (!begun)
            {
                begun = true;
                started = Now;
                ai.SetSpeed(0f);
                ai.agent?.Stop();
            }
            if (started + TurnSeconds > Now)
            {
                ai.TurnStep(ref position);
                return true;
            }
            ai.turning = false;
            ended = true;
            return false;
        }

        public void Reset() => begun = ended = false;
    }

    /// <summary>Plays the legs' animation for a speed and sets the footstep rate.</summary>
    public void SetSpeed(float speed)
    {
        if (speed > walkSpeed)
        {
            Legs("run", run: true, walk: false, idle: false);
            stepInterval = runStepTime;
        }
        else if (speed > 0f)
        {
            Legs("walk", run: false, walk: true, idle: false);
            stepInterval = walkStepTime;
        }
        else
        {
            bool posed = !attackFinished || attackTime >= Now;
            // Between shots the soldier holds its gun up instead of standing at ease.
            string clip = posed && AnimationComponent?["aim"] != null ? "aim" : "idle";
            Legs(clip, run: false, walk: false, idle: attackFinished && attackTime < Now);
            stepInterval = -1f;
        }
    }

    void Legs(string clip, bool run, bool walk, bool idle)
    {
        if (useStateAnimation)
        {
            if (StateAnimationComponent == null) return;
            StateAnimationComponent.SetBool("Run", run);
            StateAnimationComponent.SetBool("Walk", walk);
            StateAnimationComponent.SetBool("Idle", idle);
        }
        else CrossFadeClip(clip);
    }

    public IEnumerator PlayFootSteps()
    {
        while (true)
        {
            if (stepInterval > 0f && Now > stepTime + stepInterval && footSteps.Length > 0 && footStepsFx != null)
            {
                var clip = footSteps[GameRandom.Range(0, footSteps.Length)];
                // The step becomes the source's clip and plays once, at the source's full volume (nothing to allocate).
                footStepsFx.Clip = clip;
                footStepsFx.Play();
                stepTime = Now;
            }
            yield return null;
        }
    }
}
