using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Outrider.Engine;

/// <summary>Which per-frame methods a behaviour type overrides, found once per type so empty ones cost nothing.</summary>
internal sealed class BehaviourHooks
{
    static readonly Dictionary<Type, BehaviourHooks> cache = new();

    /// <summary>
    /// Each later request for the type returns this same instance, so changing a flag changes it
    /// for them all.
    /// </summary>
    public bool FixedUpdate, Update, LateUpdate, IK;

    public static BehaviourHooks For([DynamicallyAccessedMembers(Component.FoundByName)] Type type)
    {
        if (cache.TryGetValue(type, out var hooks)) return hooks;
        hooks = new BehaviourHooks
        {
            FixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate)),
            Update = Overrides(type, nameof(Behaviour.Update)),
            LateUpdate = Overrides(type, nameof(Behaviour.LateUpdate)),
            IK = Overrides(type, nameof(Behaviour.OnIK)),
        };
        cache[type] = hooks;
        return hooks;
    }

    // The walk up the bases stops at Behaviour, so every type it looks at is a component type.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked is a component type.")]
    static bool Overrides([DynamicallyAccessedMembers(Component.FoundByName)] Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m != null) return true;
        }
        return false;
    }
}
