using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Outrider.Engine;

/// <summary>Timed invocations of parameterless methods by name, in game time.</summary>
internal static class Invocations
{
    sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action Call = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();
    static readonly List<Entry> entries = new();

    /// <summary>
    /// Ended entries kept for the next schedule: a behaviour that invokes the same method again and again (a flash put
    /// out a moment after each shot) then takes its old entry and delegate back instead of making new ones.
    /// </summary>
    static readonly List<Entry> spare = new();
    const int SpareLimit = 64;

    /// <summary>Most repeats one invocation may catch up in one frame after a long stall.</summary>
    const int MaxCatchUp = 10;

    /// <summary>
    /// A negative rate means a single call. Scheduling the same name twice queues two independent
    /// entries.
    /// </summary>
    public static void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        var method = Resolve(owner.GetType(), name);
        if (method == null)
        {
            Log.Error($"Trying to invoke method {owner.GetType().Name}.{name}, which does not exist or takes parameters.");
            return;
        }
        var e = TakeSpare(owner, name) ?? new Entry { Owner = owner, Name = name, Call = method.CreateDelegate<Action>(owner) };
        e.Due = Time.GameTimeExact + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        entries.Add(e);
    }

    static Entry? TakeSpare(Behaviour owner, string name)
    {
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            var e = spare[i];
            if (e.Owner != owner || !string.Equals(e.Name, name, StringComparison.Ordinal)) continue;
            spare.RemoveAt(i);
            return e;
        }
        return null;
    }

    // The walk up the bases meets component types, whose methods the annotation on Component keeps, and object.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked is a component type or object.")]
    static MethodInfo? Resolve([DynamicallyAccessedMembers(Component.FoundByName)] Type type, string name)
    {
        if (methods.TryGetValue((type, name), out var m)) return m;
        m = null;
        for (var t = type; t != null && m == null; t = t.BaseType)
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        if (m != null && m.ReturnType != typeof(void)) m = null;
        methods[(type, name)] = m;
        return m;
    }

    public static void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public static bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Calls every invocation that is due, in the order they fall due within this pass.</summary>
    public static void RunDue()
    {
        // Entries added by a callback lie beyond this count and wait for the next pass, even with
        // zero delay.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            int calls = 0;
            while (!e.Cancelled && e.Due <= Time.GameTimeExact + 1e-9)
            {
                if (!e.Owner.IsAlive) { e.Cancelled = true; break; }
                // Updated before the call, so a one-shot no longer counts as pending inside its
                // own method and can schedule itself again. Repeats step from the old due time:
                // due at 1.0 with rate 0.5, a pass at 2.2 calls three times and leaves 2.5. The
                // minimum step keeps a zero rate moving forward.
                if (e.Rate < 0f) e.Cancelled = true;
                else e.Due += Math.Max(e.Rate, 1e-4f);
                try
                {
                    e.Call();
                }
                catch (Exception ex)
                {
                    Log.Error($"Invoked method {e.Owner.GetType().Name}.{e.Name} failed: {ex}");
                }
                // At the cap the missed repeats are dropped and the next one falls a full rate
                // from now.
                if (++calls >= MaxCatchUp) { if (!e.Cancelled) e.Due = Time.GameTimeExact + e.Rate; break; }
            }
        }
        // Slides live entries down over ended ones, keeping their order.
        int w = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled) { entries[w++] = e; continue; }
            if (e.Owner.IsAlive)
            {
                if (spare.Count == SpareLimit) spare.RemoveAt(0);
                spare.Add(e);
            }
        }
        if (w < entries.Count) entries.RemoveRange(w, entries.Count - w);
    }

    /// <summary>
    /// Queued entries are only marked here, but spare ones go at once, since their delegates would
    /// keep the owner in memory.
    /// </summary>
    public static void DropDestroyed(Behaviour owner)
    {
        Cancel(owner, null);
        for (int i = spare.Count - 1; i >= 0; i--)
            if (spare[i].Owner == owner) spare.RemoveAt(i);
    }

    /// <summary>
    /// The method cache stays, as it depends only on types.
    /// </summary>
    public static void Reset()
    {
        entries.Clear();
        spare.Clear();
    }
}
