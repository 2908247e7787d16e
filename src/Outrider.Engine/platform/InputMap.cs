namespace Outrider.Engine;

/// <summary>
/// Every declared <see cref="InputAction"/> by name, in the order declared, and the player's look and
/// touch preferences that whoever reads the devices applies. Declarations are code, kept for the
/// process; a world reset puts every binding and preference back to its default.
/// </summary>
public static class InputMap
{
    static readonly Dictionary<string, InputAction> byName = new(StringComparer.Ordinal);
    static readonly List<InputAction> order = new();
    // Bindings read from the player's settings before whoever reads the action declared it; null keeps the default.
    static readonly Dictionary<string, (Key? Key, PadButton? Pad)> pending = new(StringComparer.Ordinal);

    /// <summary>Every declared action, in the order declared.</summary>
    public static IReadOnlyList<InputAction> Actions => order;

    /// <summary>Rises with every change of a binding, so a display of the keys knows to refresh.</summary>
    public static int Version { get; private set; }

    /// <summary>Scale of pointer and stick look.</summary>
    public static float LookSensitivity { get; set; } = 1f;

    /// <summary>Looking up and down the other way round.</summary>
    public static bool InvertLook { get; set; }

    /// <summary>A screen is waiting for the key or button to bind: no action reads as held or pressed meanwhile.</summary>
    public static bool Capturing { get; set; }

    /// <summary>The on-screen touch pads are drawn and take presses.</summary>
    public static bool TouchPads { get; set; }

    /// <summary>Declares an action, or returns the one of that name already declared (its defaults stay the first ones).</summary>
    public static InputAction Declare(string name, Key key, PadButton pad)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (byName.TryGetValue(name, out var known)) return known;
        var action = new InputAction(name, key, pad);
        byName[name] = action;
        order.Add(action);
        if (pending.Remove(name, out var wanted)) Bind(action, wanted.Key ?? key, wanted.Pad ?? pad);
        return action;
    }

    public static InputAction? Find(string name) => byName.GetValueOrDefault(name);

    public static void Bind(InputAction action, Key key, PadButton pad)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.Key == key && action.Pad == pad) return;
        action.Key = key;
        action.Pad = pad;
        Version++;
    }

    /// <summary>Binds the action of that name, or the action once declared. A null key or button keeps the action's default.</summary>
    public static void Bind(string name, Key? key, PadButton? pad)
    {
        ArgumentNullException.ThrowIfNull(name);
        var action = Find(name);
        if (action != null) Bind(action, key ?? action.DefaultKey, pad ?? action.DefaultPad);
        else pending[name] = (key, pad);
    }

    public static void ResetBindings()
    {
        pending.Clear();
        foreach (var a in order) Bind(a, a.DefaultKey, a.DefaultPad);
    }

    internal static void Reset()
    {
        ResetBindings();
        LookSensitivity = 1f;
        InvertLook = false;
        TouchPads = false;
        Capturing = false;
    }
}
