/*
 * Runs the pursuit code against a player whose body has moved away from, or stands below, what is
 * chasing him. The first test covers the hunt trigger and the placing of a called bike, the second
 * a helicopter firing downwards, and the third the gangsters let out when a chase completes. Each
 * builds its own scene, lets frames pass so the components can react, and then checks their state.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Tests.Enemy;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Pursuit;
using Outrider.Game.State;

namespace Outrider.Tests.Pursuit;

/// <summary>The chase meeting the player on foot: where he is measured from, the helicopter's gun, the released gangsters.</summary>
public class OnFootPursuitTests : EngineTest
{
    [Fact]
    public void OnFootTheHuntAndTheCalledBikeGoByTheWalkingBodyNotTheRootLeftAtTheSpawnPoint()
    {
        var scene = new EnemyScene(new Vector3(0f, 0f, 0f), size: 300f);
        scene.Bake();
        var group = new SceneObject("SoldierGroup");
        group.Transform.Position = new Vector3(0f, 0f, 120f);
        // The soldier is made in the scene first and then put under the group, so that StartEnemy
        // finds him among the group's children.
        var soldier = scene.Soldier(new Vector3(0f, 0f, 120f));
        soldier.Owner.Transform.SetParent(group.Transform);
        var trigger = group.AddComponent<StartEnemy>();
        Frames(1);
        trigger.Player = scene.PlayerRoot;
        // The body walks up to 45 units from the group; the root stays 120 away.
        scene.Player.Transform.Position = new Vector3(0f, 0f, 75f);
        Frames(1);
        Assert.True(trigger.HasStarted);
        Assert.True(soldier.huntPlayer);

        var s = MountScene.Build(level: 2);
        s.Body.Transform.Position = new Vector3(60f, 0f, -40f);
        Frames(1);
        // The body stands about 72 units from the origin, so a bike placed around the root would
        // miss the 5 unit limit by far.
        Assert.True(s.Spawn.PlaceBike(2f, 1f, s.Bike));
        Assert.True(Vector3.Distance(s.Body.Transform.Position, s.Bike.Transform.Position) < 5f,
            $"bike at {s.Bike.Transform.Position}, player at {s.Body.Transform.Position}");
    }

    /// <summary>
    /// The offsets put the player 10, 12 and 8 units to the side, giving slant distances of about
    /// 31.6, 46.6 and 26.2 units.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 10f)]
    [InlineData(45f, 0f, -12f)]
    [InlineData(25f, 8f, 0f)]
    public void AHelicopterAtItsFlyingHeightEngagesAndHitsThePlayerOnFootBelowIt(float height, float x, float z)
    {
        GameManager.Instance.isSimpleMode = false;
        GameManager.Instance.CurrentChracter = 1;
        var scene = new EnemyScene(new Vector3(x, 0f, z));
        var heli = EnemyVehicleBuilder.Build(EnemyVehicalType.Helecopter, new Vector3(0f, height, 0f), 0f, []);
        var check = heli.GetComponent<CheckDistance>()!;
        check.Player = scene.PlayerRoot;
        Run(0.5f);
        Assert.True(check.helicopterChase);

        // Over a few turns about half fire; every shot that fires reaches the player, never the helicopter's own hull.
        float before = scene.Health.hitPoints;
        // A turn may pass without a shot, hence the eight turns: at even odds all of them would
        // stay silent about once in 256 runs. No frame runs between turns, so the colliders are
        // synced by hand before each one.
        for (int turn = 0; turn < 8; turn++)
        {
            Physics.SyncTransforms();
            check.ShootGunHelicopter();
        }
        Assert.True(scene.Health.hitPoints < before, "the helicopter never hurt the player below it");
        // A logged hit starts with the name of the object struck, so the hull's name here would
        // mean the helicopter had shot itself.
        Assert.DoesNotContain(Log.Lines, l => l.Contains(EnemyVehicleBuilder.BodyName + "------->>>>>>>>"));
    }

    [Fact]
    public void ReleasedGangstersComeOutAsTheSceneDataSaysAndGoForThePlayer()
    {
        GameManager.Instance.isSimpleMode = true;
        var scene = new EnemyScene(new Vector3(0f, 0f, -30f), size: 200f);
        scene.Bake();
        var setup = new ChaseSetup
        {
            Vehicle = EnemyVehicalType.Car,
            Route = [new Vector3(0f, 0f, 60f)],
            Gangsters = [new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f)],
        };
        var car = ChaseBuilder.Place(setup, null, scene.PlayerRoot, scene.Arsenal);
        // Collected before the release, inactive ones included, so the checks below cover all the
        // gangsters and not just those that came out.
        var gangsters = car.Transform.Find(CheckDistance.GangstersName)!.Owner.GetComponentsInChildren<AI>(includeInactive: true);
        Frames(1);
        car.GetComponent<CheckDistance>()!.ChaseComplete();
        Run(1.5f);

        Assert.All(gangsters, g =>
        {
            Assert.True(g.Owner.ActiveSelf);
            Assert.Same(scene.Player, g.playerObj);
            Assert.Equal(2, g.factionNum);
            Assert.True(g.huntPlayer);
            Assert.Same(scene.Player, g.target);
        });
    }
}
