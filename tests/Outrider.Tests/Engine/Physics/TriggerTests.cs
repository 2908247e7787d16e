using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Physics;

public class TriggerTests : PhysicsTest
{
    [Theory]
    [InlineData("velocity", false)]
    [InlineData("velocity", true)]
    [InlineData("kinematic", false)]
    [InlineData("kinematic", true)]
    public void ObjectPassingThroughATriggerEntersAndExitsOnceOnBothSides(string mover, bool colliderOnChild)
    {
        var gate = Box("gate", V(0, 0, 5), V(2, 2, 2));
        gate.IsTrigger = true;
        var gateLog = gate.Owner.AddComponent<ContactLog>();

        var rider = new SceneObject("rider");
        var shapeObj = colliderOnChild ? new SceneObject("riderShape", rider) : rider;
        shapeObj.AddComponent<SphereCollider>().Radius = 0.5f;
        var riderLog = rider.AddComponent<ContactLog>();
        var shapeLog = colliderOnChild ? shapeObj.AddComponent<ContactLog>() : riderLog;
        var body = rider.AddComponent<Rigidbody>();
        body.UseGravity = false;
        if (mover == "velocity") body.Velocity = V(0, 0, 5);
        else
        {
            body.IsKinematic = true;
            rider.AddComponent<Pusher>().Step = V(0, 0, 0.1f);
        }

        Run(2.5f);
        Assert.True(rider.Transform.Position.Z > 7f);

        string shapeName = shapeObj.Name;
        Assert.Equal(new[] { "TriggerEnter " + shapeName, "TriggerExit " + shapeName }, gateLog.Entries);
        Assert.Equal(new[] { "TriggerEnter gate", "TriggerExit gate" }, riderLog.Entries);
        if (colliderOnChild) Assert.Equal(riderLog.Entries, shapeLog.Entries);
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
    public void CollidersWithoutABodyDoNotReportToEachOther()
    {
        var zone = Box("zone", Vector3.Zero, V(4, 4, 4));
        zone.IsTrigger = true;
        var zoneLog = zone.Owner.AddComponent<ContactLog>();
        var wanderer = Sphere("wanderer", V(0, 0, -5), 0.5f);
        wanderer.Owner.AddComponent<Pusher>().Step = V(0, 0, 0.1f);
        Run(2f);
        Assert.True(wanderer.Transform.Position.Z > 3f);
        Assert.Empty(zoneLog.Entries);
        // Casts still see it where it is.
        Assert.True(Outrider.Engine.Physics.CheckSphere(wanderer.Transform.Position, 0.1f));
    }

    /// <summary>Moves its object a fixed step every physics step.</summary>
    public class Pusher : Behaviour
    {
        public Vector3 Step;
        protected internal override void FixedUpdate() => Transform.Position += Step;
    }
}
