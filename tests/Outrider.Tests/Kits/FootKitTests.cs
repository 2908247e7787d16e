/*
 * Plays the on-foot player through simulated keys and mouse in an EnemyScene, then checks the
 * resulting position, heading and ammunition. Hold is the usual way to press a key for a time; Run
 * and Frames let the world move on. Weapon tests set the gun's fields directly before the input,
 * so that the counts they expect follow from known values.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Tests.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Tests.Kits;

/// <summary>The shooter kit's player on foot on a flat square: walking, falling, stepping up, the guns in hand.</summary>
public class FootKitTests : EngineTest
{
    /// <summary>
    /// The extra frame after the release lets the game see the key up, so that a following Hold
    /// counts as a new press.
    /// </summary>
    static void Hold(Key key, float seconds)
    {
        Input.SetKey(key, true);
        Run(seconds);
        Input.SetKey(key, false);
        Frames(1);
    }

    [Fact]
    public void ThePlayerLeftInTheAirFallsToTheGroundAndStaysOnIt()
    {
        var scene = new EnemyScene(new Vector3(3f, 2f, -3f));
        Run(1.5f);
        // The small margin below and above zero allows for the contact with the ground, but not
        // for sinking in or hovering.
        Assert.InRange(scene.Player.Transform.Position.Y, -0.01f, 0.05f);
        Assert.True(scene.Walker.Grounded);
        Hold(Key.Space, 0.15f);
        Assert.True(scene.Player.Transform.Position.Y > 0.3f);
        Run(1.5f);
        Assert.InRange(scene.Player.Transform.Position.Y, -0.01f, 0.05f);
    }

    [Theory]
    [InlineData(0.2f, true)]   // a kerb: walked onto
    [InlineData(0.4f, true)]   // a step
    [InlineData(1.2f, false)]  // a wall: stops him
    public void WalkingAheadStepsUpLowLedgesAndStopsAtWalls(float height, bool climbs)
    {
        var scene = new EnemyScene(new Vector3(0f, 0f, 0f));
        // The block is 20 long around Z = 14, so its front edge is at Z = 4, and its top lies at
        // the given height.
        scene.Wall(new Vector3(0f, height / 2f, 14f), new Vector3(10f, height, 20f), layer: 0);
        Run(0.3f);
        Hold(Key.W, 2.5f);
        var p = scene.Player.Transform.Position;
        if (climbs)
        {
            // Past the edge at 4 and standing at the block's height, so he has climbed it and not
            // pushed through it.
            Assert.True(p.Z > 4.5f, $"stopped at {p}");
            Assert.InRange(p.Y, height - 0.02f, height + 0.05f);
        }
        else
        {
            // The body has its own width, so its centre must stop a little short of the face at 4.
            Assert.InRange(p.Z, 3f, 3.7f);
            Assert.InRange(p.Y, -0.01f, 0.05f);
        }
    }

    [Fact]
    public void RunningIsFasterThanWalkingAndTheArrowKeysTurnTheBody()
    {
        var scene = new EnemyScene(new Vector3(0f, 0f, -40f));
        Run(0.3f);
        Hold(Key.W, 1f);
        float walked = scene.Player.Transform.Position.Z + 40f;
        Input.SetKey(Key.Shift, true);
        Hold(Key.W, 1f);
        Input.SetKey(Key.Shift, false);
        // Adding 40 measures from the start; taking off the walked part leaves the second key
        // press alone.
        float ran = scene.Player.Transform.Position.Z + 40f - walked;
        Assert.True(ran > walked * 1.5f, $"walked {walked}, ran {ran}");
        Hold(Key.Right, 0.5f);
        // Half a second of turning gives about 60 degrees, or some 120 degrees a second, with room
        // for whole frames.
        Assert.InRange(scene.Player.Transform.EulerAngles.Y, 50f, 70f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void HoldingTheTriggerFiresOnceASemiAutomaticAndKeepsFiringAnAutomatic(bool automatic, int atLeast)
    {
        var scene = new EnemyScene(Vector3.Zero);
        var gun = scene.Arsenal.CurrentWeapon!;
        gun.automatic = automatic;
        gun.fireRate = 0.1f;
        Run(0.2f);
        int before = gun.bulletsLeft;
        Hold(Key.Mouse0, 0.55f);
        int fired = before - gun.bulletsLeft;
        // At one shot every 0.1 s, 0.55 s allows shots at 0, 0.1 and so on to 0.5, which makes
        // six. Seven leaves room for frame timing, four for a late start.
        if (automatic) Assert.InRange(fired, atLeast, 7);
        else Assert.Equal(1, fired);
        Assert.True(scene.Walker.Pitch == 0f);
    }

    [Fact]
    public void AnEmptyGunClicksAndReloadsFromTheReserveAfterItsReloadTime()
    {
        var scene = new EnemyScene(Vector3.Zero);
        var gun = scene.Arsenal.CurrentWeapon!;
        var click = new AudioClip("click", 5f, "sfx:dry-fire");
        gun.emptySound = click;
        gun.bulletsLeft = 0;
        gun.ammo = 5;
        Run(0.2f);
        // One pull on the empty gun has to do two things: sound the click and start the reload
        // without a reload key.
        Hold(Key.Mouse0, 0.1f);
        Assert.Contains(gun.audioSource!.OneShots, s => s.Clip == click);
        Assert.True(gun.IsReloading);
        Run(gun.reloadTime + 0.1f);
        Assert.False(gun.IsReloading);
        // Five rounds in reserve all move into the gun, which leaves the reserve at zero.
        Assert.Equal((5, 0), (gun.bulletsLeft, gun.ammo));
    }

    [Fact]
    public void TheNumberKeysAndTheWheelChangeBetweenTheCarriedGunsOnly()
    {
        var scene = new EnemyScene(Vector3.Zero);
        var guns = scene.Arsenal.weaponOrder;
        guns[2].haveWeapon = true;
        guns[4].haveWeapon = true;
        Frames(1);
        // Both guns were handed over in the same frame, and the later one in the order ends up in
        // hand.
        Assert.Same(guns[4], scene.Arsenal.CurrentWeapon);
        Hold(Key.D2, 0f);
        Assert.Same(guns[2], scene.Arsenal.CurrentWeapon);
        Input.AddScroll(-1f);
        Frames(1);
        // Scrolling down moves on through the order and passes gun 3, which is not carried; from
        // gun 4 it wraps round to gun 0.
        Assert.Same(guns[4], scene.Arsenal.CurrentWeapon);
        Input.AddScroll(-1f);
        Frames(1);
        Assert.Same(guns[0], scene.Arsenal.CurrentWeapon);
        Assert.False(guns[4].Owner.ActiveSelf);
    }

    /// <summary>
    /// Edges are 0 left, 1 right, 2 top for ahead and 3 bottom for behind, with the player facing
    /// +Z. At (10, 1) the sideways part is the larger, so the right edge lights.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2)]
    [InlineData(0f, -10f, 3)]
    [InlineData(-10f, 0f, 0)]
    [InlineData(10f, 1f, 1)]
    public void AHitLightsTheEdgeOfTheScreenOnTheSideItCameFrom(float x, float z, int edge) =>
        Assert.Equal(edge, ShooterHud.EdgeFor(Vector3.Zero, Vector3.UnitZ, new Vector3(x, 1f, z)));
}
