namespace Outrider.Engine;

/// <summary>A part of the engine that runs beside the object model (physics, navigation, animation, audio, platform).</summary>
internal interface IEngineSystem
{
    /// <summary>Lower runs first in every phase.</summary>
    int Order { get; }
    void FixedStep(float dt) { }
    void Frame(float dt) { }
    void LateFrame(float dt) { }
    void EndFrame() { }
    void ComponentAdded(Component c) { }
    void ComponentRemoved(Component c) { }
    void Reset() { }
}

/// <summary>The engine parts that registered themselves (each from a module initializer of its own file).</summary>
internal static class EngineSystems
{
    static IEngineSystem[] systems = Array.Empty<IEngineSystem>();

    /// <summary>A frame after a long stall runs at most this many physics steps; the rest of the time is dropped.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    public static void Add(IEngineSystem system)
    {
        var list = new List<IEngineSystem>(systems) { system };
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        systems = list.ToArray();
    }

    public static void FixedStep(float dt) { foreach (var s in systems) s.FixedStep(dt); }
    public static void Frame(float dt) { foreach (var s in systems) s.Frame(dt); }
    public static void LateFrame(float dt) { foreach (var s in systems) s.LateFrame(dt); }
    public static void EndFrame() { foreach (var s in systems) s.EndFrame(); }
    public static void ComponentAdded(Component c) { foreach (var s in systems) s.ComponentAdded(c); }
    public static void ComponentRemoved(Component c) { foreach (var s in systems) s.ComponentRemoved(c); }
    public static void Reset() { foreach (var s in systems) s.Reset(); }
}
