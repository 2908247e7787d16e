using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>How keys and gamepad buttons are named on screen: short, as printed on the keyboard or the pad.</summary>
public static class ControlNames
{
    public const string Unbound = "-";

    public static string Of(Key key) => key switch
    {
        Key.None => Unbound,
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Mouse0 => "Mouse L",
        Key.Mouse1 => "Mouse R",
        Key.Mouse2 => "Mouse M",
        _ => key.ToString(),
    };

    public static string Of(PadButton button) => button switch
    {
        PadButton.None => Unbound,
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.LeftStick => "L3",
        PadButton.RightStick => "R3",
        PadButton.DpadUp => "D-Up",
        PadButton.DpadDown => "D-Down",
        PadButton.DpadLeft => "D-Left",
        PadButton.DpadRight => "D-Right",
        _ => button.ToString(),
    };

    /// <summary>What "settings.json" calls a key: as the controls table of the README names it ("W", "Space", "left mouse").</summary>
    public static string InFile(Key key) => key switch
    {
        Key.None => NoneInFile,
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.Mouse0 => "left mouse",
        Key.Mouse1 => "right mouse",
        Key.Mouse2 => "middle mouse",
        _ => key.ToString(),
    };

    /// <summary>What "settings.json" calls a gamepad button: by its place on the common layout ("A", "RT", "D-pad left").</summary>
    public static string InFile(PadButton button) => button switch
    {
        PadButton.None => NoneInFile,
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        _ => Of(button),
    };

    /// <summary>No key or no button, in the file.</summary>
    public const string NoneInFile = "None";

    /// <summary>
    /// A key by any name it goes by: the file's, the screen's ("Esc", "Mouse L") or the engine's ("Mouse0", "D5"),
    /// in any case; "None" and "-" are no key. Numbers are not names.
    /// </summary>
    public static bool TryParse(string name, out Key key) => TryParse(name.Trim(), k => [k.ToString(), Of(k), InFile(k)], out key);

    /// <summary>A gamepad button by any name it goes by ("RT", "D-pad left", "D-Left", "RightTrigger"); "None" and "-" are none.</summary>
    public static bool TryParse(string name, out PadButton button) => TryParse(name.Trim(), b => [b.ToString(), Of(b), InFile(b)], out button);

    static bool TryParse<T>(string name, Func<T, string[]> namesOf, out T found) where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
            foreach (var known in namesOf(value))
                if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
                {
                    found = value;
                    return true;
                }
        found = default;
        return false;
    }

    /// <summary>
    /// A line with "{Action}" written for the key of each action (and "{Action.Pad}" for its gamepad button);
    /// a name no action has is left as it is.
    /// </summary>
    public static string Fill(string template)
    {
        var sb = new System.Text.StringBuilder(template.Length + 16);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0)
            {
                sb.Append(template, i, template.Length - i);
                break;
            }
            sb.Append(template, i, open - i);
            var name = template.Substring(open + 1, close - open - 1);
            bool pad = name.EndsWith(".Pad", StringComparison.Ordinal);
            var action = InputMap.Find(pad ? name[..^4] : name);
            if (action == null) sb.Append(template, open, close - open + 1);
            else sb.Append(pad ? Of(action.Pad) : Of(action.Key));
            i = close + 1;
        }
        return sb.ToString();
    }
}
