/*
 * Checks the effects that follow damage, flight and collisions: explosions, a helicopter's ground
 * shadow, and a bike's sparks and camera jolt. Each test builds its vehicle with the game's own
 * builder, runs frames so the components can start, provokes the effect, then reads counters and
 * transforms instead of rendered output. Ground, roof and wall are box colliders that a test adds
 * only where it needs them.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Effects;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Pursuit;
using Outrider.Tests.Engine;
using Outrider.Game.Tables;

namespace Outrider.Tests.Pursuit;

public class WreckEffectsTests : EngineTest
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_vehicle_shot_to_pieces_blows_up_only_once_it_has_been_stopped(bool stopped, bool blows)
    {
        var car = EnemyVehicleBuilder.Build(EnemyVehicalType.Car, Vector3.Zero, 0f, [new Vector3(0f, 0f, 300f)]);
        Frames(2);
        // A kinematic body is what counts as stopped here; without it the car is still under way
        // when the shots land.
        if (stopped) car.GetComponent<Rigidbody>()!.IsKinematic = true;
        var prop = car.GetComponent<ShootableProp>()!;
        // Ten shots of 25 make 250 damage, the same in both cases, so only the stop decides the
        // outcome.
        for (int shot = 0; shot < 10; shot++) prop.ApplyDamage(25f);
        Frames(5);

        var blast = car.GetComponentInChildren<BlastEffect>(includeInactive: true)!;
        Assert.True(car.IsAlive, "dead");
        Assert.Equal(blows, car.GetComponent<VehicleWreck>()!.Wrecked);
        Assert.Equal(blows ? 1 : 0, blast.Blasts);
        // A missing pool makes the pattern false, so the case without a blast passes whether the
        // pool is absent or empty.
        Assert.Equal(blows, blast.Pool is { Alive: > 0 });
        if (!blows) Assert.False(prop.Broken);
    }

    [Fact]
    public void A_wrecked_helicopter_shows_its_explosion_of_fire_and_smoke()
    {
        var heli = EnemyVehicleBuilder.Build(EnemyVehicalType.Helecopter, new Vector3(0f, 20f, 0f), 0f, []);
        Frames(2);
        heli.GetComponentInChildren<HelicopterHealthScript>()!.ApplyDamadge(500f);
        // Gives the explosion time to emit, since the check below wants at least five particles
        // alive at once.
        Frames(30);
        var blast = World.FindObjectOfType<BlastEffect>()!;
        Assert.True(blast.Owner.ActiveInHierarchy);
        Assert.Equal(1, blast.Blasts);
        Assert.True(blast.Pool!.Alive >= 5);
    }

    [Theory]
    [InlineData(14f, true)]
    [InlineData(80f, false)]
    public void A_helicopter_casts_a_flat_shadow_on_the_roof_under_it_while_it_is_low_enough(float height, bool shows)
    {
        new SceneObject("Ground").AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f), Center = new Vector3(0f, -0.5f, 0f) });
        // The roof's top is at 3 + 6 / 2 = 6 and the ground's at 0, so the shadow's height tells
        // which surface it fell on. The roof spans x 20 to 40, with the helicopter over its middle
        // at 30.
        new SceneObject("Roof").AddComponent(new BoxCollider { Size = new Vector3(20f, 6f, 20f), Center = new Vector3(30f, 3f, 0f) });
        var heli = EnemyVehicleBuilder.Build(EnemyVehicalType.Helecopter, new Vector3(30f, height, 0f), 0f, []);
        var body = heli.GetComponentInChildren<HelicopterHealthScript>()!;
        // Yaw 90 points the nose along +X, while the pitch and roll would tilt a disc that merely
        // copied the body's rotation.
        body.Transform.Rotation = MathEx.FromEuler(20f, 90f, 15f);
        Frames(2);
        var disc = body.GetComponent<GroundShadow>()!.Disc!;
        Assert.Equal(shows, disc.ActiveInHierarchy);
        if (!shows) return;
        var at = body.Transform.Position;
        Assert.InRange(disc.Transform.Position.Y, 6f, 6.3f);
        Assert.InRange(Vector2.Distance(new(disc.Transform.Position.X, disc.Transform.Position.Z), new(at.X, at.Z)), 0f, 0.01f);
        // Flat on the roof, along the helicopter's heading, whatever its tilt.
        Assert.InRange(Vector3.Dot(disc.Transform.Up, Vector3.UnitY), 0.999f, 1.001f);
        Assert.InRange(Vector3.Dot(disc.Transform.Forward, Vector3.UnitX), 0.99f, 1.001f);
    }

    [Fact]
    public void A_bike_ridden_into_a_wall_throws_sparks_and_jolts_its_camera()
    {
        new SceneObject("Ground").AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f), Center = new Vector3(0f, -0.5f, 0f) });
        new SceneObject("Wall").AddComponent(new BoxCollider { Size = new Vector3(20f, 4f, 1f), Center = new Vector3(0f, 2f, 30f) });
        var model = RidingBikes.All[0];
        var bike = BikeBuilder.Build("Bike", model.Look, RiderLooks.All);
        var controller = bike.GetComponent<BikeController>()!;
        controller.Spec = model.Spec;
        // With player control off, the Drive set below is the bike's input.
        controller.PlayerControlled = false;
        var cam = new SceneObject("Cam");
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent(new FollowCamera { Target = bike.Transform });
        var effects = bike.AddComponent(new BikeEffects { Camera = follow });
        Frames(1);
        controller.PlaceAt(Vector3.Zero, 0f);
        controller.Drive = new BikeInput(1f, 0f, false);
        bool shook = false;
        // Stops at the first burst, or after 240 frames if the bike never strikes the wall, whose
        // near face is at z 29.5. The shake is gathered frame by frame because it may have died
        // down by the end.
        for (int i = 0; i < 240 && effects.SparkBursts == 0; i++)
        {
            Frames(1);
            shook |= follow.Shaking > 0.01f;
        }
        // One more frame, in case the jolt reaches the camera only after the frame of the burst.
        Frames(1);
        shook |= follow.Shaking > 0.01f;
        Assert.True(controller.WallHits >= 1);
        Assert.True(effects.SparkBursts >= 1);
        Assert.True(shook);
    }
}
