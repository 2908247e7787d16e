/*
 * Checks how a helicopter takes damage and what its wreck does: the body leaves its vehicle, gets
 * a rigid body of its own, reports the kill later and then disappears. BuildHelicopter sets up
 * either mode and points LevelHooks at kills and removedMarkers, so it comes before any damage.
 * The wreck needs a frame and the rest takes seconds, so the tests advance time between hits and
 * checks. The last test builds its own helicopter to keep the default marker hook.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Tests.Level;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Pursuit;
using Outrider.Game.State;

namespace Outrider.Tests.Pursuit;

public class HelicopterHealthTests : EngineTest
{
    SceneObject vehicle = null!;
    SceneObject body = null!;
    SceneObject explosion = null!;
    HelicopterHealthScript health = null!;
    int kills;
    readonly List<SceneObject> removedMarkers = new();

    /// <summary>A helicopter as each mode has it: the vehicle (controller in mode 1, rigid body in mode 2) carrying the body with the health.</summary>
    void BuildHelicopter(bool mode1)
    {
        GameManager.Instance.isSimpleMode = mode1;
        // Starts at 1 so that a kill which lowers it, as in mode 1, can be told from one that
        // leaves it alone.
        GameManager.Instance.CarObjectives = 1;
        LevelHooks.ObjectiveCompleted = () => kills++;
        LevelHooks.MarkerRemoved = removedMarkers.Add;

        vehicle = new SceneObject("Helicopter");
        vehicle.Transform.Position = new Vector3(10f, 30f, 5f);
        if (mode1) vehicle.AddComponent<StubDrivingController>();
        else vehicle.AddComponent(new Rigidbody { UseGravity = false, IsKinematic = true });
        body = new SceneObject("Body", vehicle);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        explosion = new SceneObject("Explosion");
        explosion.SetActive(false);
        health = body.AddComponent(new HelicopterHealthScript { Explosion = explosion });
        Frames(1);
    }

    /// <summary>
    /// Health starts at 200. Eight hits of 25 reach exactly zero; two of 70 leave 60 and the third
    /// goes below; a single 300 is enough at once.
    /// </summary>
    [Theory]
    [InlineData(25f, 8)]
    [InlineData(300f, 1)]
    [InlineData(70f, 3)]
    public void TheHitThatTakesHealthToZeroOrBelowWrecksTheHelicopter(float damage, int hitsToWreck)
    {
        BuildHelicopter(mode1: true);
        for (int hit = 1; hit < hitsToWreck; hit++) health.ApplyDamadge(damage);
        // A wreck is carried out by the next frame, so one that came a hit too early would be
        // visible after this.
        Frames(1);
        Assert.False(health.IsDestroyed);
        Assert.True(vehicle.IsAlive);

        health.ApplyDamadge(damage);
        Frames(1);
        Assert.True(health.IsDestroyed);
        Assert.False(vehicle.IsAlive);
        Assert.True(body.IsAlive);
        Assert.Null(body.Transform.Parent);
        // The body keeps its world position when it is detached: the vehicle's (10, 30, 5) plus
        // the local (0, 1, 0).
        Assert.Equal(new Vector3(10f, 31f, 5f), body.Transform.Position);
        Assert.Equal(500f, body.GetComponent<Rigidbody>()!.Mass);
        Assert.True(explosion.ActiveSelf);
        Assert.Equal([body], removedMarkers);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void TheKillCountsOnceThreeSecondsLaterAndTheWreckGoesAtFour(bool mode1, int carObjectivesAfter)
    {
        BuildHelicopter(mode1);
        health.ApplyDamadge(200f);
        Frames(1);
        // The 200 has already emptied the health, so this hit lands on a wreck: it must neither
        // push the health below zero nor bring a second kill.
        health.ApplyDamadge(25f);
        Assert.Equal(0f, health.helicopterHealth);

        // The checks at 2.9 s and 3.1 s enclose the moment the kill counts; the further second
        // passes the four at which the wreck goes.
        Run(2.9f);
        Assert.Equal(0, kills);
        Run(0.2f);
        Assert.Equal(1, kills);
        Assert.Equal(carObjectivesAfter, GameManager.Instance.CarObjectives);
        Assert.True(body.IsAlive);

        Run(1f);
        Assert.False(body.IsAlive);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void EachFlashGoesOutHalfASecondAfterTheFirstPulse()
    {
        BuildHelicopter(mode1: true);
        var flash = new SceneObject("Flash");
        flash.SetActive(false);
        health.flush = flash;

        health.stratFlush();
        Run(0.3f);
        health.stratFlush();
        Assert.True(flash.ActiveSelf);
        // Now 0.55 s after the first pulse but only 0.25 s after the second, so the flash being
        // out shows that a second pulse does not extend it.
        Run(0.25f);
        Assert.False(flash.ActiveSelf);
    }

    /// <summary>
    /// Either the tag or the layer is enough. With neither, TakeBullet returns false and the health
    /// stays at 200; otherwise one bullet takes 25.
    /// </summary>
    [Theory]
    [InlineData("Enemy", 0, true)]
    [InlineData("Untagged", ShooterLayers.Soldiers, true)]
    [InlineData("Untagged", 0, false)]
    public void APlayerBulletDamagesAHelicopterTaggedEnemyOrOnTheSoldiersLayer(string tag, int layer, bool damaged)
    {
        BuildHelicopter(mode1: true);
        body.Tag = tag;
        body.Layer = layer;
        Assert.Equal(damaged, HelicopterHealthScript.TakeBullet(body));
        Assert.Equal(damaged ? 175f : 200f, health.helicopterHealth);
        Assert.Equal(damaged, Log.Contains("Hit the Enemy---->>>>>"));
    }

    [Fact]
    public void TheGunsBulletReachesTheHelicopterHealth()
    {
        BuildHelicopter(mode1: true);
        body.Tag = "Enemy";
        body.AddComponent(new BoxCollider { Size = new Vector3(4f, 2f, 6f) });
        var gun = new SceneObject("Gun").AddComponent<PlayerWeapon>();
        // At the body's height and 25 units behind it, looking along +Z by default, so the shot
        // meets the box face at z = 2.
        gun.Transform.Position = new Vector3(10f, 31f, -20f);
        Frames(1);
        Physics.SyncTransforms();

        Assert.True(gun.FireOnce());
        Assert.Equal(200f - HelicopterHealthScript.BulletDamage, health.helicopterHealth);
    }

    [Fact]
    public void AWreckedHelicopterLeavesTheMinimapThroughTheDefaultHook()
    {
        GameManager.Instance.isSimpleMode = true;
        // BuildHelicopter is avoided here, because its replacement for MarkerRemoved would keep
        // the wreck from reaching the real minimap.
        var heli = new SceneObject("Helicopter");
        heli.AddComponent<StubDrivingController>();
        var hull = new SceneObject("Body", heli);
        var hp = hull.AddComponent(new HelicopterHealthScript());
        var marker = MinimapMarker.Add(hull, MarkerKind.Enemy);
        Frames(1);
        Assert.Contains(marker, MinimapMarker.Shown);

        hp.ApplyDamadge(500f);
        Frames(1);
        Assert.True(marker.IsRemoved);
        Assert.DoesNotContain(marker, MinimapMarker.Shown);
    }
}
