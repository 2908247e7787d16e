/*
 * Builds small physics scenes and records the contacts that come out of them. Each shape builder
 * makes a scene object, places it, adds a collider and returns the collider, so a test reaches the
 * object through Owner. Body then turns such an object into a moving one, and a ContactLog added
 * to it writes down trigger and collision callbacks as text in the order they arrive, which lets a
 * test compare a whole history with one array.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Physics;

/// <summary>Small scene builders for physics cases.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    protected static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    protected static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>A collider of the given kind about one unit across ("box", "sphere", "capsule").</summary>
    protected static Collider Shape(string kind, string name, Vector3 position, int layer = 0) => kind switch
    {
        "box" => Box(name, position, Vector3.One, layer),
        "sphere" => Sphere(name, position, 0.5f, layer),
        "capsule" => Capsule(name, position, 0.5f, 2f, layer),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The body goes on the object that holds the collider. It is returned so that a caller can go
    /// on to set Velocity or IsKinematic.
    /// </summary>
    protected static Rigidbody Body(Collider c, bool gravity = true)
    {
        var b = c.Owner.AddComponent<Rigidbody>();
        b.UseGravity = gravity;
        return b;
    }

    protected static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Compares by straight-line distance, not per component, and the limit itself passes. A NaN in
    /// either vector fails, because no comparison with NaN is true.
    /// </summary>
    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Counts the contacts its object is told about.</summary>
public class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();

    /// <summary>
    /// Matches by ordinal prefix, so "TriggerEnter" counts entries for all objects, while
    /// "TriggerEnter gate" would also count one named "gate2".
    /// </summary>
    public int Count(string prefix) => Entries.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add("TriggerEnter " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Entries.Add("TriggerExit " + other.Name);
    protected internal override void OnCollisionEnter(Collision c) => Entries.Add("CollisionEnter " + c.Collider.Name);
    protected internal override void OnCollisionExit(Collision c) => Entries.Add("CollisionExit " + c.Collider.Name);
}
