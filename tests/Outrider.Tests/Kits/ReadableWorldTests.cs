/*
 * Builds chased vehicles, a helicopter, a soldier and a simple walker, and inspects the lights,
 * shape finishes and leg angles they carry. The vehicle and soldier tests search the object tree,
 * inactive children included, through Lights or GetComponentsInChildren. The walker test moves its
 * object by hand, frame by frame, and reads the legs through Pitch.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Traffic;
using Outrider.Game.Pursuit;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Kits;

/// <summary>What lets a player read the street at any hour: lamps that ride with their vehicles, marked foes, walkers that stride.</summary>
public class ReadableWorldTests : EngineTest
{
    /// <summary>
    /// Inactive children count too, so a lamp that is switched off is still found, and
    /// Assert.Single on the result fails for a second lamp as well as for none.
    /// </summary>
    static Light[] Lights(SceneObject root, LightKind kind) =>
        root.GetComponentsInChildren<Light>(includeInactive: true).Where(l => l.Kind == kind).ToArray();

    [Theory]
    [InlineData(EnemyVehicalType.Car)]
    [InlineData(EnemyVehicalType.ATV)]
    [InlineData(EnemyVehicalType.Bike)]
    public void A_chased_vehicle_lights_the_road_ahead_after_dark_and_its_body_is_marked(EnemyVehicalType type)
    {
        var vehicle = EnemyVehicleBuilder.Build(type, Vector3.Zero, 90f, [new Vector3(100f, 0f, 0f)]);
        World.Frame(1f / 60f);
        var head = Assert.Single(Lights(vehicle, LightKind.Spot));
        Assert.True(head.AfterDark);
        // Ahead of the vehicle (turned to +X here) and tipped a little down onto the road.
        var axis = head.Transform.Forward;
        // X above 0.95 keeps the beam within about 18 degrees of straight ahead, and a negative Y
        // tips it down.
        Assert.True(axis.X > 0.95f && axis.Y < 0f, $"headlight shines along {axis}");
        Assert.True(head.Transform.Position.X > 0.5f, "the headlight sits at the front");
        Assert.NotEmpty(Lights(vehicle, LightKind.Point));
        var shapes = vehicle.GetComponentsInChildren<Shape>(includeInactive: true);
        Assert.Contains(shapes, s => s.Finish == ShapeFinish.Glow);
        // Its solids catch the rim; the soft shadow under it does not.
        Assert.Contains(shapes, s => s.Finish == ShapeFinish.Marked);
        Assert.Contains(shapes, s => s.Color.A < 1f && s.Finish == ShapeFinish.Plain);
    }

    [Fact]
    public void A_helicopter_carries_navigation_lights_and_a_searchlight_turned_down_at_the_street()
    {
        var heli = EnemyVehicleBuilder.Build(EnemyVehicalType.Helecopter, new Vector3(0f, 30f, 0f), 0f, [new Vector3(0f, 30f, 100f)]);
        var search = Assert.Single(Lights(heli, LightKind.Spot));
        // A Y below -0.7 means the beam points more than about 44 degrees below the horizontal.
        Assert.True(search.Transform.Forward.Y < -0.7f, $"searchlight along {search.Transform.Forward}");
        // The helicopter is built at a height of 30, so a shorter range would not reach the street
        // even straight below.
        Assert.True(search.Range > 30f);
        var glows = heli.GetComponentsInChildren<Shape>(includeInactive: true).Where(s => s.Finish == ShapeFinish.Glow).ToArray();
        // One red and one green glow; the low limit on the other channel keeps a white lamp from
        // passing as either.
        Assert.Contains(glows, s => s.Color.R > 0.9f && s.Color.G < 0.2f);
        Assert.Contains(glows, s => s.Color.G > 0.9f && s.Color.R < 0.2f);
    }

    [Fact]
    public void A_soldiers_muzzle_flash_lights_its_surroundings_only_while_it_shows_and_his_body_is_marked()
    {
        var soldier = SoldierBuilder.Build("Soldier", Vector3.Zero, null, null);
        var figure = soldier.GetComponentInChildren<Outrider.Game.Kits.Shooter.HumanFigure>(includeInactive: true)!;
        var flash = figure.muzzleFlash!;
        var light = flash.GetComponent<Light>()!;
        Assert.Equal(LightKind.Point, light.Kind);
        Assert.False(light.AfterDark);
        Assert.False(light.IsLit);
        // Showing the flash object is enough to light its lamp; nothing is called on the light
        // itself.
        flash.SetActive(true);
        Assert.True(light.IsLit);
        var body = figure.GetComponentsInChildren<Shape>(includeInactive: true).Where(s => s.Color.A >= 1f).ToArray();
        // Assert.All passes on an empty list, so the list is checked first.
        Assert.NotEmpty(body);
        Assert.All(body, s => Assert.Equal(ShapeFinish.Marked, s.Finish));
    }

    [Fact]
    public void A_walkers_legs_swing_while_it_walks_and_settle_when_it_stands()
    {
        var walker = new SceneObject("Walker");
        var legs = new[] { new SceneObject("Left Leg", walker), new SceneObject("Right Leg", walker) };
        var figure = walker.AddComponent(new WalkerFigure { LeftLeg = legs[0].Transform, RightLeg = legs[1].Transform, Stride = 1.4f });
        float most = 0f;
        for (int i = 0; i < 90; i++)
        {
            // Each frame moves 1.4 / 60, so 90 frames cover 2.1, one and a half times Stride. The
            // largest angle is kept because a single reading might catch the leg passing the
            // vertical.
            walker.Transform.Position += new Vector3(0f, 0f, 1.4f / 60f);
            Frames(1);
            most = MathF.Max(most, MathF.Abs(Pitch(legs[0])));
        }
        Assert.True(most > 10f, $"legs swung {most} degrees");
        // Legs on opposite sides give a negative product; zero allows for a leg that is just
        // upright.
        Assert.True(Pitch(legs[0]) * Pitch(legs[1]) <= 0f, "the legs swing in turn");
        Frames(120);
        Assert.True(MathF.Abs(Pitch(legs[0])) < 1f, $"standing, the leg is at {Pitch(legs[0])} degrees");
    }

    static float Pitch(SceneObject limb)
    {
        float x = MathEx.ToEuler(limb.Transform.LocalRotation).X;
        // Folds the upper half of the turn to negative angles, so 350 reads as -10; otherwise a
        // slight backward swing would look like a huge one.
        return x > 180f ? x - 360f : x;
    }
}
