using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>
/// Lets state that lives outside the engine (the game's class-wide singletons, counters and the
/// services behind its facades) return to its start-up values with every <see cref="World.Reset"/>.
/// </summary>
public static class ResetHooks
{
    static readonly List<Action> hooks = new();

    /// <summary>Adds a reset step; adding the same one again has no effect. Steps run in the order added.</summary>
    public static void Add(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        if (!hooks.Contains(reset)) hooks.Add(reset);
    }

    internal static void RunAll()
    {
        for (int i = 0; i < hooks.Count; i++) hooks[i]();
    }
}

/// <summary>Runs the reset hooks after every engine part has reset, so they see the platform's defaults.</summary>
internal sealed class ResetHooksSystem : IEngineSystem
{
    public int Order => int.MaxValue;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new ResetHooksSystem());

    public void Reset() => ResetHooks.RunAll();
}
