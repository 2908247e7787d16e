using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// Builds the player on foot: a root holding "FPS Player", the body that walks (capsule on the player's layer,
/// movement, hit points, weapons), with its leaning head and first-person camera.
/// </summary>
public static class FootPlayerBuilder
{
    public const string BodyName = "FPS Player";
    public const float Height = 2f;
    public const float Radius = 0.4f;
    public const float EyeHeight = 1.7f;

    /// <summary>One gun of the kit's list: name, magazine size, reserve, damage, seconds between shots.</summary>
    public readonly record struct GunSettings(string Name, int MagazineSize, int Reserve, float Damage, float FireRate);

    /// <summary>
    /// The kit's guns in order. The first is the sidearm every player carries; the others are the shop's guns, in its order,
    /// carried once the loadout hands them over.
    /// </summary>
    public static readonly GunSettings[] DefaultGuns =
    {
        new("Sidearm", 8, 40, 15f, 0.4f),
        new("Pistol", 12, 60, 20f, 60f / 180f),
        new("SMG", 30, 120, 12f, 60f / 700f),
        new("Shotgun", 8, 32, 60f, 60f / 60f),
        new("Assault Rifle", 30, 120, 28f, 60f / 550f),
    };

    /// <summary>The root of the player on foot; its "FPS Player" child carries movement, health and weapons.</summary>
    public static SceneObject Build(string name, Vector3 position, SceneObject? parent = null, GunSettings[]? guns = null)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject(BodyName, root) { Tag = "Player", Layer = ShooterLayers.PlayerBody };
        body.Transform.Position = position;
        var capsule = body.AddComponent(new CapsuleCollider { Height = Height, Radius = Radius, Center = new Vector3(0f, Height * 0.5f, 0f) });
        body.AddComponent(new Shape { Kind = ShapeKind.Capsule, Size = new Vector3(Radius * 2f, Height, Radius * 2f), Offset = new Vector3(0f, Height * 0.5f, 0f), Color = new Color(0.2f, 0.3f, 0.6f, 1f) });

        var lean = new SceneObject("Lean Point", body) { Tag = "Player", Layer = ShooterLayers.PlayerLean };
        lean.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var leanCollider = lean.AddComponent(new SphereCollider { Radius = 0.2f });

        var health = body.AddComponent<PlayerHealth>();
        lean.AddComponent(new LeanColliderRelay { playerHealth = health });
        body.AddComponent(new FootController { capsule = capsule, leanPoint = lean, leanCollider = leanCollider });

        var eye = new SceneObject("Camera", body);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        eye.AddComponent(new Camera { Depth = 1f });

        var arsenal = new PlayerArsenal();
        var list = guns ?? DefaultGuns;
        for (int i = 0; i < list.Length; i++)
        {
            var gun = list[i];
            var gunObj = new SceneObject(gun.Name, eye);
            gunObj.Transform.LocalPosition = new Vector3(0.25f, -0.2f, 0.4f);
            gunObj.AddComponent(new Shape { Kind = ShapeKind.Box, Size = new Vector3(0.08f, 0.12f, 0.45f), Color = new Color(0.1f, 0.1f, 0.1f, 1f) });
            var weapon = gunObj.AddComponent(new PlayerWeapon
            {
                weaponName = gun.Name,
                haveWeapon = i == 0,
                bulletsPerClip = gun.MagazineSize,
                bulletsLeft = gun.MagazineSize,
                ammo = gun.Reserve,
                damage = gun.Damage,
                fireRate = gun.FireRate,
                shooter = body,
            });
            arsenal.weaponOrder.Add(weapon);
        }
        body.AddComponent(arsenal);
        return root;
    }
}
