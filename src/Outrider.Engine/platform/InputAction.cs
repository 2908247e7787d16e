namespace Outrider.Engine;

/// <summary>
/// One thing the player can do, bound to a keyboard key (or pointer button) and a gamepad button. Declared
/// once by whoever reads it, with its default binding; the player's settings rebind it through <see cref="InputMap"/>.
/// </summary>
public sealed class InputAction
{
    internal InputAction(string name, Key key, PadButton pad)
    {
        Name = name;
        DefaultKey = Key = key;
        DefaultPad = Pad = pad;
    }

    public string Name { get; }
    public Key DefaultKey { get; }
    public PadButton DefaultPad { get; }
    public Key Key { get; internal set; }
    public PadButton Pad { get; internal set; }

    public bool IsDefault => Key == DefaultKey && Pad == DefaultPad;

    /// <summary>Its key or its button is held.</summary>
    public bool Held => !InputMap.Capturing && (Input.GetKey(Key) || Input.GetPadButton(Pad));

    /// <summary>Its key or its button went down this frame.</summary>
    public bool Pressed => !InputMap.Capturing && (Input.GetKeyDown(Key) || Input.GetPadButtonDown(Pad));

    public override string ToString() => Name;
}
