using System.Diagnostics.CodeAnalysis;

namespace Outrider.Engine;

/// <summary>A piece of data or behaviour attached to one object.</summary>
/// <remarks>
/// Lifecycle hooks, timed invocations and messages find a component's methods by name, so a trimmed build
/// keeps every method of every component type.
/// </remarks>
[DynamicallyAccessedMembers(Component.FoundByName)]
public abstract class Component
{
    /// <summary>The members the engine looks up by name on a component's type.</summary>
    internal const DynamicallyAccessedMemberTypes FoundByName =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    SceneObject? owner;

    /// <summary>
    /// Nothing in this class clears the field, so Owner still answers after destruction; check
    /// IsAlive to tell.
    /// </summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => owner != null && !Destroyed && owner.IsAlive;

    /// <summary>
    /// Once set, SceneObject's component lookups skip this component even while it is still in the
    /// list.
    /// </summary>
    internal bool Destroyed { get; set; }
    internal bool DestroyRequested { get; set; }

    internal void Attach(SceneObject obj) => owner = obj;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => Owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();

    public bool CompareTag(string tag) => Owner.Tag == tag;

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
