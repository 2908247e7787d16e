using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>A soldier's gun: each fire operation is a burst of rounds toward the soldier's last sight of its target.</summary>
public sealed class EnemyWeapon : Behaviour
{
    /// <summary>How the gun shoots; read on every shot, never copied.</summary>
    public EnemyGun gun = EnemyGun.Default;
    public float force = 2f;
    public AudioClip? fireSound;
    /// <summary>The soldier's own positional source for its shots; without one each shot sounds from an object of its own.</summary>
    public AudioSource? audioSource;
    /// <summary>
    /// How much of a round that hits the player's body he takes, for the game's rules (filled by whoever builds the
    /// soldier); without it he takes it all.
    /// </summary>
    public Func<float, float>? playerBodyDamage;

    /// <summary>Whose guns the rounds this soldier leaves are for; none leaves none.</summary>
    public PlayerArsenal? dropFor;

    ISoldierBrain? brain;

    /// <summary>Leaves the gun's rounds on the ground where the soldier stands, under <paramref name="parent"/>.</summary>
    public AmmoPickup? DropRounds(SceneObject? parent)
    {
        if (dropFor == null || gun.Drop <= 0) return null;
        var at = Transform.Position + Transform.Right * 0.6f;
        at.Y = Transform.Position.Y;
        return AmmoPickup.Place(at, gun.Calibre, gun.Drop, dropFor, parent);
    }

    /// <summary>Amount of the last round fired, for the record.</summary>
    public float LastAmount { get; private set; }
    /// <summary>Game time of the last fire operation; -1 before any.</summary>
    public float LastShotTime { get; private set; } = -1f;

    protected override void Awake() => brain = GetComponent<ISoldierBrain>();

    public void Fire()
    {
        brain ??= GetComponent<ISoldierBrain>();
        if (brain == null) return;
        LastShotTime = Time.GameTime;
        if (fireSound != null)
        {
            if (audioSource != null && audioSource.IsActiveAndEnabled)
            {
                // The source is the gun's own: its clip is the report, played afresh on each shot.
                audioSource.Clip = fireSound;
                audioSource.Play();
            }
            else ShotSounds.PlayAt(fireSound, Transform.Position, GameRandom.Range(0.9f, 1.1f));
        }
        for (int i = 0; i < gun.Rounds; i++) FireRound(brain);
    }

    void FireRound(ISoldierBrain shooter)
    {
        float amount = GameRandom.Range(gun.Damage, 2f * gun.Damage);
        LastAmount = amount;
        var origin = shooter.EyePoint;
        var dir = shooter.AimPoint - origin;
        if (dir.LengthSquared() < 1e-8f) dir = Transform.Forward;
        dir = Vector3.Normalize(dir) + GameRandom.InsideUnitSphere * (gun.Spread * MathF.Max(1f, shooter.AimError));
        if (!Physics.Raycast(origin, dir, out var hit, gun.Range, shooter.ShotMask)) return;
        dir = Vector3.Normalize(dir);
        var obj = hit.Collider.Owner;
        switch (obj.Layer)
        {
            case ShooterLayers.PlayerBody:
                var body = obj.GetComponent<PlayerHealth>();
                if (body != null) body.ApplyDamage(playerBodyDamage?.Invoke(amount) ?? amount, origin);
                else obj.GetComponent<LeanColliderRelay>()?.ApplyDamage(amount);
                break;
            case ShooterLayers.PlayerLean:
                var head = obj.GetComponent<PlayerHealth>();
                if (head != null) head.ApplyDamage(amount, origin);
                else obj.GetComponent<LeanColliderRelay>()?.ApplyDamage(amount);
                break;
            case ShooterLayers.Soldiers:
                obj.GetComponentInParent<SoldierHealth>()?.ApplyDamage(amount, Vector3.Zero, Transform.Position, Owner, false);
                break;
            case ShooterLayers.Props:
            case ShooterLayers.Cover:
                obj.GetComponent<ShootableProp>()?.ApplyDamage(amount);
                break;
        }
        hit.Rigidbody?.AddForceAtPosition(dir * force, hit.Point, ForceMode.Impulse);
    }
}
