using System.Collections;
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Enemy;

/// <summary>
/// An enemy foot soldier: stands watch at its post or patrols a route, looks and listens for a target once a second,
/// fights what it finds, and goes back to its post or route afterwards. A hunter goes for the player at once.
/// </summary>
public sealed partial class AI : Behaviour, ISoldierBrain
{
    const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    /// <summary>The watch, patrol and spawn steps' wait; a wait holds only its length, so one serves every soldier.</summary>
    static readonly WaitSeconds OneSecond = new(1f);

    /// <summary>Seconds a lost target is still searched for, and the damage boost to sight lasts.</summary>
    const float AlertSeconds = 6f;

    public bool spawned;
    public SceneObject? playerObj;
    SceneObject? playerNode;
    public SceneObject? NPCMgrObj;
    public SceneObject? weaponObj;
    public FootController? playerWalker;
    EnemyWeapon? EnemyWeaponComponent;
    public PlayerArsenal? PlayerArsenalComponent;
    PlayerWeapon? HeardWeaponComponent;
    public PlayerHealth? TargetHealthComponent;
    public EnemySpawner? SpawnerComponent;
    public EnemyRegistry? RegistryComponent;
    public AI? TargetAIComponent;
    public NavAgent? agent;
    CapsuleCollider? capsule;
    ClipAnimation? AnimationComponent;
    Animator? StateAnimationComponent;
    public bool useStateAnimation;
    public SceneObject? objectWithAnims;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    float speedAmt = 1f;
    float rotationSpeed = 5f;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    // Far in the past, so a soldier never hurt does not see farther in the first seconds of the game.
    public float attackedTime = -16f;
    public SceneObject? selfNode;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    SceneObject? curWayPoint;
    public WaypointGroup? routeGroup;
    public int firstWaypoint = 1;
    bool countBackwards;
    float pickNextWaypointDistance = 2f;
    Vector3 startPosition;
    AudioSource? footStepsFx;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    float stepInterval;
    float stepTime;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public SceneObject? target;
    public Collider? targetCol;
    public float targetRadius;
    float attackTime = -16f;
    bool attackFinished = true;
    bool turning;
    float targetDistance;
    Vector3 targetDirection;
    readonly RaycastHit[] hits = new RaycastHit[16];
    int hitCount;
    bool sightBlocked;
    public float targetEyeHeight;
    bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    /// <summary>The last hurt came from the player: a fall that alarms the comrades who see it.</summary>
    bool downedByPlayer;
    public bool damaged;
    public int searchMask;

    static float Now => Time.GameTime;

    /// <summary>The kind this soldier was built as; its settings above start from it (<see cref="Tune"/>).</summary>
    public SoldierKind Kind { get; private set; } = SoldierKind.Default;

    /// <summary>Takes the settings of <paramref name="kind"/>: its speeds, ranges and gun.</summary>
    public void Tune(SoldierKind kind)
    {
        Kind = kind;
        runSpeed = kind.RunSpeed;
        walkSpeed = kind.WalkSpeed;
        shootRange = kind.ShootRange;
        attackRange = attackRangeAmt = kind.AttackRange;
        listenRange = kind.ListenRange;
        if (GetComponent<EnemyWeapon>() is { } weapon) weapon.gun = kind.Gun;
    }

    /// <summary>The soldier's eye: its position raised by <see cref="eyeHeight"/> along its up axis.</summary>
    public Vector3 EyePoint => Transform.Position + Transform.Up * eyeHeight;

    Vector3 ISoldierBrain.AimPoint => lastVisibleTargetPosition;
    int ISoldierBrain.ShotMask => searchMask;

    /// <summary>Metres over which a soldier's scatter grows by its gun's own spread again.</summary>
    public const float AimFalloff = 12f;
    /// <summary>How much wider a soldier's rounds scatter at a player on the run (faster than a walk).</summary>
    public const float RunningTargetError = 1.8f;
    /// <summary>The player's ground speed, metres a second, above which he counts as running.</summary>
    const float RunningPace = 4.5f;

