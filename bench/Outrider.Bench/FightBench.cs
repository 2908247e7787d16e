using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;
using Outrider.Tests.Fixtures;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Bench;

/// <summary>
/// Scene 6 on the whole city map with the player off the bike in mode 1 level 6 and 40 soldiers in the street
/// round him: 20 hunting him, 20 of two factions fighting each other. Nobody dies, so every frame is a steady
/// frame of the fight: one frame of 0.02 s (one physics step and one frame update), and one frame at 60 fps.
/// Every few frames it checks that the level still runs, so that it never measures a lost or paused scene.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FightBench
{
    public const int SoldierCount = 40;

    string? dataDir;
    LevelManager? manager;
    int frames;
    const int CheckEvery = 256;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = GameplayStage.Open();
        GameplayStage.Load(mode1: true, level: 6);
        GameplayStage.Play(3);
        manager = LevelManager.Instance!;
        manager.HideInstruction();
        // The fight runs for as long as the benchmark does: no countdown ends it.
        manager.CancelInvoke(nameof(LevelManager.GameTimer));
        GameplayStage.Play(90);
        manager.BikeExitBtn!.GetComponent<Button>()!.Click();
        GameplayStage.Play(90);
        var body = GameplayStage.UnkillableRider(manager);
        if (!body.ActiveInHierarchy) throw new InvalidOperationException("The player did not get off the bike.");
        Place(body, manager.CurrentLevelData!.LevelObject);
        GameplayStage.Play(600);
        int fighting = 0;
        foreach (var ai in World.FindObjectsOfType<AI>())
            if (ai.target != null) fighting++;
        if (fighting < SoldierCount * 3 / 4) throw new InvalidOperationException($"Only {fighting} soldiers are fighting.");
        GameplayStage.EnsureRunning(manager);
    }

    /// <summary>Hunters up and down the street from the player; pairs of foes a little further, facing each other.</summary>
    static void Place(SceneObject body, SceneObject? levelRoot)
    {
        var arsenal = body.GetComponent<PlayerArsenal>();
        var t = body.Transform;
        var ahead = t.Forward;
        ahead.Y = 0f;
        ahead = Vector3.Normalize(ahead);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        for (int i = 0; i < SoldierCount; i++)
        {
            bool hunter = i < SoldierCount / 2;
            int k = hunter ? i : i - SoldierCount / 2;
            float along = (k % 2 == 0 ? 1f : -1f) * (hunter ? 18f + k * 1.5f : 12f + k * 2f);
            float side = hunter ? (k % 4 - 1.5f) * 1.2f : (k % 2 == 0 ? -3f : 3f);
            var at = t.Position + ahead * along + right * side;
            at.Y = 0f;
            int faction = hunter ? 2 : (k / 2 % 2 == 0 ? 1 : 3);
            var ai = SoldierBuilder.Build("Fighter" + i, at, body, arsenal, levelRoot, faction: faction);
            ai.huntPlayer = hunter;
            // Faction 1 fights factions 2 and 3: put it on alert so it does not wait to be hurt.
            ai.playerAttacked = faction == 1;
            ai.GetComponent<SoldierHealth>()!.hitPoints = float.MaxValue;
        }
    }

    /// <summary>The figures are only worth having while the fight goes on.</summary>
    void Step(float dt)
    {
        World.Frame(dt);
        if (++frames % CheckEvery == 0) GameplayStage.EnsureRunning(manager);
    }

    [Benchmark]
    public void FightStepAndUpdate() => Step(Time.FixedDeltaTime);

    [Benchmark]
    public void FightAt60Fps() => Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => GameplayStage.Close(dataDir);
}
