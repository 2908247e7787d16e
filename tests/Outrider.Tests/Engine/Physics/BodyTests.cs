/*
 * Tests Rigidbody motion and contact response: resting, sliding, fast impacts, forces, spin and
 * momentum. Each test builds colliders with the helpers of PhysicsTest, attaches bodies to those
 * that should move, sets velocities or forces, and lets Run advance the simulation before
 * comparing the result with a value worked out by hand. Colliders without a body, such as ground
 * and walls, stay fixed. ContactLog records collision events, and Thruster supplies forces that
 * must be renewed on each physics step.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Physics;

public class BodyTests : PhysicsTest
{
    [Fact]
    public void KinematicBodyIsLeftWhereItsTransformPutsIt()
    {
        Box("ground", V(0, -0.5f, 0), V(20, 1, 20));
        var crate = Box("crate", V(0, 3, 0), Vector3.One);
        var body = Body(crate);
        body.IsKinematic = true;
        body.Velocity = V(5, 0, 0);
        body.AddForce(V(0, 100, 0), ForceMode.Impulse);

        Run(1f);
        // Exact equality: neither the velocity, the impulse nor gravity may shift a kinematic body
        // at all.
        Assert.Equal(V(0, 3, 0), crate.Transform.Position);

        crate.Transform.Position = V(2, 0.2f, 0); // sunk into the ground: physics does not push it out
        Run(0.5f);
        Assert.Equal(V(2, 0.2f, 0), crate.Transform.Position);

        body.MovePosition(V(4, 1, 0));
        // MovePosition only records the target; the transform changes when a physics step runs, so
        // it still reads the old place here.
        Assert.Equal(V(2, 0.2f, 0), crate.Transform.Position);
        Run(0.05f);
        Assert.Equal(V(4, 1, 0), crate.Transform.Position);
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.5f)]
    [InlineData("capsule", 1f)]
    public void FallingBodyComesToRestOnTheGround(string kind, float restHeight)
    {
        var ground = Box("ground", V(0, -0.5f, 0), V(20, 1, 20));
        var groundLog = ground.Owner.AddComponent<ContactLog>();
        var shape = Shape(kind, "faller", V(0, 4, 0));
        var body = Body(shape);
        var log = shape.Owner.AddComponent<ContactLog>();

        Run(3f);
        var p = shape.Transform.Position;
        Assert.Equal(restHeight, p.Y, 2);
        Assert.Equal(0f, p.X, 4);
        Assert.True(MathF.Abs(body.Velocity.Y) < 0.25f, $"still moving at {body.Velocity}");
        // One entry after 3 s means that a lasting contact is announced once and does not flicker
        // while the body rests. The ground is told too, although it has no body of its own.
        Assert.Equal(new[] { "CollisionEnter ground" }, log.Entries);
        Assert.Equal(new[] { "CollisionEnter faller" }, groundLog.Entries);

        // Lifted off, it leaves the contact once.
        body.IsKinematic = true;
        shape.Transform.Position = V(0, 5, 0);
        Run(0.1f);
        Assert.Equal(new[] { "CollisionEnter ground", "CollisionExit ground" }, log.Entries);
    }

    [Theory]
    [InlineData("sphere", 40f)]
    [InlineData("box", 40f)]
    [InlineData("capsule", 40f)]
    [InlineData("sphere", 150f)]
    public void FastBodyStopsAtAThinWall(string kind, float speed)
    {
        Box("wall", V(0, 0, 10), V(6, 6, 0.5f));
        // Started where whole physics steps would carry it from clear of the wall to past its middle.
        var shape = Shape(kind, "bullet", V(0, 0, 0.5f));
        shape.Transform.LocalScale = V(0.5f, 0.5f, 0.5f);
        var body = Body(shape, gravity: false);
        body.Velocity = V(0, 0, speed);

        Run(1f);
        // The wall spans Z 9.75 to 10.25. A half-scale sphere or box reaches 0.25 ahead of its
        // centre, so it should stop near 9.5; the two limits rule out both tunnelling and halting
        // well short.
        Assert.True(shape.Transform.Position.Z < 9.75f, $"passed through to {shape.Transform.Position}");
        Assert.True(shape.Transform.Position.Z > 9f);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void BodyDrivenIntoAWallSlidesAlongIt()
    {
        Box("ground", V(0, -0.5f, 0), V(40, 1, 40));
        // The near face is at X = 3, so a ball of radius 0.5 is stopped with its centre at 2.5,
        // after about half a second at speed 5. The contact may remove only the X part of the
        // velocity: Z still covers about 5 m in the full second.
        Box("wall", V(3.25f, 1, 0), V(0.5f, 2, 40));
        var ball = Sphere("ball", V(0, 0.5f, 0), 0.5f);
        var body = Body(ball);
        body.Velocity = V(5, 0, 5);

        Run(1f);
        var p = ball.Transform.Position;
        Assert.Equal(2.5f, p.X, 2);
        Assert.Equal(0.5f, p.Y, 2);
        Assert.True(p.Z > 4.5f && p.Z < 5.5f, $"z = {p.Z}");
        Assert.Equal(0f, body.Velocity.X, 3);
        Assert.Equal(5f, body.Velocity.Z, 2);
    }

    [Theory]
    [InlineData(ForceMode.Force, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void ForcesChangeVelocityByMass(ForceMode mode, float mass, float expected)
    {
        var body = Body(Sphere("ball", Vector3.Zero, 0.5f), gravity: false);
        body.Mass = mass;
        // A force of 10 held for one second, or a single push of 10.
        bool continuous = mode is ForceMode.Force or ForceMode.Acceleration;
        // The continuous modes act for one step per call, so a component has to repeat them for
        // the whole second; the other two change the velocity once.
        if (continuous) body.Owner.AddComponent<Thruster>().Init(body, V(10, 0, 0), mode);
        else body.AddForce(V(10, 0, 0), mode);
        Run(1f);
        Assert.Equal(expected, body.Velocity.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PushOffCentreTurnsTheBodyUnlessRotationIsFrozen(bool frozen)
    {
        var crate = Box("crate", Vector3.Zero, Vector3.One);
        var body = Body(crate, gravity: false);
        body.FreezeRotation = frozen;
        // Pushed along +X at its top: it slides along +X and tips about -Z.
        body.AddForceAtPosition(V(1, 0, 0), V(0, 0.5f, 0), ForceMode.Impulse);
        Run(0.5f);
        Assert.True(body.Velocity.X > 0.9f);
        if (frozen)
        {
            Assert.Equal(Vector3.Zero, body.AngularVelocity);
            Assert.Equal(Quaternion.Identity, crate.Transform.Rotation);
        }
        else
        {
            // The arm (0, 0.5, 0) crossed with the push (1, 0, 0) gives a turning impulse of (0,
            // 0, -0.5), hence a negative Z spin that leans the crate's up axis toward +X.
            Assert.True(body.AngularVelocity.Z < -0.5f, $"spin {body.AngularVelocity}");
            Assert.True(crate.Transform.Up.X > 0.1f, $"up {crate.Transform.Up}");
        }
    }

    [Fact]
    public void HeavyBodyPushesALightOneAside()
    {
        var heavy = Body(Sphere("heavy", V(0, 0, 0), 0.5f), gravity: false);
        var light = Body(Sphere("light", V(0, 0, 3), 0.5f), gravity: false);
        heavy.Mass = 9f;
        light.Mass = 1f;
        heavy.Velocity = V(0, 0, 5);
        // The centres start 3 apart and touch at 1, so the gap of 2 closes in 0.4 s at speed 5 and
        // the rest of the run shows the pair moving together.
        Run(1.5f);
        // Contacts do not bounce: they meet without passing through each other and go on together, momentum kept.
        Assert.True(light.Transform.Position.Z - heavy.Transform.Position.Z >= 0.99f);
        // Momentum 9 * 5 = 45 shared by a total mass of 10 gives 4.5 for both.
        Assert.Equal(4.5f, heavy.Velocity.Z, 2);
        Assert.Equal(4.5f, light.Velocity.Z, 2);
    }

    /// <summary>Applies the same force every physics step.</summary>
    public class Thruster : Behaviour
    {
        /// <summary>
        /// Set by Init, which must be called before the first physics step reaches FixedUpdate.
        /// </summary>
        Rigidbody body = null!;
        Vector3 force;
        ForceMode mode;

        public void Init(Rigidbody b, Vector3 f, ForceMode m)
        {
            body = b;
            force = f;
            mode = m;
        }

        protected internal override void FixedUpdate() => body.AddForce(force, mode);
    }
}