    /// <summary>
    /// Scatter grows with the distance to where the soldier aims, and more when the target is the player on the run.
    /// </summary>
    public float AimError
    {
        get
        {
            float distance = Vector3.Distance(EyePoint, lastVisibleTargetPosition);
            float error = 1f + distance / AimFalloff;
            if (TargetAIComponent == null && playerWalker is { GroundSpeed: > RunningPace }) error *= RunningTargetError;
            return error * CombatRules.AimScale;
        }
    }

    void ISoldierBrain.Hurt(SoldierHealth health, SceneObject? attacker, bool fromPlayer)
    {
        // A badly hurt soldier turns, once, on whoever hurt it.
        if (!damaged && health.hitPoints < SoldierHealth.TurnOnAttackerShare * health.initialHitPoints && attacker != null)
        {
            if (fromPlayer)
            {
                if (!ignoreFriendlyFire) TargetThePlayerAfterHurt();
            }
            else
            {
                var other = attacker.GetComponent<AI>();
                target = attacker;
                TargetAIComponent = other;
                targetEyeHeight = other?.eyeHeight ?? 0f;
            }
            damaged = true;
        }
        attackedTime = Time.GameTime;
        downedByPlayer = fromPlayer;
        if (fromPlayer && FightsPlayer) Spot.Hurt();
    }

    void ISoldierBrain.Killed()
    {
        if (downedByPlayer) RegistryComponent?.ComradeFell(this);
        RegistryComponent?.Unregister(this);
        SpawnerComponent?.Unregister(this);
        agent?.Stop();
        StopAllRoutines();
    }

    // What the soldier is doing, for the scene's tools and tests.
    internal float SpeedAmt => speedAmt;
    internal bool AttackFinished => attackFinished;
    internal bool Turning => turning;
    internal float AttackTime => attackTime;
    internal SceneObject? CurWayPoint => curWayPoint;
    internal Vector3 StartPosition => startPosition;
    internal float PickNextWaypointDistance => pickNextWaypointDistance;
    internal bool SightBlocked => sightBlocked;
    internal bool PursueTarget => pursueTarget;
    internal float StepInterval => stepInterval;
    internal float TargetDistance => targetDistance;
    internal Vector3 TargetDirection => targetDirection;
    internal int HitCount => hitCount;
    internal PlayerWeapon? HeardWeapon => HeardWeaponComponent;
    internal EnemyWeapon? Weapon => EnemyWeaponComponent;
    internal AudioSource? FootStepsSource => footStepsFx;

    bool HasTarget => target != null && target.IsAlive;
    /// <summary>The soldier fights the player on foot; a rider on the bike is run at, as he passes too fast to flank.</summary>
    bool FightsPlayer => HasTarget && playerNode != null && (target == playerNode || target == LeanNode)
        && playerWalker is { IsActiveAndEnabled: true };

    readonly FightSpot spot;
    /// <summary>Where the soldier stands to fight the player, apart from its comrades.</summary>
    internal FightSpot Spot => spot;

    // Made with the soldier, not at first use: the first choice of a spot asks every comrade for theirs, and all would be made in that frame.
    public AI() => spot = new FightSpot(this);

    /// <summary>Where the soldier makes for: its own spot round the player it fights, else its target itself.</summary>
    Vector3 PathPoint()
    {
        if (FightsPlayer) return Spot.Towards(playerNode!.Transform.Position);
        spot.Forget();
        return target!.Transform.Position;
    }
    float PlayerCapsuleHeight => playerWalker?.CapsuleHeight ?? 2f;
    Vector3 PlayerAimPoint => playerNode == null ? Vector3.Zero
        : playerNode.Transform.Position + playerNode.Transform.Up * (PlayerCapsuleHeight * 0.25f);
    SceneObject? LeanNode => playerWalker?.leanPoint;

    static Vector3 AimPointOf(SceneObject obj, float height) => obj.Transform.Position + obj.Transform.Up * height;

    // ---- set-up and scene start ------------------------------------------------------------

