using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// One gun of the player: magazine and reserve, fire rate, spread, damage and range, whether its shots can be heard,
/// and what a shot shows and sounds like (muzzle flash, tracer, impact mark, kick, shot and empty clicks).
/// </summary>
public sealed class PlayerWeapon : Behaviour
{
    const float FlashSeconds = 0.06f;
    const float TracerSeconds = 0.06f;
    const int ImpactMarks = 8;
    const float ImpactMarkSeconds = 6f;

    public string weaponName = "Gun";
    /// <summary>The player carries this gun and can select it.</summary>
    public bool haveWeapon;
    public int bulletsPerClip = 30;
    public int bulletsLeft = 30;
    /// <summary>Rounds in reserve for reloads.</summary>
    public int ammo = 90;
    public float damage = 25f;
    public float range = 200f;
    /// <summary>Seconds between shots while the trigger is held.</summary>
    public float fireRate = 0.12f;
    /// <summary>Keeps firing while the trigger is held; otherwise one round a pull.</summary>
    public bool automatic;
    /// <summary>Half-angle in degrees of the cone the rounds scatter in.</summary>
    public float spread;
    /// <summary>Rounds per shot (a shotgun's pellets); each does <see cref="damage"/>.</summary>
    public int pellets = 1;
    /// <summary>Degrees the view kicks up per shot.</summary>
    public float recoil = 1.5f;
    public float reloadTime = 1.5f;
    public bool silentShots;
    /// <summary>The rounds the gun takes; rounds picked up go to a gun of the same calibre.</summary>
    public string calibre = "";
    /// <summary>Game time at which the trigger was last pulled.</summary>
    public float shootStartTime = -16f;
    public int hitMask = Physics.DefaultRaycastLayers & ~(1 << ShooterLayers.PlayerBody) & ~(1 << ShooterLayers.PlayerLean);
    public AudioClip? fireSound;
    public AudioClip? emptySound;
    public AudioClip? reloadSound;

    /// <summary>The player node credited with the hits.</summary>
    public SceneObject? shooter;
    /// <summary>Where the rounds leave from and aim along (the eye, so they go where the crosshair points); this object when unset.</summary>
    public SceneObject? aim;
    /// <summary>The end of the barrel, where the flash shows and the tracer starts.</summary>
    public SceneObject? muzzle;
    public SceneObject? muzzleFlash;
    public SceneObject? tracer;
    public AudioSource? audioSource;
    public FootController? walker;

    readonly SceneObject?[] marks = new SceneObject?[ImpactMarks];
    readonly float[] markTimes = new float[ImpactMarks];
    int nextMark;
    bool triggerHeld;
    bool pullPending;
    /// <summary>An empty click happened: nothing more fires until the trigger is let go.</summary>
    bool waitRelease;
    float nextShotTime;
    float flashOff;
    float tracerOff;
    float reloadDone = -1f;

    public bool IsFiring => triggerHeld;
    public bool IsReloading => reloadDone >= 0f;
    /// <summary>Game time of the last round that struck a soldier or another enemy; -1 before any.</summary>
    public float LastEnemyHitTime { get; private set; } = -1f;
    /// <summary>Game time of the last shot fired; -1 before any.</summary>
    public float LastShotTime { get; private set; } = -1f;
    /// <summary>Shots fired with this gun, and how many of them struck an enemy (a shotgun's shot counts once).</summary>
    public int ShotsFired { get; private set; }
    public int ShotsOnTarget { get; private set; }

    public void PullTrigger()
    {
        if (!triggerHeld)
        {
            shootStartTime = Time.GameTime;
            pullPending = true;
        }
        triggerHeld = true;
    }

    public void ReleaseTrigger()
    {
        triggerHeld = false;
        waitRelease = false;
    }

    /// <summary>Starts a reload when the magazine has room and the reserve has rounds; the magazine fills when it is done.</summary>
    public void Reload()
    {
        if (IsReloading || bulletsLeft >= bulletsPerClip || ammo <= 0) return;
        if (reloadTime <= 0f)
        {
            FinishReload();
            return;
        }
        reloadDone = Time.GameTime + reloadTime;
        if (reloadSound != null) audioSource?.PlayOneShot(reloadSound);
    }

