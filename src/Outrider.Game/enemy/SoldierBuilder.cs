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
        ("idle", 2f), ("walk", 1f), ("run", 0.6f), ("aim", 1f), ("shoot", 1f), ("die", 1.2f),
    };

    /// <summary>A soldier at <paramref name="position"/> facing <paramref name="yaw"/> degrees, aimed at the player on foot.</summary>
    public static AI Build(string name, Vector3 position, SceneObject? playerObj, PlayerArsenal? playerArsenal,
        SceneObject? parent = null, float yaw = 0f, Color? uniform = null)
    {
        var root = new SceneObject(name, parent) { Layer = ShooterLayers.Soldiers };
        root.Transform.Position = position;
        root.Transform.Rotation = MathEx.FromEuler(0f, yaw, 0f);

        root.AddComponent(new CapsuleCollider { Height = Height, Radius = Radius, Center = new Vector3(0f, Height * 0.5f, 0f) });
        root.AddComponent(new NavAgent { Radius = Radius, Height = Height });
        root.AddComponent(new EnemyWeapon { playerBodyDamage = CombatRules.PlayerBodyDamage });
        root.AddComponent<AudioSource>().PlayOnAwake = false;

        var figure = BuildFigure(root, uniform ?? new Color(0.35f, 0.4f, 0.25f, 1f));
        var health = root.AddComponent<SoldierHealth>();
        health.deadBody = figure;
        health.Died += CombatRules.SoldierDied;

        var ai = new AI
        {
            playerObj = playerObj,
            PlayerArsenalComponent = playerArsenal,
            objectWithAnims = figure,
            TargetHealthComponent = playerObj?.GetComponent<PlayerHealth>(),
        };
        root.AddComponent(ai);
        return ai;
    }

    static SceneObject BuildFigure(SceneObject root, Color uniform)
    {
        var figure = new SceneObject("Figure", root) { Layer = root.Layer };
        var skin = new Color(0.85f, 0.7f, 0.55f, 1f);
        var dark = new Color(0.15f, 0.15f, 0.15f, 1f);
        Part(figure, "Body", ShapeKind.Box, new Vector3(0.5f, 0.65f, 0.3f), new Vector3(0f, 1.2f, 0f), uniform);
        Part(figure, "Head", ShapeKind.Sphere, new Vector3(0.3f, 0.3f, 0.3f), new Vector3(0f, 1.65f, 0f), skin);
        Part(figure, "Left Arm", ShapeKind.Box, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(-0.33f, 1.2f, 0f), uniform);
        Part(figure, "Right Arm", ShapeKind.Box, new Vector3(0.14f, 0.6f, 0.14f), new Vector3(0.33f, 1.2f, 0.1f), uniform);
        Part(figure, "Left Leg", ShapeKind.Box, new Vector3(0.18f, 0.85f, 0.18f), new Vector3(-0.13f, 0.43f, 0f), dark);
        Part(figure, "Right Leg", ShapeKind.Box, new Vector3(0.18f, 0.85f, 0.18f), new Vector3(0.13f, 0.43f, 0f), dark);
        Part(figure, "Gun", ShapeKind.Box, new Vector3(0.08f, 0.1f, 0.6f), new Vector3(0.33f, 1.0f, 0.4f), dark);

        var anim = figure.AddComponent<ClipAnimation>();
        anim.PlayAutomatically = false;
        foreach (var (clipName, length) in Clips) anim.AddClip(clipName, length);
        anim["die"]!.WrapMode = WrapMode.ClampForever;
        return figure;
    }

    static void Part(SceneObject figure, string name, ShapeKind kind, Vector3 size, Vector3 offset, Color color)
    {
        var part = new SceneObject(name, figure) { Layer = figure.Layer };
        part.AddComponent(new Shape { Kind = kind, Size = size, Offset = offset, Color = color });
    }
}