    protected override void OnEnable()
    {
        selfNode = Owner;
        startPosition = Transform.Position;
        timeout = 0f;
        capsule = GetComponent<CapsuleCollider>();

        footStepsFx = Owner.AddComponent(new AudioSource
        {
            PlayOnAwake = false,
            Spatial = true,
            Volume = 1f,
            Pitch = 1f,
            MaxDistance = 10f,
            Rolloff = AudioRolloff.Linear,
        });

        searchMask = ShooterLayers.SoldierSearchMask;
        // Must come before either animation branch, as both read it.
        objectWithAnims ??= Owner;
        if (useStateAnimation) StateAnimationComponent = objectWithAnims.GetComponent<Animator>();
        else SetUpClips();

        playerNode = playerObj;
        playerWalker = playerObj?.GetComponent<FootController>();
        EnemyWeaponComponent = GetComponent<EnemyWeapon>();
        agent = GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Speed = runSpeed;
            agent.Acceleration = 60f;
            agent.Radius = capsule?.Radius ?? agent.Radius;
        }
        // How near counts as arrived, for waypoints and the post alike: a capsule of height 2
        // gives 2.5.
        pickNextWaypointDistance = 1.25f * (capsule?.Height ?? 2f);
        attackRangeAmt = attackRange;
        IdlePose();
        // Comes last because the routine relies on the agent, the ranges and the clips set up
        // above.
        if (!spawned) StartRoutine(SpawnNPC());
    }

    void SetUpClips()
    {
        AnimationComponent = objectWithAnims!.GetComponent<ClipAnimation>();
        var anim = AnimationComponent;
        if (anim == null) return;
        anim.WrapMode = WrapMode.Loop;
        if (anim["shoot"] is { } shoot) { shoot.WrapMode = WrapMode.Once; shoot.Speed = shootAnimSpeed; }
        // The aim pose shares the legs' layer, so a shot plays over it as over idle.
        foreach (var name in new[] { "idle", "walk", "run", "aim" })
            if (anim[name] is { } s) s.Layer = -1;
        if (anim["walk"] is { } walk) walk.Speed = walkAnimSpeed;
        if (anim["run"] is { } run) run.Speed = runAnimSpeed;
        anim.Stop();
    }

    void IdlePose()
    {
        if (useStateAnimation)
        {
            if (StateAnimationComponent == null) return;
            StateAnimationComponent.SetBool("Idle", true);
            StateAnimationComponent.SetBool("Walk", false);
            StateAnimationComponent.SetBool("Run", false);
        }
        else CrossFadeClip("idle");
    }

    void CrossFadeClip(string name, float fade = ClipAnimation.DefaultFadeLength)
    {
        // A clip the model lacks is skipped and the current one plays on, so clips are optional.
        if (AnimationComponent != null && AnimationComponent[name] != null) AnimationComponent.CrossFade(name, fade);
    }

    protected override void Start()
    {
        NPCMgrObj = World.Find(EnemyRegistry.ObjectName);
        RegistryComponent = NPCMgrObj?.GetComponent<EnemyRegistry>();
        // With a chance of 0.25, a draw of 0.6 removes the soldier and a draw of 0.2 keeps it.
        if (GameRandom.Value > randomSpawnChance)
        {
            SceneObject.Destroy(Owner);
            // OnEnable may already have started SpawnNPC, which must not go on for a removed
            // soldier.
            StopAllRoutines();
            return;
        }
        RegistryComponent?.Register(this);
    }

    // ---- spawn, watch, patrol --------------------------------------------------------------

    public IEnumerator SpawnNPC()
    {
        yield return OneSecond;
        if (agent == null || !agent.IsOnNavMesh)
        {
            Log.Error(NoNavMeshMessage);
            yield break;
        }
        // Started beside this routine, not awaited, because its loop has no end.
        StartRoutine(PlayFootSteps());
        if (huntPlayer)
        {
            Attackinbetween();
            yield break;
        }
        var waypoint = WaypointAt(firstWaypoint - 1);
        if (waypoint != null)
        {
            curWayPoint = waypoint;
            speedAmt = runSpeed;
            startPosition = waypoint.Transform.Position;
            MoveTowards(startPosition);
            StartRoutine(Patrol());
            yield break;
        }
        MoveTowards(startPosition);
        StartRoutine(StandWatch());
    }

    SceneObject? WaypointAt(int index)
    {
        if (routeGroup == null || !routeGroup.IsAlive) return null;
        var list = routeGroup.wayPoints;
        if (index < 0 || index >= list.Count) return null;
        var w = list[index];
        return w != null && w.IsAlive ? w : null;
    }

    /// <summary>Triples the sight range for a while after the soldier was hurt; a hunter keeps the range it hunts with.</summary>
    void RefreshSightRange()
    {
        if (huntPlayer) return;
        // With a range of 30 and a hit at time 100, the soldier sees 90 far until 106, then 30
        // again.
        attackRangeAmt = attackedTime + AlertSeconds > Now ? 3f * attackRange : attackRange;
    }

    public IEnumerator StandWatch()
    {
        while (true)
        {
            RefreshSightRange();
            // The watch resumes only once the attack routine ends, so the walk back to the post
            // below waits for the fight.
            if ((HasTarget && CanSeeTarget()) || heardPlayer) yield return AttackTarget();
            else RegistryComponent?.FindClosestTarget(this, attackRangeAmt, factionNum);

            if (attackTime < Now)
            {
                if (Vector3.Distance(startPosition, Transform.Position) > pickNextWaypointDistance)
                {
                    speedAmt = walkSpeed;
                    MoveTowards(startPosition);
                }
                else
                {
                    speedAmt = 0f;
                    SetSpeed(0f);
                    // SetSpeed silences the footsteps but may choose the aim pose; this call then
                    // puts the soldier at ease.
                    IdlePose();
                }
            }
            yield return OneSecond;
        }
    }

    public IEnumerator Patrol()
    {
        while (true)
        {
            if (curWayPoint == null || !curWayPoint.IsAlive || routeGroup == null || !routeGroup.IsAlive)
            {
                StartRoutine(StandWatch());
                yield break;
            }
            // Taken before a next waypoint is chosen, so the pass that reaches a waypoint still
            // heads for it and the next pass turns to the new one.
            var p = curWayPoint.Transform.Position;
            float d = Vector3.Distance(p, Transform.Position);
            var list = routeGroup.wayPoints;
            int n = list.IndexOf(curWayPoint);
            bool reached = d < pickNextWaypointDistance;

            // Catches the last waypoint even before it is reached, so a single patrol never picks
            // another one there and simply walks on towards it.
            if (patrolOnce && n == list.Count - 1)
            {
                if (reached)
                {
                    EndPatrolAt(p);
                    yield break;
                }
            }
            else if (reached)
            {
                if (list.Count == 1)
                {
                    EndPatrolAt(p);
                    yield break;
                }
                curWayPoint = PickNextWaypoint(n);
                if (spawned) walkOnPatrol = true;
            }

            RefreshSightRange();
            if ((HasTarget && CanSeeTarget()) || heardPlayer)
            {
                yield return AttackTarget();
                yield return OneSecond;
                // Starts the pass again so that range, sight and waypoint are checked afresh
                // before any move order.
                continue;
            }
            RegistryComponent?.FindClosestTarget(this, attackRangeAmt, factionNum);
            if (attackTime < Now)
            {
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                MoveTowards(p);
            }
            yield return OneSecond;
        }
    }

    void EndPatrolAt(Vector3 p)
    {
        speedAmt = 0f;
        // Must be set before the watch starts, or the soldier would walk back to its earlier post.
        // The caller then ends Patrol, so that two loops do not steer one soldier.
        startPosition = p;
        StartRoutine(StandWatch());
    }

    /// <summary>The waypoint after index <paramref name="n"/>, walking the route back and forth.</summary>
    public SceneObject? PickNextWaypoint(int n)
    {
        // Needs a route with at least one waypoint; Patrol checks the group before calling.
        var list = routeGroup!.wayPoints;
        int c = list.Count;
        if (countBackwards)
        {
            if (n > 0) return list[n - 1];
            countBackwards = false;
            // Back at the start, the walk turns forwards; Math.Min keeps a route of one waypoint
            // at index 0.
            return list[Math.Min(1, c - 1)];
        }
        if (n < c - 1) return list[n + 1];
        // The direction is kept between calls: three waypoints are visited as 0, 1, 2, 1, 0, 1,
        // turning here at 2.
        countBackwards = true;
        return list[Math.Max(0, n - 1)];
    }
}
