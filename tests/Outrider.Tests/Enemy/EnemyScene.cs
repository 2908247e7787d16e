using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Tests.Enemy;

/// <summary>A flat square of ground with the player on foot, the "NPC Manager" and whatever walls and soldiers a test adds.</summary>
internal sealed class EnemyScene
{
    public const int GroundLayer = 0;
    public readonly SceneObject PlayerRoot;
    public readonly SceneObject Player;
    public readonly FootController Walker;
    public readonly PlayerHealth Health;
    public readonly PlayerArsenal Arsenal;
    public readonly EnemyRegistry Registry;
    readonly float size;

    public EnemyScene(Vector3 playerPosition, float size = 120f)
    {
        this.size = size;
        var ground = new SceneObject("Ground") { Layer = GroundLayer };
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0 and positions with y =
        // 0 are on the surface.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
        Registry = new SceneObject(EnemyRegistry.ObjectName).AddComponent<EnemyRegistry>();
        PlayerRoot = FootPlayerBuilder.Build("Player", playerPosition);
        CombatRules.Attach(PlayerRoot);
        // Player is the body found under the root, not the root itself. The controller, health and
        // arsenal sit on this body, and it is the object soldiers receive as their target.
        Player = PlayerRoot.Transform.Find(FootPlayerBuilder.BodyName)!.Owner;
        Walker = Player.GetComponent<FootController>()!;
        Health = Player.GetComponent<PlayerHealth>()!;
        Arsenal = Player.GetComponent<PlayerArsenal>()!;
    }

    /// <summary>A wall: a solid box on a layer (10 blocks sight).</summary>
    public SceneObject Wall(Vector3 center, Vector3 boxSize, int layer = ShooterLayers.Walls)
    {
        // The position is the middle of the box, so a wall 3 high needs a centre y of 1.5 to rest
        // on the ground.
        var wall = new SceneObject("Wall") { Layer = layer };
        wall.Transform.Position = center;
        wall.AddComponent(new BoxCollider { Size = boxSize });
        return wall;
    }

    /// <summary>A wall the soldiers know to fight from behind (as the city's buildings and containers are).</summary>
    public SceneObject CoverWall(Vector3 center, Vector3 boxSize)
    {
        Registry.cover ??= new CoverMap();
        Registry.cover.Add(center, boxSize);
        return Wall(center, boxSize);
    }

    /// <summary>Bakes the walking grid from the ground and the walls on sight-blocking layers.</summary>
    public void Bake() => NavGrid.BakeFromScene(1 << GroundLayer, (1 << ShooterLayers.Walls) | (1 << ShooterLayers.Cover));

    public AI Soldier(Vector3 position, int faction = 1, float yaw = 0f)
    {
        var ai = SoldierBuilder.Build("Soldier", position, Player, Arsenal, yaw: yaw);
        // The faction is not passed to Build but set on the finished soldier, so only code that
        // runs after this line can act on it.
        ai.factionNum = faction;
        return ai;
    }

    /// <summary>
    /// Keeps the points in the order given, since each waypoint is appended to wayPoints as it is
    /// made. Names count from 1, and no points give an empty group.
    /// </summary>
    public static WaypointGroup Route(params Vector3[] points)
    {
        var group = new SceneObject("Route").AddComponent<WaypointGroup>();
        for (int i = 0; i < points.Length; i++)
        {
            var wp = new SceneObject("Waypoint " + (i + 1), group.Owner);
            wp.Transform.Position = points[i];
            group.wayPoints.Add(wp);
        }
        return group;
    }

    public float Size => size;
}
