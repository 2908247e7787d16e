using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Pursuit;

/// <summary>
/// The enemy helicopter's health, on its body (a child of the vehicle object). At zero the vehicle is removed,
/// the body falls as a wreck beside the explosion, and 3 seconds later the kill counts as one objective.
/// Also pulses the muzzle flash of the helicopter's gun.
/// </summary>
public sealed class HelicopterHealthScript : Behaviour, IBulletTarget
{
    /// <summary>Damage of one player bullet that hits a helicopter.</summary>
    public const float BulletDamage = 25f;
    public const string EnemyTag = "Enemy";
    public const float KillCountDelay = 3f;
    public const float WreckLifetime = 4f;
    public const float WreckMass = 500f;
    public const float FlashSeconds = 0.5f;

    public float helicopterHealth = 200f;
    bool helicopterDestroy;
    /// <summary>Scene setting with no effect here.</summary>
    public SceneObject? WheelObject;
    public SceneObject? Explosion;
    /// <summary>Scene setting with no effect here.</summary>
    public float radius = 5f;
    /// <summary>Scene setting with no effect here.</summary>
    public float power = 10f;
    /// <summary>The muzzle flash of the helicopter's gun.</summary>
    public SceneObject? flush;

    /// <summary>The helicopter has been wrecked; final.</summary>
    public bool IsDestroyed => helicopterDestroy;

    /// <summary>
    /// The player's bullet rule for helicopters: an object tagged "Enemy", or one on the soldiers' layer that is no
    /// soldier, takes <see cref="BulletDamage"/> on its helicopter health. True when a helicopter was hit.
    /// </summary>
    public static bool TakeBullet(SceneObject hit)
    {
        HelicopterHealthScript? health = null;
        if (hit.CompareTag(EnemyTag)) health = hit.GetComponent<HelicopterHealthScript>();
        else if (hit.Layer == ShooterLayers.Soldiers && hit.GetComponentInParent<SoldierHealth>() == null) health = hit.GetComponent<HelicopterHealthScript>();
        if (health == null) return false;
        Log.Info("Hit the Enemy---->>>>>");
        health.ApplyDamadge(BulletDamage);
        return true;
    }

    // A player's bullet that meets no soldier may hit a helicopter, which takes its own fixed damage.
    bool IBulletTarget.TakeBullet() => TakeBullet(Owner);

    /// <summary>Takes health away unless already wrecked; health may go below zero.</summary>
    public void ApplyDamadge(float damadge)
    {
        if (helicopterDestroy) return;
        helicopterHealth -= damadge;
    }

    /// <summary>Shows the flash; it goes out 0.5 seconds later (a second pulse meanwhile goes out with the first).</summary>
    public void stratFlush()
    {
        flush?.SetActive(true);
        Invoke(nameof(WaitToDestroyFlush), FlashSeconds);
    }

    public void WaitToDestroyFlush() => flush?.SetActive(false);

    /// <summary>Counts the kill: one objective of the level, and in mode 1 one objective of the car sequence.</summary>
    public void WaitToDestroy()
    {
        LevelHooks.ObjectiveCompleted?.Invoke();
        var gm = GameManager.Instance;
        if (gm.isSimpleMode) gm.CarObjectives--;
    }

    protected override void Update()
    {
        if (helicopterHealth > 0f || helicopterDestroy) return;
        Wreck();
    }

    void Wreck()
    {
        helicopterDestroy = true;
        LevelHooks.MarkerRemoved?.Invoke(Owner);
        Invoke(nameof(WaitToDestroy), KillCountDelay);

        var vehicle = FindVehicle();
        Transform.SetParent(null, worldPositionStays: true);
        if (vehicle != null) SceneObject.Destroy(vehicle);
        else Log.Error("The wrecked helicopter " + Name + " has no vehicle above it.");
        SceneObject.Destroy(Owner, WreckLifetime);

        var body = GetComponent<Rigidbody>() ?? Owner.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.Mass = WreckMass;
        Explosion?.SetActive(true);
    }

    // From the parent up: the body itself must outlive the vehicle to count the kill.
    SceneObject? FindVehicle()
    {
        bool mode1 = GameManager.Instance.isSimpleMode;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var owner = t.Owner;
            if (mode1 ? owner.GetComponent<IDrivingController>() != null : owner.GetComponent<Rigidbody>() != null) return owner;
        }
        return null;
    }
}
