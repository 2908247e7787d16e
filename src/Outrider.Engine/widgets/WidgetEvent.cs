namespace Outrider.Engine;

/// <summary>Listeners of a widget's event (a button's click), called in the order they were added.</summary>
public sealed class WidgetEvent
{
    readonly List<Action> listeners = new();
    readonly Component owner;

    internal WidgetEvent(Component owner) => this.owner = owner;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener, whatever state the widget is in; one that fails is logged and the rest still run.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        // A listener may add or remove listeners; this call runs the ones there were when it began.
        var snapshot = listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception e) { Log.Error($"Listener of {owner} failed: {e}"); }
        }
    }
}
