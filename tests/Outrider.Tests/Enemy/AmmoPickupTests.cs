/*
 * Kills one soldier in a scene of ground, player and soldier, then follows the rounds it drops
 * until the player takes them or leaves them lying. The player is moved by setting his position,
 * and frames are run after each move so that the pickup can react. The reserve of the sidearm, the
 * life of the pickup and the text on the screen are then compared with what the calibre allows.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Enemy;

/// <summary>The rounds a fallen soldier leaves, picked up by walking over them.</summary>
public class AmmoPickupTests : EngineTest
{
    /// <summary>
    /// Both cases drop 30 rounds and differ only in the soldier's calibre, while the sidearm is set
    /// to take pistol rounds in each.
    /// </summary>
    [Theory]
    [InlineData(EnemyGun.PistolRounds, true)]
    [InlineData(EnemyGun.RifleRounds, false)]
    public void AFallenSoldiersRoundsGoToTheGunThatTakesThemAndTheScreenShowsHowMany(string calibre, bool taken)
    {
        var scene = new EnemyScene(new Vector3(0, 0, -20));
        var kind = SoldierKind.Default with { Gun = EnemyGun.Default with { Calibre = calibre, Drop = 30 } };
        var soldier = SoldierBuilder.Build("Soldier", new Vector3(0, 0, 10), scene.Player, scene.Arsenal, kind: kind);
        var sidearm = scene.Arsenal.weaponOrder[0];
        sidearm.calibre = EnemyGun.PistolRounds;
        var shown = new SceneObject("Gain").AddComponent<Text>();
        new SceneObject("Hud").AddComponent(new ShooterHud { walker = scene.Walker, arsenal = scene.Arsenal, pickupText = shown });
        Frames(2);
        // Read after the first frames and before the death, so that any later change can only come
        // from the pickup.
        int reserve = sidearm.ammo;

        soldier.GetComponent<SoldierHealth>()!.ApplyDamage(500f, Vector3.Zero, scene.Player.Transform.Position, scene.Player, true);
        Frames(1);
        var pickup = Assert.Single(World.FindObjectsOfType<AmmoPickup>());
        Assert.True(Vector3.Distance(pickup.Transform.Position, new Vector3(0, 0, 10)) < 1f);
        // Walked past at arm's length it stays; walked over, it is taken by a gun that fits.
        scene.Player.Transform.Position = pickup.Transform.Position + new Vector3(3f, 0f, 0f);
        Frames(2);
        Assert.Equal(reserve, sidearm.ammo);
        scene.Player.Transform.Position = pickup.Transform.Position;
        Frames(2);

        Assert.Equal(taken ? reserve + 30 : reserve, sidearm.ammo);
        Assert.Equal(!taken, pickup.IsAlive);
        Assert.Equal(taken ? "+30" : "", shown.Value);
        // Waits a tenth of a second past the display time, by which the "+30" must have gone
        // again.
        Run(ShooterHud.PickupSeconds + 0.1f);
        Assert.Equal("", shown.Value);
    }
}
