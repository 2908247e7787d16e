/*
 * Checks what a hit or a death sets off beyond the loss of hit points, for soldiers and for the
 * player. Each test builds an EnemyScene, hands out damage either directly through ApplyDamage or
 * by firing a gun, and then reads the soldier's target, the level's counters or the game status.
 * The level's side is watched through delegates put into LevelHooks, which have to be in place
 * before the death that calls them. Character, difficulty and objectives are set on shared objects
 * (GameManager.Instance, PlayerSettings.Current).
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.State;

namespace Outrider.Tests.Enemy;

public class CombatHookTests : EngineTest
{
    /// <summary>
    /// The share is the part of the shot's damage that reaches the player. Character 2 on Hard gets
    /// 1.4 / 1.5, about 0.93 of it, while the same rider's leaning head takes the full amount on
    /// Normal.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1f)]
    [InlineData(2, false, 1f / 1.5f)]
    [InlineData(3, false, 0f)]       // immune to body hits
    [InlineData(3, true, 1f)]        // but not to hits on the leaning head
    [InlineData(2, true, 1f)]
    [InlineData(1, false, 0.6f, Difficulty.Easy)]
    [InlineData(2, false, 1.4f / 1.5f, Difficulty.Hard)]
    public void A_soldiers_shot_hurts_the_player_by_rider_character(int character, bool atHead, float share, Difficulty difficulty = Difficulty.Normal)
    {
        GameManager.Instance.CurrentChracter = character;
        PlayerSettings.Current.Difficulty = difficulty;
        var scene = new EnemyScene(new Vector3(0, 0, 10));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        var gun = soldier.GetComponent<EnemyWeapon>()!;
        // Without spread the single shot goes where it is aimed, so a miss cannot pass for
        // immunity.
        gun.gun = gun.gun with { Spread = 0f };
        Frames(1);
        if (atHead) scene.Walker.SetLean(1f);
        // The lean has just moved the head, and the physics must know its new place before the
        // shot is traced.
        Physics.SyncTransforms();
        // For a body hit the aim is raised by the soldier's own eye height, which keeps the shot
        // level over flat ground. For a head hit it is the lean point itself.
        soldier.lastVisibleTargetPosition = atHead
            ? scene.Walker.leanPoint!.Transform.Position
            : scene.Player.Transform.Position + new Vector3(0, soldier.EyePoint.Y, 0);

        gun.Fire();

        // The damage varies from shot to shot, so the expected loss is worked out from the amount
        // this shot had. An amount of 12 against character 2 on Normal costs 8 and leaves 92.
        Assert.Equal(100f - gun.LastAmount * share, scene.Health.hitPoints, 3);
    }

    [Fact]
    public void A_shot_does_between_the_damage_and_twice_the_damage()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        var soldier = scene.Soldier(Vector3.Zero);
        var gun = soldier.GetComponent<EnemyWeapon>()!;
        gun.gun = gun.gun with { Damage = 10f };
        Frames(1);
        float low = float.MaxValue, high = 0f;
        // Both ends of the range must nearly be reached, and each accepted band is 0.5 wide, a
        // twentieth of the span from 10 to 20. With evenly spread amounts, 400 shots leave next to
        // no chance of missing either band.
        for (int i = 0; i < 400; i++)
        {
            gun.Fire();
            low = MathF.Min(low, gun.LastAmount);
            high = MathF.Max(high, gun.LastAmount);
        }
        Assert.InRange(low, 10f, 10.5f);
        Assert.InRange(high, 19.5f, 20f);
    }

    [Fact]
    public void A_soldier_turns_on_the_player_once_a_hit_lands_below_65_percent()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        var soldier = scene.Soldier(Vector3.Zero);
        Frames(1);
        var health = soldier.GetComponent<SoldierHealth>()!;

        // The limit is compared with the hit points before each hit. These three find 100, 70 and
        // 65 and leave 64, so none of them starts from below 65.
        health.ApplyDamage(30f, Vector3.Zero, scene.Player.Transform.Position, scene.Player, true);
        health.ApplyDamage(5f, Vector3.Zero, scene.Player.Transform.Position, scene.Player, true);
        health.ApplyDamage(1f, Vector3.Zero, scene.Player.Transform.Position, scene.Player, true); // 65 before the hit: not below
        Assert.False(soldier.damaged);
        Assert.Null(soldier.target);

        // This one finds 64, which is below 65, and leaves the 63 checked at the end.
        health.ApplyDamage(1f, Vector3.Zero, scene.Player.Transform.Position, scene.Player, true);
        Assert.True(soldier.damaged);
        Assert.True(soldier.playerAttacked);
        Assert.Same(scene.Player, soldier.target);
        Assert.Equal(0.5f, soldier.targetEyeHeight, 3);
        Assert.Equal(Time.GameTime, soldier.attackedTime);
        Assert.Equal(63f, health.hitPoints);
    }

    [Fact]
    public void A_soldier_that_ignores_friendly_fire_is_marked_hurt_but_keeps_its_target()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        var soldier = scene.Soldier(Vector3.Zero);
        soldier.ignoreFriendlyFire = true;
        Frames(1);
        var health = soldier.GetComponent<SoldierHealth>()!;
        // Takes the soldier from 100 to 60, so that the next hit is the first to find it below 65.
        health.ApplyDamage(40f, Vector3.Zero, Vector3.Zero, scene.Player, true);
        // Moves the clock on, so that attackedTime can equal the present time only if the second
        // hit has set it.
        Run(0.5f);
        health.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, scene.Player, true);
        Assert.True(soldier.damaged);
        Assert.False(soldier.playerAttacked);
        Assert.Null(soldier.target);
        Assert.Equal(Time.GameTime, soldier.attackedTime);
    }

    [Fact]
    public void A_soldier_hurt_by_another_soldier_turns_on_that_soldier()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        var victim = scene.Soldier(Vector3.Zero);
        var shooter = scene.Soldier(new Vector3(5, 0, 0), faction: 2);
        // Differs from the 0.5 used for the player, which shows that the victim takes the eye
        // height from its attacker.
        shooter.eyeHeight = 0.6f;
        Frames(1);
        var health = victim.GetComponent<SoldierHealth>()!;
        // Leaves 60 hit points, and the small hit after it is the one that turns the victim.
        health.ApplyDamage(40f, Vector3.Zero, shooter.Transform.Position, shooter.Owner, false);
        health.ApplyDamage(1f, Vector3.Zero, shooter.Transform.Position, shooter.Owner, false);
        Assert.Same(shooter.Owner, victim.target);
        Assert.Same(shooter, victim.TargetAIComponent);
        Assert.Equal(0.6f, victim.targetEyeHeight);
        Assert.False(victim.playerAttacked);
    }

    /// <summary>
    /// Two car objectives are set in both cases, and the death takes one off only in simple mode.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_soldiers_death_completes_one_objective_once_and_in_mode_1_one_car_objective(bool simpleMode, int carObjectivesLeft)
    {
        var gm = GameManager.Instance;
        gm.isSimpleMode = simpleMode;
        gm.CarObjectives = 2;
        int objectives = 3, checks = 0, carObjectivesAtCheck = -1;
        // Notes the car objectives at the moment of the call. The 2 expected there, against the 1
        // left at the end in simple mode, fixes the order: the hook is called first and the car
        // objective is taken off afterwards.
        LevelHooks.ObjectiveCompleted = () => { objectives--; checks++; carObjectivesAtCheck = gm.CarObjectives; };
        var removedMarkers = new List<SceneObject>();
        LevelHooks.MarkerRemoved = removedMarkers.Add;

        var scene = new EnemyScene(new Vector3(0, 0, -50));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero);
        Frames(2);
        Assert.Contains(soldier, scene.Registry.Npcs);
        var health = soldier.GetComponent<SoldierHealth>()!;

        // Kills the soldier outright. The call to Die and the further hit that follow come to a
        // dead soldier and must not count a second time.
        health.ApplyDamage(150f, Vector3.Zero, Vector3.Zero, scene.Player, true);
        health.Die();
        health.ApplyDamage(10f, Vector3.Zero, Vector3.Zero, scene.Player, true);
        Frames(1);

        Assert.Equal(2, objectives);
        Assert.Equal(1, checks);
        Assert.Equal(2, carObjectivesAtCheck);
        Assert.Equal(carObjectivesLeft, gm.CarObjectives);
        Assert.Equal(new[] { soldier.Owner }, removedMarkers);
        Assert.False(soldier.Owner.IsAlive);
        Assert.DoesNotContain(soldier, scene.Registry.Npcs);
        // The body is an object of its own, found by name, since the soldier's object is gone by
        // now.
        var body = World.Find("Soldier Dead Body");
        Assert.NotNull(body);
        Assert.True(body!.GetComponent<ClipAnimation>()!.IsPlaying("die"));
    }

    [Fact]
    public void A_soldier_killed_by_the_player_weapon_counts_and_leaves_its_spawner()
    {
        int objectives = 1;
        LevelHooks.ObjectiveCompleted = () => objectives--;
        var scene = new EnemyScene(Vector3.Zero);
        scene.Bake();
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
        spawner.Transform.Position = new Vector3(0, 0, 10);
        // Keeps the spawner from adding a soldier by itself, so that the one spawned below is the
        // only one in its list.
        spawner.spawnOnStart = false;
        spawner.npcFactory = s => scene.Soldier(s.Transform.Position);
        var soldier = spawner.SpawnNPC() ?? throw new InvalidOperationException("no factory");
        Frames(1);
        // Few enough hit points for the single shot below to kill.
        soldier.GetComponent<SoldierHealth>()!.hitPoints = 10f;
        // The soldier was only just placed and the shot is traced through the physics, so its
        // colliders must be brought to its position first.
        Physics.SyncTransforms();
        var gun = scene.Arsenal.CurrentWeapon!;
        gun.Transform.LookAt(soldier.Transform.Position + new Vector3(0, 1, 0));

        Assert.True(gun.FireOnce());
        Frames(1);

        Assert.Equal(0, objectives);
        Assert.Empty(spawner.spawnedNpcs);
        Assert.False(soldier.Owner.IsAlive);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_players_death_loses_the_level_unless_in_a_web_player(bool webPlayer, bool lost)
    {
        int checks = 0;
        LevelHooks.LevelCheck = () => checks++;
        var scene = new EnemyScene(Vector3.Zero);
        scene.Health.webPlayer = webPlayer;
        Frames(1);

        // Leaves 40 of 100 hit points, so the game status must still be unset. The second hit
        // kills and the third strikes a dead player, yet only one level check may follow.
        scene.Health.ApplyDamage(60f);
        Assert.Null(GameManager.Instance.GameStatus);
        scene.Health.ApplyDamage(60f);
        scene.Health.ApplyDamage(60f);

        Assert.True(scene.Health.IsDead);
        Assert.Equal(lost ? "Loose" : null, GameManager.Instance.GameStatus);
        Assert.Equal(lost ? 1 : 0, checks);
        // Walking ends with the death in both cases, whether or not the level is lost.
        Assert.False(scene.Walker.Enabled);
    }
}
