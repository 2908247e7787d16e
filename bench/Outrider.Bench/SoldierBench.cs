/*
 * Times one World.Frame of 1/60 s over a fight that Setup builds once. Setup resets the static
 * World, lays out ground, walls and cover, bakes the grid, then adds the registry, the player and
 * the soldiers. It plays the scene forward before Frame is measured, and throws if the soldier it
 * samples has not targeted the player.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Bench;

/// <summary>One frame of a street fight: 40 soldiers around the player, every one of them in its attack step.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class SoldierBench
{
    public const int SoldierCount = 40;

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Log.EchoToConsole = false;
        var ground = new SceneObject("Ground");
        // Half the 1 m thickness down, so the ground's top lies at y = 0, the height the soldiers
        // are placed at.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        // The walls are cover the soldiers pick their spots round, as the city's are.
        var cover = new CoverMap();
        for (int i = 0; i < 20; i++)
        {
            var wall = new SceneObject("Wall" + i) { Layer = ShooterLayers.Walls };
            // Centres run from x = -60 to 54; walls 2 m wide every 6 m leave gaps of 4 m.
            wall.Transform.Position = new Vector3(-60f + i * 6f, 1.5f, 40f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(2f, 3f, 2f) });
            cover.Add(wall.Transform.Position, new Vector3(2f, 3f, 2f));
        }
        NavGrid.BakeFromScene(1, 1 << ShooterLayers.Walls);
        new SceneObject(EnemyRegistry.ObjectName).AddComponent<EnemyRegistry>().cover = cover;
        var player = FootPlayerBuilder.Build("Player", Vector3.Zero).Transform.Find(FootPlayerBuilder.BodyName)!.Owner;
        player.GetComponent<PlayerHealth>()!.hitPoints = float.MaxValue;
        var arsenal = player.GetComponent<PlayerArsenal>();
        for (int i = 0; i < SoldierCount; i++)
        {
            // With 40 soldiers the step is 9 degrees, on a circle of 25 m round the player.
            float angle = i * MathF.Tau / SoldierCount;
            var ai = SoldierBuilder.Build("Soldier" + i, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 25f, player, arsenal);
            ai.factionNum = 2;
            ai.GetComponent<EnemyWeapon>()!.gun = EnemyGun.Default with { Damage = 0f };
        }
        // 300 frames of 1/60 s give the soldiers 5 s to find their target.
        for (int i = 0; i < 300; i++) World.Frame(1f / 60f);
        if (World.FindObjectOfType<AI>()!.target != player) throw new InvalidOperationException("The soldiers did not engage.");
    }

    [Benchmark]
    public void Frame() => World.Frame(1f / 60f);
}
