/*
 * Checks two triggers that watch a distance: StartEnemy, which sends a group of soldiers after the
 * player, and StopCar, which halts a vehicle when its target comes near. Each test builds its
 * trigger, moves the watched object to a chosen distance and runs a frame, since the triggers act
 * during updates and not when something is moved.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Tests.Enemy;
using Outrider.Game.Kits.Car;
using Outrider.Game.Pursuit;

namespace Outrider.Tests.Pursuit;

public class MissionTriggerTests : EngineTest
{
    /// <summary>
    /// The limit is exclusive: at 49.9 units the group starts, at exactly 50 it does not.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    public void ASoldierGroupHuntsThePlayerOnceHeIsWithin50Units(float distance, bool hunts)
    {
        var scene = new EnemyScene(new Vector3(0f, 0f, -50f));
        scene.Bake();
        var group = new SceneObject("SoldierGroup");
        group.Transform.Position = new Vector3(0f, 0f, 40f);
        var near = scene.Soldier(new Vector3(5f, 0f, 40f));
        var asleep = scene.Soldier(new Vector3(-5f, 0f, 40f));
        near.Owner.Transform.SetParent(group.Transform);
        asleep.Owner.Transform.SetParent(group.Transform);
        // An inactive soldier is passed over, so his huntPlayer stays false even when the group
        // starts.
        asleep.Owner.SetActive(false);
        var trigger = group.AddComponent<StartEnemy>();
        Frames(1);
        trigger.Player = scene.Player;
        // The group is at z = 40, so subtracting the distance sets the gap along Z: 49.9 puts the
        // player at z = -9.9.
        scene.Player.Transform.Position = new Vector3(0f, scene.Player.Transform.Position.Y, 40f - distance);
        Frames(1);

        Assert.Equal(hunts, trigger.HasStarted);
        Assert.Equal(hunts, near.huntPlayer);
        // The trigger disables itself once it has started the group and keeps watching until then.
        Assert.Equal(!hunts, trigger.Enabled);
        Assert.False(asleep.huntPlayer);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AStopTriggerStopsItsVehicleOnceTheTargetComesClose(bool isCar, bool isHelicopter)
    {
        var vehicle = EnemyVehicleBuilder.Build(isCar ? EnemyVehicalType.Car : EnemyVehicalType.Helecopter,
            new Vector3(0f, isCar ? 0f : 20f, 0f), 0f, [new Vector3(0f, 0f, 500f)]);
        var flash = new SceneObject("flush");
        flash.SetActive(false);
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(100f, 0f, 100f);
        // Player holds the vehicle to be stopped here, while target is the object whose approach
        // is watched.
        var trigger = new SceneObject("StopPoint").AddComponent(new StopCar
        {
            target = target, Player = vehicle, IsCar = isCar, isHelicopter = isHelicopter, flush = flash,
        });
        Run(1f);
        Assert.False(trigger.IsStopped);
        Assert.True(vehicle.GetComponent<CarController>()!.Enabled);

        // The stop point stays at the origin, 19.9 units from the target, while a helicopter
        // hovering 20 units above it is about 28 away.
        target.Transform.Position = new Vector3(19.9f, 0f, 0f);
        Frames(1);
        Assert.True(trigger.IsStopped);
        Assert.True(vehicle.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(vehicle.GetComponent<CarController>()!.Enabled);
        Assert.False(vehicle.GetComponent<AIDriver>()!.Enabled);
        Assert.Equal(isHelicopter, flash.ActiveSelf);
        if (isHelicopter)
        {
            var to = Vector3.Normalize(target.Transform.Position - vehicle.Transform.Position);
            // The vehicle itself turns, and also tilts down, as the target is on the ground below
            // it.
            Assert.True(Vector3.Dot(vehicle.Transform.Forward, to) > 0.99f);
        }
    }
}
