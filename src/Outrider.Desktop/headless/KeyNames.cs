/*
 * Turns the key word of a script's key command into an engine key, ignoring case, by arithmetic
 * for single letters and digits and by table lookup for the longer names.
 */
using Outrider.Engine;

namespace Outrider.Desktop.Headless;

/// <summary>The key names a script may hold or release: letters, digits and a few named keys.</summary>
internal static class KeyNames
{
    static readonly Dictionary<string, Key> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Space"] = Key.Space, ["Escape"] = Key.Escape, ["Enter"] = Key.Enter,
        ["Left"] = Key.Left, ["Right"] = Key.Right, ["Up"] = Key.Up, ["Down"] = Key.Down,
        ["Shift"] = Key.Shift, ["Ctrl"] = Key.Ctrl, ["Tab"] = Key.Tab,
        ["Mouse0"] = Key.Mouse0, ["Mouse1"] = Key.Mouse1,
    };

    public static bool TryParse(string name, out Key key)
    {
        if (name.Length == 1)
        {
            // Counts on A to Z and D0 to D9 being consecutive in Key: "c" becomes Key.A + 2, "7"
            // becomes Key.D0 + 7. Other single characters fall through to the table and fail
            // there.
            char c = char.ToUpperInvariant(name[0]);
            if (c is >= 'A' and <= 'Z') { key = Key.A + (c - 'A'); return true; }
            if (c is >= '0' and <= '9') { key = Key.D0 + (c - '0'); return true; }
        }
        return named.TryGetValue(name, out key);
    }

    public const string Listing = "a letter, a digit, Space, Escape, Enter, Left, Right, Up, Down, Shift, Ctrl, Tab, Mouse0 or Mouse1";
}
