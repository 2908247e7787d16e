namespace Outrider.Engine;

/// <summary>Listeners of a widget's event that carries a value (a slider's value, an input field's text).</summary>
public sealed class WidgetEvent<T>
{
    readonly List<Action<T>> listeners = new();
    readonly Component owner;

    internal WidgetEvent(Component owner) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>; one that fails is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        var snapshot = listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try { listener(value); }
            catch (Exception e) { Log.Error($"Listener of {owner} failed: {e}"); }
        }
    }
}
