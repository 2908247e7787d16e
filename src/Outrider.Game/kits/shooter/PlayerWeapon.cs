using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>One gun of the player: magazine and reserve, fire rate, damage, and whether its shots can be heard.</summary>
public sealed class PlayerWeapon : Behaviour
{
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
    public bool silentShots;
    /// <summary>Game time at which the trigger was last pulled.</summary>
    public float shootStartTime = -16f;
    public int hitMask = Physics.DefaultRaycastLayers & ~(1 << ShooterLayers.PlayerBody) & ~(1 << ShooterLayers.PlayerLean);
    public AudioClip? fireSound;

    /// <summary>The player node credited with the hits; the aim comes from this object's forward.</summary>
    public SceneObject? shooter;

    bool triggerHeld;
    float nextShotTime;

    public bool IsFiring => triggerHeld;

    public void PullTrigger()
    {
        if (!triggerHeld) shootStartTime = Time.GameTime;
        triggerHeld = true;
    }

    public void ReleaseTrigger() => triggerHeld = false;

    public void Reload()
    {
        int take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        if (take <= 0) return;
        bulletsLeft += take;
        ammo -= take;
    }

    protected override void Update()
    {
        if (triggerHeld && Time.GameTime >= nextShotTime) FireOnce();
    }

    protected override void OnDisable() => triggerHeld = false;

    /// <summary>One round along the weapon's forward; false when the magazine is empty.</summary>
    public bool FireOnce()
    {
        if (bulletsLeft <= 0) return false;
        bulletsLeft--;
        nextShotTime = Time.GameTime + fireRate;
        if (fireSound != null) ShotSounds.PlayAt(fireSound, Transform.Position, GameRandom.Range(0.9f, 1.1f));
        var dir = Transform.Forward;
        if (!Physics.Raycast(Transform.Position, dir, out var hit, range, hitMask)) return true;
        var obj = hit.Collider.Owner;
        var soldier = obj.GetComponentInParent<SoldierHealth>();
        if (soldier != null)
        {
            var from = shooter ?? Owner;
            soldier.ApplyDamage(damage, dir, from.Transform.Position, from, true);
        }
        else if (obj.GetComponent<IBulletTarget>()?.TakeBullet() != true) obj.GetComponent<ShootableProp>()?.ApplyDamage(damage);
        hit.Rigidbody?.AddForceAtPosition(dir * (damage * 0.2f), hit.Point, ForceMode.Impulse);
        return true;
    }
}
