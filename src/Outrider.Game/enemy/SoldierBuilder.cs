using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Enemy;

/// <summary>
/// Builds an enemy soldier: a figure of simple shapes (body, head, arms, legs, gun) with its clips, a body capsule on
/// the soldiers' layer, a navigation agent, a gun and hit points, and the soldier component that drives them.
/// </summary>
public static class SoldierBuilder
{
    public const float Height = 1.8f;
    public const float Radius = 0.35f;

    /// <summary>The clips of the figure with their lengths in seconds.</summary>
    public static readonly (string Name, float Length)[] Clips =
    {
        ("idle", 2f), ("walk", 1f), ("run", 0.6f), ("aim", 1f), ("shoot", 1f), ("hit", 0.3f), ("die", 1.2f),
    };

    public static readonly AudioClip[] Footsteps = [new("SoldierStep", 0.16f, "sfx:footstep")];
    public static readonly AudioClip ShotSound = new("SoldierShot", 0.8f, "sfx:shot-rifle");

    /// <summary>The clothes of each faction: 1 the street crew in green, 2 the gangsters in black leather and red, 3 the hired guns in grey.</summary>
    public static readonly HumanLook[] FactionLooks =
    {
        new(Jacket: new(0.3f, 0.42f, 0.24f), Trousers: new(0.28f, 0.26f, 0.2f), Shoes: new(0.2f, 0.15f, 0.1f),
            Skin: new(0.8f, 0.62f, 0.48f), Headwear: new(0.22f, 0.3f, 0.18f), Cap: true, Gun: new(0.18f, 0.18f, 0.16f)),
        new(Jacket: new(0.1f, 0.1f, 0.11f), Trousers: new(0.2f, 0.26f, 0.42f), Shoes: new(0.9f, 0.9f, 0.88f),
            Skin: new(0.62f, 0.45f, 0.33f), Headwear: new(0.75f, 0.1f, 0.1f), Cap: false, Gun: new(0.12f, 0.12f, 0.12f)),
        new(Jacket: new(0.45f, 0.46f, 0.48f), Trousers: new(0.15f, 0.15f, 0.17f), Shoes: new(0.1f, 0.1f, 0.1f),
            Skin: new(0.88f, 0.72f, 0.6f), Headwear: new(0.1f, 0.1f, 0.12f), Cap: true, Gun: new(0.25f, 0.22f, 0.15f)),
    };

    /// <summary>The clothes of a faction; any other number dresses as faction 1.</summary>
    public static HumanLook LookOf(int faction) => FactionLooks[faction is >= 1 and <= 3 ? faction - 1 : 0];

    /// <summary>
    /// A soldier at <paramref name="position"/> facing <paramref name="yaw"/> degrees, aimed at the player on foot, dressed
    /// as <paramref name="faction"/> (which it also joins) unless its <paramref name="kind"/> has clothes of its own, and tuned
    /// as that kind.
    /// </summary>
    public static AI Build(string name, Vector3 position, SceneObject? playerObj, PlayerArsenal? playerArsenal,
        SceneObject? parent = null, float yaw = 0f, int faction = 1, SoldierKind? kind = null)
    {
        kind ??= SoldierKind.Default;
        var root = new SceneObject(name, parent) { Layer = ShooterLayers.Soldiers };
        root.Transform.Position = position;
        root.Transform.Rotation = MathEx.FromEuler(0f, yaw, 0f);

        root.AddComponent(new CapsuleCollider { Height = Height, Radius = Radius, Center = new Vector3(0f, Height * 0.5f, 0f) });
        root.AddComponent(new NavAgent { Radius = Radius, Height = Height });
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.Spatial = true;
        voice.MinDistance = 3f;
        voice.MaxDistance = 120f;
        var weapon = root.AddComponent(new EnemyWeapon { playerBodyDamage = CombatRules.PlayerBodyDamage, fireSound = ShotSound, audioSource = voice });

        var figure = HumanFigure.Build(root, kind.Look ?? LookOf(faction), Clips);
        // A foe stands out from the street at any hour: his body catches the rim light (not his muzzle flash).
        foreach (var shape in figure.GetComponentsInChildren<Shape>(includeInactive: true))
            if (shape.Color.A >= 1f) shape.Finish = ShapeFinish.Marked;
        // A soft shadow on the ground under the soldier.
        root.AddComponent(new Shape { Kind = ShapeKind.Cylinder, Size = new Vector3(0.9f, 0.02f, 0.9f), Offset = new Vector3(0f, 0.08f, 0f), Color = new Color(0f, 0f, 0f, 0.38f) });
        var health = root.AddComponent<SoldierHealth>();
        // The body stays where it fell for the rest of the level.
        health.deadBody = figure.Owner;
        health.deadBodyTime = DeadBodySeconds;
        health.Died += CombatRules.SoldierDied;
        // The fallen leave their rounds, under the level's root so they outlast a vehicle the soldier rode in.
        weapon.dropFor = playerArsenal;
        health.Died += _ => weapon.DropRounds(TopOf(root));
        figure.health = health;
        figure.weapon = weapon;

        var ai = new AI
        {
            playerObj = playerObj,
            PlayerArsenalComponent = playerArsenal,
            objectWithAnims = figure.Owner,
            TargetHealthComponent = playerObj?.GetComponent<PlayerHealth>(),
            factionNum = faction,
            footSteps = Footsteps,
            walkStepTime = 0.55f,
            runStepTime = 0.32f,
        };
        figure.isAiming = () => ai.target != null && ai.target.IsAlive;
        root.AddComponent(ai);
        ai.Tune(kind);
        return ai;
    }

    static SceneObject? TopOf(SceneObject obj)
    {
        var t = obj.Transform.Parent;
        while (t?.Parent != null) t = t.Parent;
        return t?.Owner;
    }

    /// <summary>Long enough to outlast any level.</summary>
    public const float DeadBodySeconds = 3600f;
}
