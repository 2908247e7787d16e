/*
 * Checks the helicopter's gun by calling ShootGunHelicopter directly and reading the flash, the
 * log and the player's health. The constructor builds the helicopter, and PlacePlayer has to
 * follow, because it creates the player and engages the chase. Whether a shot is fired depends on
 * a random draw, so NextRollIs comes right before the call; another draw from GameRandom in
 * between would change the outcome.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Pursuit;
using Outrider.Game.State;

namespace Outrider.Tests.Pursuit;

/// <summary>An engaged helicopter hovering at 20 units with the player on foot straight ahead of its gun.</summary>
public class HelicopterGunTests : EngineTest
{
    readonly SceneObject vehicle;
    readonly CheckDistance check;
    readonly SceneObject flash;
    SceneObject player = null!;
    PlayerHealth health = null!;

    public HelicopterGunTests()
    {
        GameManager.Instance.isSimpleMode = false;
        vehicle = EnemyVehicleBuilder.Build(EnemyVehicalType.Helecopter, new Vector3(0f, 20f, 0f), 0f, []);
        check = vehicle.GetComponent<CheckDistance>()!;
        flash = vehicle.GetComponentInChildren<HelicopterHealthScript>()!.flush!;
    }

    void PlacePlayer(float ahead, int character = 1)
    {
        GameManager.Instance.CurrentChracter = character;
        var gun = check.HelicopterGun!.Transform.Position;
        player = new SceneObject("PlayerMain") { Tag = "Player" };
        // Offset from the gun along Z alone, so the player is level with it and straight in front.
        player.Transform.Position = gun + new Vector3(0f, 0f, ahead);
        player.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f) });
        health = player.AddComponent<PlayerHealth>();
        check.Player = player;
        Frames(1);
        check.helicopterChase = true;
        // Some tests fire without running another frame, so the player's collider has to reach the
        // physics scene here.
        Physics.SyncTransforms();
    }

    /// <summary>Seeds the shared random source so that the next draw from 1 to 2 gives <paramref name="roll"/>.</summary>
    static void NextRollIs(int roll)
    {
        // The upper bound of Range(1, 3) is exclusive, so a draw is 1 or 2 and a fitting seed
        // turns up soon. The trial uses up that draw, which is why the same seed is set again
        // before returning.
        for (int seed = 0; ; seed++)
        {
            GameRandom.Seed(seed);
            if (GameRandom.Range(1, 3) != roll) continue;
            GameRandom.Seed(seed);
            return;
        }
    }

    /// <summary>
    /// With a roll of 2, character 1 drops from 100 to 92 and character 2 to 95. Character 3 loses
    /// nothing, though the gun still flashes and the hit is logged.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0f)]
    [InlineData(2, 1, 8f)]
    [InlineData(2, 2, 5f)]
    [InlineData(2, 3, 0f)]
    public void OnlyADrawOf2FiresAndTheDamageDependsOnTheRider(int roll, int character, float damage)
    {
        PlacePlayer(30f, character);
        NextRollIs(roll);
        check.ShootGunHelicopter();

        Assert.Equal(100f - damage, health.hitPoints);
        Assert.Equal(roll == 2, flash.ActiveSelf);
        Assert.Equal(roll == 2, Log.Contains("PlayerMain------->>>>>>>> Player name"));
        Assert.Equal(roll == 2, Log.Contains("Hit the Player---->>>>>2"));
        Run(1f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void ARayThatMeetsNothingWithin150UnitsFiresNothing()
    {
        // Ten units beyond the gun's range; the forced roll of 2 rules out the draw as the reason
        // for the missing shot.
        PlacePlayer(160f);
        NextRollIs(2);
        check.ShootGunHelicopter();
        Assert.False(flash.ActiveSelf);
        Assert.Equal(100f, health.hitPoints);
    }

    [Fact]
    public void AWallInTheWayFlashesTheGunButHurtsNobody()
    {
        PlacePlayer(30f);
        var wall = new SceneObject("Wall");
        // Halfway to the player, so the ray meets the wall first.
        wall.Transform.Position = check.HelicopterGun!.Transform.Position + new Vector3(0f, 0f, 15f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
        Physics.SyncTransforms();
        NextRollIs(2);
        check.ShootGunHelicopter();
        Assert.True(flash.ActiveSelf);
        Assert.True(Log.Contains("Wall------->>>>>>>> Player name"));
        Assert.False(Log.Contains("Hit the Player"));
        Assert.Equal(100f, health.hitPoints);
    }

    [Fact]
    public void OnceTheLevelIsLostTheGunFiresAtMostOneMoreTurn()
    {
        PlacePlayer(30f);
        // Proves that the repeating shot was scheduled; without it the last check would also pass
        // for a gun that never started.
        Assert.True(check.IsInvoking(nameof(CheckDistance.ShootGunHelicopter)));
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        // Gives a turn that is still pending time to run and find the level lost.
        Run(2.1f);
        Assert.False(check.IsInvoking(nameof(CheckDistance.ShootGunHelicopter)));
    }

    [Fact]
    public void AnEngagedHelicopterTurnsItsBodyToThePlayer()
    {
        PlacePlayer(30f);
        // Off to the side and lower down, about a right angle from the old heading, so a body that
        // had not turned would give a dot product near 0. The 0.99 below allows roughly 8 degrees.
        player.Transform.Position = new Vector3(40f, 0f, 0f);
        Frames(1);
        var toPlayer = Vector3.Normalize(player.Transform.Position - check.Helecopter!.Transform.Position);
        Assert.True(Vector3.Dot(check.Helecopter.Transform.Forward, toPlayer) > 0.99f);
    }
}