    void FinishReload()
    {
        reloadDone = -1f;
        int take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        if (take <= 0) return;
        bulletsLeft += take;
        ammo -= take;
    }

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        muzzleFlash?.SetActive(false);
        tracer?.SetActive(false);
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        if (IsReloading && now >= reloadDone) FinishReload();
        // A pull always fires once, even a tap let go within the frame; an automatic goes on while it is held.
        if ((pullPending || (triggerHeld && automatic && !waitRelease)) && now >= nextShotTime && !IsReloading)
        {
            pullPending = false;
            if (!FireOnce() && bulletsLeft <= 0)
            {
                // An empty gun clicks once a pull and reloads itself when it can.
                if (emptySound != null) audioSource?.PlayOneShot(emptySound);
                nextShotTime = now + 0.3f;
                waitRelease = true;
                Reload();
            }
        }
        if (muzzleFlash != null && muzzleFlash.ActiveSelf && now >= flashOff) muzzleFlash.SetActive(false);
        if (tracer != null && tracer.ActiveSelf && now >= tracerOff) tracer.SetActive(false);
        for (int i = 0; i < marks.Length; i++)
            if (marks[i] is { } mark && mark.ActiveSelf && now >= markTimes[i]) mark.SetActive(false);
    }

    protected override void OnDisable()
    {
        triggerHeld = false;
        pullPending = false;
        reloadDone = -1f;
        muzzleFlash?.SetActive(false);
        tracer?.SetActive(false);
    }

    /// <summary>One shot along the aim; false when the magazine is empty.</summary>
    public bool FireOnce()
    {
        if (bulletsLeft <= 0) return false;
        bulletsLeft--;
        ShotsFired++;
        bool onTarget = false;
        float now = Time.GameTime;
        nextShotTime = now + fireRate;
        LastShotTime = now;
        if (fireSound != null)
        {
            if (audioSource != null) audioSource.PlayOneShot(fireSound);
            else ShotSounds.PlayAt(fireSound, Transform.Position, GameRandom.Range(0.9f, 1.1f));
        }
        var from = aim != null ? aim.Transform : Transform;
        var origin = from.Position;
        var forward = from.Forward;
        for (int p = 0; p < Math.Max(1, pellets); p++)
        {
            var dir = Scatter(forward, from);
            bool struck = Physics.Raycast(origin, dir, out var hit, range, hitMask);
            var end = struck ? hit.Point : origin + dir * range;
            if (p == 0) ShowTracer(end);
            if (!struck) continue;
            if (Strike(hit, dir))
            {
                LastEnemyHitTime = now;
                onTarget = true;
            }
            else MarkImpact(hit);
        }
        if (onTarget) ShotsOnTarget++;
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            muzzleFlash.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, GameRandom.Range(0f, 90f));
            flashOff = now + FlashSeconds;
        }
        walker?.Kick(recoil);
        return true;
    }

    Vector3 Scatter(Vector3 forward, Transform from)
    {
        if (spread <= 0f) return forward;
        float cone = MathF.Tan(spread * MathF.PI / 180f);
        var offset = GameRandom.InsideUnitSphere * cone;
        return Vector3.Normalize(forward + from.Right * offset.X + from.Up * offset.Y);
    }

    /// <summary>True when the round struck an enemy (a soldier, or whatever else the game counts as one).</summary>
    bool Strike(RaycastHit hit, Vector3 dir)
    {
        var obj = hit.Collider.Owner;
        bool enemy = false;
        var soldier = obj.GetComponentInParent<SoldierHealth>();
        if (soldier != null)
        {
            enemy = !soldier.IsDead;
            var from = shooter ?? Owner;
            soldier.ApplyDamage(damage, dir, from.Transform.Position, from, true);
        }
        else if (obj.GetComponent<IBulletTarget>()?.TakeBullet() == true) enemy = true;
        else obj.GetComponent<ShootableProp>()?.ApplyDamage(damage);
        hit.Rigidbody?.AddForceAtPosition(dir * (damage * 0.2f), hit.Point, ForceMode.Impulse);
        return enemy;
    }

    void ShowTracer(Vector3 end)
    {
        if (tracer == null) return;
        var muzzleAt = (muzzle ?? Owner).Transform.Position;
        var along = end - muzzleAt;
        float length = along.Length();
        // The streak starts a little out from the barrel, where it no longer fills the view.
        const float Gap = 1.2f;
        if (length < Gap + 0.5f) return;
        var start = muzzleAt + along / length * Gap;
        along = end - start;
        length -= Gap;
        tracer.Transform.Position = start + along * 0.5f;
        tracer.Transform.Rotation = MathEx.LookRotation(along / length, Vector3.UnitY);
        tracer.Transform.LocalScale = new Vector3(1f, 1f, length);
        tracer.SetActive(true);
        tracerOff = Time.GameTime + TracerSeconds;
    }

    void MarkImpact(RaycastHit hit)
    {
        var mark = marks[nextMark];
        if (mark == null || !mark.IsAlive) return;
        mark.Transform.Position = hit.Point + hit.Normal * 0.02f;
        var normal = hit.Normal.LengthSquared() > 1e-6f ? hit.Normal : Vector3.UnitY;
        var up = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        mark.Transform.Rotation = MathEx.LookRotation(normal, up);
        mark.SetActive(true);
        markTimes[nextMark] = Time.GameTime + ImpactMarkSeconds;
        nextMark = (nextMark + 1) % marks.Length;
    }

    /// <summary>Gives the gun its pool of impact marks, made once so a shot makes nothing new.</summary>
    public void SetImpactMarks(Func<int, SceneObject> make)
    {
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = make(i);
            mark.SetActive(false);
            marks[i] = mark;
        }
    }
}
