using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// Builds the player on foot: a root holding "FPS Player", the body that walks (capsule on the player's layer,
/// movement, hit points, weapons), with its leaning head and first-person camera holding the guns.
/// </summary>
public static class FootPlayerBuilder
{
    public const string BodyName = "FPS Player";
    public const string EyeName = "Camera";
    public const float Height = 2f;
    public const float Radius = 0.4f;
    public const float EyeHeight = 1.7f;
    /// <summary>Where a gun is held in the view, from the eye.</summary>
    public static readonly Vector3 HoldPosition = new(0.2f, -0.2f, 0.55f);

    static readonly Color FlashColor = new(1f, 0.95f, 0.6f, 0.95f);
    static readonly Color TracerColor = new(1f, 0.9f, 0.5f, 0.8f);
    static readonly Color MarkColor = new(0.06f, 0.06f, 0.06f, 1f);

    /// <summary>
    /// One gun of the kit's list: name, magazine size, reserve, damage per round, seconds between shots, and how it
    /// shoots (spread in degrees, rounds per shot, range, kick in degrees, automatic fire, reload seconds, sounds,
    /// the muzzle's distance ahead of the grip).
    /// </summary>
    public readonly record struct GunSettings(string Name, int MagazineSize, int Reserve, float Damage, float FireRate,
        float Spread = 0.5f, int Pellets = 1, float Range = 150f, float Recoil = 1.5f, bool Automatic = false,
        float ReloadTime = 1.5f, AudioClip? FireSound = null, AudioClip? EmptySound = null, AudioClip? ReloadSound = null,
        float MuzzleAhead = 0.3f, string Calibre = "");

    /// <summary>
    /// The kit's guns in order. The first is the sidearm every player carries; the others are the shop's guns, in its order,
    /// carried once the loadout hands them over.
    /// </summary>
    public static readonly GunSettings[] DefaultGuns =
    {
        new("Sidearm", 8, 40, 15f, 0.4f),
        new("Pistol", 12, 60, 20f, 60f / 180f),
        new("SMG", 30, 120, 12f, 60f / 700f, Spread: 2f, Automatic: true),
        new("Shotgun", 8, 32, 60f / 8f, 60f / 60f, Spread: 5f, Pellets: 8, Range: 40f, Recoil: 5f),
        new("Assault Rifle", 30, 120, 28f, 60f / 550f, Spread: 1f, Automatic: true),
    };

    /// <summary>
    /// The root of the player on foot; its "FPS Player" child carries movement, health and weapons.
    /// <paramref name="gunModel"/> builds the look of gun i under the given holder, muzzle towards +Z; without it each gun is a plain block.
    /// </summary>
    public static SceneObject Build(string name, Vector3 position, SceneObject? parent = null, GunSettings[]? guns = null,
        Func<SceneObject, int, SceneObject>? gunModel = null)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject(BodyName, root) { Tag = "Player", Layer = ShooterLayers.PlayerBody };
        body.Transform.Position = position;
        var capsule = body.AddComponent(new CapsuleCollider { Height = Height, Radius = Radius, Center = new Vector3(0f, Height * 0.5f, 0f) });
        body.AddComponent(new Shape { Kind = ShapeKind.Capsule, Size = new Vector3(Radius * 2f, Height, Radius * 2f), Offset = new Vector3(0f, Height * 0.5f, 0f), Color = new Color(0.2f, 0.3f, 0.6f, 1f), Visible = false });

        var lean = new SceneObject("Lean Point", body) { Tag = "Player", Layer = ShooterLayers.PlayerLean };
        lean.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var leanCollider = lean.AddComponent(new SphereCollider { Radius = 0.2f });

        var health = body.AddComponent<PlayerHealth>();
        lean.AddComponent(new LeanColliderRelay { playerHealth = health });

        var eye = new SceneObject(EyeName, body);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        eye.AddComponent(new Camera { Depth = 1f, Near = 0.05f, Far = 1200f });
        var walker = body.AddComponent(new FootController { capsule = capsule, leanPoint = lean, leanCollider = leanCollider, eye = eye, eyeHeight = EyeHeight });

        var arsenal = new PlayerArsenal();
        var list = guns ?? DefaultGuns;
        for (int i = 0; i < list.Length; i++)
            arsenal.weaponOrder.Add(BuildGun(root, body, eye, walker, list[i], i, gunModel));
        body.AddComponent(arsenal);
        body.AddComponent(new FootDeathView { eye = eye });
        return root;
    }

    static PlayerWeapon BuildGun(SceneObject root, SceneObject body, SceneObject eye, FootController walker, GunSettings gun, int index,
        Func<SceneObject, int, SceneObject>? gunModel)
    {
        var holder = new SceneObject(gun.Name, eye);
        holder.Transform.LocalPosition = HoldPosition;
        if (gunModel != null) gunModel(holder, index);
        else holder.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.08f, 0.12f, 0.45f), Color = new Color(0.1f, 0.1f, 0.1f, 1f) });

        var muzzle = new SceneObject("Muzzle", holder);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, gun.MuzzleAhead);
        var flash = new SceneObject("Muzzle Flash", muzzle);
        flash.AddComponent(new Shape { Kind = ShapeKind.Sphere, Size = new Vector3(0.07f, 0.07f, 0.13f), Offset = new Vector3(0f, 0f, 0.05f), Color = FlashColor });
        flash.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.13f, 0.018f, 0.018f), Offset = new Vector3(0f, 0f, 0.03f), Color = FlashColor });
        ShapeKit.MuzzleLight(flash);
        var tracer = new SceneObject(gun.Name + " Tracer", root);
        tracer.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.025f, 0.025f, 1f), Color = TracerColor });
        flash.SetActive(false);
        tracer.SetActive(false);

        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var weapon = holder.AddComponent(new PlayerWeapon
        {
            weaponName = gun.Name,
            calibre = gun.Calibre,
            haveWeapon = index == 0,
            bulletsPerClip = gun.MagazineSize,
            bulletsLeft = gun.MagazineSize,
            ammo = gun.Reserve,
            damage = gun.Damage,
            fireRate = gun.FireRate,
            spread = gun.Spread,
            pellets = gun.Pellets,
            range = gun.Range,
            recoil = gun.Recoil,
            automatic = gun.Automatic,
            reloadTime = gun.ReloadTime,
            fireSound = gun.FireSound,
            emptySound = gun.EmptySound,
            reloadSound = gun.ReloadSound,
            shooter = body,
            aim = eye,
            muzzle = muzzle,
            muzzleFlash = flash,
            tracer = tracer,
            audioSource = source,
            walker = walker,
        });
        weapon.SetImpactMarks(i =>
        {
            var mark = new SceneObject(gun.Name + " Impact " + (i + 1), root);
            mark.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.12f, 0.12f, 0.01f), Color = MarkColor });
            return mark;
        });
        return weapon;
    }
}
