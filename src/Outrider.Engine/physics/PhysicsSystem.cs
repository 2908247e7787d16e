/*
 * Connects physics to the engine: a module initializer adds one instance to EngineSystems,
 * components enter and leave the static Registry as they come and go, and FixedStep runs the
 * Simulation over that Registry and Contacts. Casts in Physics read the same Registry.
 */
using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>Ties physics into the frame loop: colliders and bodies register as they are added, and each physics step simulates.</summary>
internal sealed class PhysicsSystem : IEngineSystem
{
    public static readonly ColliderRegistry Registry = new();
    public static readonly ContactTracker Contacts = new();
    public static readonly Simulation Simulation = new(Registry, Contacts);

    public int Order => 100;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new PhysicsSystem());

    public void FixedStep(float dt) => Simulation.Step(dt);

    public void ComponentAdded(Component c)
    {
        if (c is Collider collider) Registry.Add(collider);
        else if (c is Rigidbody body) Registry.AddBody(body);
    }

    public void ComponentRemoved(Component c)
    {
        if (c is Collider collider) Registry.Remove(collider);
        else if (c is Rigidbody body) Registry.RemoveBody(body);
    }

    public void Reset()
    {
        // The shared state is static, so it is reset in place; gravity and ignored layer pairs go
        // with it.
        Registry.Reset();
        Contacts.Reset();
        Simulation.Reset();
        Physics.Reset();
    }
}
