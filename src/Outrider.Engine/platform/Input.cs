using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// Keys, pointer and gamepad as of the current frame. The host feeds device state in with the Set
/// methods; the frame loop calls <see cref="EndFrame"/> after each frame to clear the edges.
/// </summary>
public static class Input
{
    const int KeyCount = (int)Key.Mouse2 + 1;
    const int PointerButtons = 3;
    const int TypedCapacity = 64;

    static readonly bool[] held = new bool[KeyCount];
    static readonly bool[] wentDown = new bool[KeyCount];
    static readonly bool[] wentUp = new bool[KeyCount];
    const int PadCount = (int)PadButton.DpadRight + 1;
    static readonly bool[] padHeld = new bool[PadCount];
    static readonly bool[] padDown = new bool[PadCount];
    static readonly Dictionary<string, float> gamepad = new(StringComparer.Ordinal);
    static readonly char[] typed = new char[TypedCapacity];
    static int typedCount;
    static bool pointerKnown;

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement during the current frame, in screen pixels.</summary>
    public static Vector2 PointerDelta { get; private set; }

    /// <summary>Mouse wheel notches turned during the current frame; positive away from the user.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>Characters typed during the current frame, for text fields.</summary>
    public static ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    public static bool GetKey(Key key) => Valid(key) && held[(int)key];
    public static bool GetKeyDown(Key key) => Valid(key) && wentDown[(int)key];
    public static bool GetKeyUp(Key key) => Valid(key) && wentUp[(int)key];

    public static bool GetPointer(int button) => ValidButton(button) && held[(int)Key.Mouse0 + button];
    public static bool GetPointerDown(int button) => ValidButton(button) && wentDown[(int)Key.Mouse0 + button];
    public static bool GetPointerUp(int button) => ValidButton(button) && wentUp[(int)Key.Mouse0 + button];

    /// <summary>
    /// "Horizontal" and "Vertical" combine the arrow keys, WASD and the gamepad value, within -1..1;
    /// any other name reads its gamepad value, 0 when never set.
    /// </summary>
    public static float GetAxis(string name)
    {
        float keys = name switch
        {
            "Horizontal" => KeyAxis(Key.Right, Key.D, Key.Left, Key.A),
            "Vertical" => KeyAxis(Key.Up, Key.W, Key.Down, Key.S),
            _ => 0f,
        };
        gamepad.TryGetValue(name, out float pad);
        return Math.Clamp(keys + pad, -1f, 1f);
    }

    public static bool GetPadButton(PadButton button) => ValidPad(button) && padHeld[(int)button];
    public static bool GetPadButtonDown(PadButton button) => ValidPad(button) && padDown[(int)button];

    /// <summary>The first key (or pointer button) that went down this frame, else <see cref="Key.None"/>.</summary>
    public static Key FirstKeyDown()
    {
        for (int i = 0; i < KeyCount; i++)
            if (wentDown[i]) return (Key)i;
        return Key.None;
    }

    /// <summary>The first gamepad button that went down this frame, else <see cref="PadButton.None"/>.</summary>
    public static PadButton FirstPadButtonDown()
    {
        for (int i = 0; i < PadCount; i++)
            if (padDown[i]) return (PadButton)i;
        return PadButton.None;
    }

    public static void SetPadButton(PadButton button, bool down)
    {
        if (!ValidPad(button)) return;
        int i = (int)button;
        if (padHeld[i] == down) return;
        padHeld[i] = down;
        if (down) padDown[i] = true;
    }

    /// <summary>The gamepad's own value of an axis (a stick), without the keys; 0 when never set.</summary>
    public static float GetGamepadAxis(string name) => gamepad.TryGetValue(name, out float pad) ? pad : 0f;

    /// <summary>A press and release within one frame reports both edges; the key is then not held.</summary>
    public static void SetKey(Key key, bool down)
    {
        if (!Valid(key))
            return;
        int i = (int)key;
        if (held[i] == down)
            return;
        held[i] = down;
        if (down)
            wentDown[i] = true;
        else
            wentUp[i] = true;
    }

    public static void SetPointerButton(int button, bool down)
    {
        if (ValidButton(button))
            SetKey(Key.Mouse0 + button, down);
    }

    /// <summary>The first position reported gives no movement.</summary>
    public static void SetPointer(Vector2 position)
    {
        if (pointerKnown)
            PointerDelta += position - PointerPosition;
        PointerPosition = position;
        pointerKnown = true;
    }

    public static void SetGamepadAxis(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        gamepad[name] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public static void AddScroll(float notches)
    {
        if (float.IsFinite(notches)) ScrollDelta += notches;
    }

    /// <summary>Characters beyond a frame's buffer are dropped.</summary>
    public static void AddTypedChar(char c)
    {
        if (typedCount < TypedCapacity)
            typed[typedCount++] = c;
    }

    public static void EndFrame()
    {
        Array.Clear(wentDown);
        Array.Clear(wentUp);
        Array.Clear(padDown);
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        typedCount = 0;
    }

    internal static void Reset()
    {
        Array.Clear(held);
        Array.Clear(padHeld);
        EndFrame();
        gamepad.Clear();
        PointerPosition = Vector2.Zero;
        pointerKnown = false;
    }

    static float KeyAxis(Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        float v = 0f;
        if (held[(int)plus] || held[(int)plusAlt])
            v += 1f;
        if (held[(int)minus] || held[(int)minusAlt])
            v -= 1f;
        return v;
    }

    static bool Valid(Key key) => (uint)key < KeyCount;
    static bool ValidPad(PadButton button) => (uint)button < PadCount;
    static bool ValidButton(int button) => (uint)button < PointerButtons;
}
