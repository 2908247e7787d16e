/*
 * Checks that triggers report one enter and one exit per visit, however the visitor moves or
 * leaves. Each case builds a trigger with a ContactLog, steps the simulation with Run and compares
 * the log's full contents, so a repeated, missing or misordered callback fails. Visitors move by
 * body velocity or by a Pusher, which shifts the transform on each physics step.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Physics;

public class TriggerTests : PhysicsTest
{
    /// <summary>
    /// The mover and the collider's place vary separately. With colliderOnChild the sphere sits on
    /// a child while the body and the Pusher stay on the parent, so the contact has to be reported
    /// to both objects.
    /// </summary>
    [Theory]
    [InlineData("velocity", false)]
    [InlineData("velocity", true)]
    [InlineData("kinematic", false)]
    [InlineData("kinematic", true)]
    [InlineData("no body", false)]
    public void ObjectPassingThroughATriggerEntersAndExitsOnceOnBothSides(string mover, bool colliderOnChild)
    {
        // The gate spans z 4 to 6, so a sphere of radius 0.5 starting at z 0 first touches it at
        // 3.5 and is clear at 6.5.
        var gate = Box("gate", V(0, 0, 5), V(2, 2, 2));
        gate.IsTrigger = true;
        var gateLog = gate.Owner.AddComponent<ContactLog>();

        var rider = new SceneObject("rider");
        var shapeObj = colliderOnChild ? new SceneObject("riderShape", rider) : rider;
        shapeObj.AddComponent<SphereCollider>().Radius = 0.5f;
        var riderLog = rider.AddComponent<ContactLog>();
        // Without a child both names refer to one log, since a second ContactLog on the same
        // object would only repeat it.
        var shapeLog = colliderOnChild ? shapeObj.AddComponent<ContactLog>() : riderLog;
        if (mover == "no body") rider.AddComponent<Pusher>().Step = V(0, 0, 0.1f);
        else
        {
            var body = rider.AddComponent<Rigidbody>();
            body.UseGravity = false;
            if (mover == "velocity") body.Velocity = V(0, 0, 5);
            else
            {
                body.IsKinematic = true;
                rider.AddComponent<Pusher>().Step = V(0, 0, 0.1f);
            }
        }

        Run(2.5f);
        // Proves that the rider got past 6.5; otherwise a missing exit could just mean that it had
        // not travelled far enough.
        Assert.True(rider.Transform.Position.Z > 7f);

        // The gate is told the name of the object holding the collider, which is the child when
        // there is one, not the parent with the body.
        string shapeName = shapeObj.Name;
        Assert.Equal(new[] { "TriggerEnter " + shapeName, "TriggerExit " + shapeName }, gateLog.Entries);
        Assert.Equal(new[] { "TriggerEnter gate", "TriggerExit gate" }, riderLog.Entries);
        if (colliderOnChild) Assert.Equal(riderLog.Entries, shapeLog.Entries);
    }

    [Fact]
    public void FastBodyMeetsAThinTriggerItCrossesBetweenTwoSteps()
    {
        // The line fills z 9.9 to 10.1. At 50 steps a second the pellet moves 0.8 per step, from
        // 9.7 to 10.5, and with its radius of 0.1 it overlaps the line at neither place.
        var line = Box("line", V(0, 0, 10), V(4, 4, 0.2f));
        line.IsTrigger = true;
        var lineLog = line.Owner.AddComponent<ContactLog>();
        // At 40 units a second the pellet's place at each step jumps over the line.
        var pellet = Sphere("pellet", V(0, 0, 0.1f), 0.1f);
        Body(pellet, gravity: false).Velocity = V(0, 0, 40);
        Run(0.5f);
        Assert.True(pellet.Transform.Position.Z > 15f);
        Assert.Equal(new[] { "TriggerEnter pellet", "TriggerExit pellet" }, lineLog.Entries);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void ObjectLeavingTheSceneInsideATriggerExitsOnce(string how)
    {
        var zone = Box("zone", Vector3.Zero, V(4, 4, 4));
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<ContactLog>();
        var visitor = Sphere("visitor", Vector3.Zero, 0.5f);
        // Kinematic and without gravity, the visitor stays at the centre of the zone, so the exit
        // can come only from its removal.
        Body(visitor, gravity: false).IsKinematic = true;

        Run(0.1f);
        Assert.Equal(new[] { "TriggerEnter visitor" }, zoneLog.Entries);
        switch (how)
        {
            case "deactivate": visitor.Owner.SetActive(false); break;
            case "disable": visitor.Enabled = false; break;
            default: SceneObject.Destroy(visitor.Owner); break;
        }
        Run(0.5f);
        Assert.Equal(new[] { "TriggerEnter visitor", "TriggerExit visitor" }, zoneLog.Entries);
    }

    [Fact]
    public void ColliderThatStopsInsideATriggerStaysInsideUntilItLeaves()
    {
        var zone = Box("zone", Vector3.Zero, V(4, 4, 4));
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<ContactLog>();
        // The ground's top face is at y -2, level with the zone's bottom face. Touching faces
        // count as contact, which is why "TriggerEnter ground" is expected first in the log.
        Box("ground", V(0, -2.5f, 0), V(40, 1, 40));
        var wanderer = Sphere("wanderer", V(0, 0, -5), 0.5f);
        var pusher = wanderer.Owner.AddComponent<Pusher>();
        pusher.Step = V(0, 0, 0.1f);

        Run(1f);
        // Fifty steps of 0.1 from z -5 end at the zone's centre. Three decimals leave room for the
        // rounding that repeated float addition builds up.
        Assert.Equal(0f, wanderer.Transform.Position.Z, 3);
        pusher.Enabled = false;
        Run(5f); // long enough for a still collider to be filed back among the ones that never move
        // Confirms that the wanderer really was filed as still before it moves again. Neither that
        // change nor the one back may add an exit or a second enter.
        Assert.Equal(0, PhysicsSystem.Registry.DynamicCount);
        pusher.Enabled = true;
        Run(1f);

        Assert.True(wanderer.Transform.Position.Z > 3f);
        Assert.Equal(new[] { "TriggerEnter ground", "TriggerEnter wanderer", "TriggerExit wanderer" }, zoneLog.Entries);
    }

    /// <summary>Moves its object a fixed step every physics step.</summary>
    public class Pusher : Behaviour
    {
        /// <summary>
        /// Distance per physics step, not per second.
        /// </summary>
        public Vector3 Step;
        protected internal override void FixedUpdate() => Transform.Position += Step;
    }
}
