using System.Collections;
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Pursuit;

/// <summary>
/// On a chased vehicle: once the player (or, in a bus level, the bus) comes within <see cref="Dis"/>, the vehicle is
/// captured in mode 1 — brief fade, vehicle stopped, its marker off the map, its gangsters let out. In mode 2 coming
/// close only makes a helicopter turn on the player and open fire.
/// </summary>
public sealed class CheckDistance : RunBehaviour
{
    public const float GunInterval = 2f;
    public const float GunRange = 150f;
    public const float CaptureFadeIn = 0.2f;
    public const float CaptureFadeOut = 5f;
    public const float CaptureDelay = 0.1f;
    public const string GangstersName = "Gangsters";
    public const string PlayerTag = "Player";

    public EnemyVehicalType m_VehicalType;
    public SceneObject? Player;
    public SceneObject? PlayerBike;
    public float Dis = 20f;
    public SceneObject? Gangsters;
    public SceneObject? HelicopterGun;
    public bool isbusLevel;
    public bool isHelicopter;
    public SceneObject? Bus;
    public SceneObject? Biker;
    public SceneObject? Helecopter;
    public bool helicopterChase;
    bool isout;

    /// <summary>The capture has happened.</summary>
    public bool IsCaptured => isout;

    protected override void Start()
    {
        var level = Manager;
        if (level != null)
        {
            PlayerBike = level.CurrentBike;
            Player ??= level.PlayerMain;
        }
        if (isHelicopter) InvokeRepeating(nameof(ShootGunHelicopter), 0f, GunInterval);
        else Gangsters = Transform.Find(GangstersName)?.Owner;
    }

    protected override void Update()
    {
        var point = PlayerPoint.Of(PlayerBike, Player);
        if (m_VehicalType == EnemyVehicalType.Helecopter && helicopterChase && point != null && Helecopter != null)
            Helecopter.Transform.LookAt(point.Transform.Position);

        if (isbusLevel)
        {
            if (Bus != null && Vector3.Distance(Transform.Position, Bus.Transform.Position) < Dis) ChaseComplete();
            return;
        }
        if (point == null || Reach(point.Transform.Position) >= Dis) return;
        if (CapturesIn(GameManager.Instance.isSimpleMode)) ChaseComplete();
        else helicopterChase = true;
    }

    /// <summary>Whether coming close captures a vehicle: only in mode 1; in mode 2 a helicopter turns on the player instead.</summary>
    public static bool CapturesIn(bool simpleMode) => simpleMode;

    /// <summary>
    /// How far the player is: straight-line, except that a helicopter measures across the ground, so that it can
    /// engage a player below it from the height it flies at.
    /// </summary>
    public float Reach(Vector3 player)
    {
        var d = player - Transform.Position;
        if (m_VehicalType == EnemyVehicalType.Helecopter) d.Y = 0f;
        return d.Length();
    }

    public void ChaseComplete()
    {
        if (isout) return;
        isout = true;
        var fader = ScreenFader.Instance;
        // Without a fader (a bare scene) the capture still finishes.
        if (fader != null) fader.FadeInRunFadeOut(CaptureFadeIn, this, Out(), CaptureFadeOut);
        else StartRoutine(Out());
        PlayerPoint.ShowGuidance(GangsterList(), Manager);
    }

    public IEnumerator Out()
    {
        yield return new WaitSeconds(CaptureDelay);
        if (isbusLevel) VehicleStop.Stop(Bus);
        else
        {
            VehicleStop.Stop(Owner);
            LevelHooks.MarkerRemoved?.Invoke(Owner);
        }
        switch (m_VehicalType)
        {
            case EnemyVehicalType.Car:
                ReleaseGangsters();
                break;
            case EnemyVehicalType.ATV:
                Biker?.SetActive(false);
                ReleaseGangsters();
                break;
            case EnemyVehicalType.Helecopter:
                if (PlayerBike is { IsAlive: true, ActiveInHierarchy: true }) helicopterChase = true;
                break;
        }
    }

    IEnumerable<SceneObject> GangsterList()
    {
        if (Gangsters == null) yield break;
        var t = Gangsters.Transform;
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i).Owner;
    }

    void ReleaseGangsters()
    {
        if (Gangsters == null) return;
        var t = Gangsters.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Owner.SetActive(true);
    }

    public void ShootGunHelicopter()
    {
        if (GameManager.Instance.GameStatus == GameManager.LostStatus) CancelInvoke(nameof(ShootGunHelicopter));
        var target = PlayerPoint.Body(Player);
        if (!helicopterChase || HelicopterGun == null || target == null) return;

        int roll = GameRandom.Range(1, 3);
        var from = HelicopterGun.Transform.Position;
        var to = target.Transform.Position - from;
        if (to.LengthSquared() < 1e-8f) return;
        bool hitSomething = FirstHitOutside(from, Vector3.Normalize(to), out var hit);
        if (roll != 2 || !hitSomething || hit.Collider == null) return;

        var struck = hit.Collider.Owner;
        Log.Info(StruckLine(struck.Name));
        if (struck.CompareTag(PlayerTag))
        {
            Log.Info(HitPlayerLine);
            float damage = GameManager.Instance.CurrentChracter switch { 1 => 8f, 2 => 5f, _ => 0f };
            if (damage > 0f) struck.GetComponent<PlayerHealth>()?.ApplyDamage(damage * CombatRules.HitScale, from);
        }
        GetComponentInChildren<HelicopterHealthScript>()?.stratFlush();
    }

    static readonly RaycastHit[] gunHits = new RaycastHit[8];

    /// <summary>Only the second of the two rolls gets this far.</summary>
    const string HitPlayerLine = "Hit the Player---->>>>>2";

    // The gun fires every second through a whole fight at the same few things: each line is made once.
    readonly Dictionary<string, string> struckLines = new();

    string StruckLine(string name)
    {
        if (!struckLines.TryGetValue(name, out var line)) struckLines[name] = line = name + "------->>>>>>>> Player name";
        return line;
    }

    // The muzzle sits in the helicopter's own hull: the gun's ray passes through the helicopter's own colliders.
    bool FirstHitOutside(Vector3 from, Vector3 dir, out RaycastHit first)
    {
        int n = Physics.RaycastNonAlloc(from, dir, gunHits, GunRange);
        first = default;
        bool found = false;
        for (int i = 0; i < n && !found; i++)
        {
            var c = gunHits[i].Collider;
            if (c == null || c.Transform == Transform || c.Transform.IsChildOf(Transform)) continue;
            first = gunHits[i];
            found = true;
        }
        Array.Clear(gunHits, 0, n);
        return found;
    }
}
