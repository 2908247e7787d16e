using System.Buffers.Binary;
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

    /// <summary>
    /// A pointer the window has captured for looking round: only its movement counts, and it stands at
    /// <paramref name="at"/>, the middle of the view where the crosshair is, so a press goes where the player aims
    /// and not to a button under the hidden pointer's drifting place.
    /// </summary>
    public static void SetCapturedPointer(Vector2 at, Vector2 moved)
    {
        if (float.IsFinite(moved.X) && float.IsFinite(moved.Y)) PointerDelta += moved;
        PointerPosition = at;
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

    // ---- the state of a frame as bytes, for recording a run and playing it back ----------------

    /// <summary>The gamepad axes a frame's state holds: the only ones the devices and the pilot set.</summary>
    static readonly string[] StateAxes = { "Horizontal", "Vertical", "Look X", "Look Y" };

    const int KeyBytes = (KeyCount + 7) / 8;
    const int PadBytes = (PadCount + 7) / 8;

    /// <summary>
    /// Bytes of <see cref="WriteState"/>: keys held, gone down and gone up, pad buttons held and gone down, the
    /// four axes, the pointer (position, movement, whether it is known), the wheel and the screen's size and density.
    /// Typed characters are not in it (see <see cref="TypedText"/>).
    /// </summary>
    public const int StateSize = 3 * KeyBytes + 2 * PadBytes + 4 * 4 + 4 * 4 + 1 + 4 + 3 * 4;

    /// <summary>Writes the input of the frame about to run, as a host has fed it, into <paramref name="into"/> (at least <see cref="StateSize"/> bytes).</summary>
    public static void WriteState(Span<byte> into)
    {
        into[..StateSize].Clear();
        int at = 0;
        at = PutBits(into, at, held, KeyBytes);
        at = PutBits(into, at, wentDown, KeyBytes);
        at = PutBits(into, at, wentUp, KeyBytes);
        at = PutBits(into, at, padHeld, PadBytes);
        at = PutBits(into, at, padDown, PadBytes);
        foreach (var axis in StateAxes)
        {
            gamepad.TryGetValue(axis, out float v);
            BinaryPrimitives.WriteSingleLittleEndian(into[at..], v);
            at += 4;
        }
        BinaryPrimitives.WriteSingleLittleEndian(into[at..], PointerPosition.X);
        BinaryPrimitives.WriteSingleLittleEndian(into[(at + 4)..], PointerPosition.Y);
        BinaryPrimitives.WriteSingleLittleEndian(into[(at + 8)..], PointerDelta.X);
        BinaryPrimitives.WriteSingleLittleEndian(into[(at + 12)..], PointerDelta.Y);
        at += 16;
        into[at++] = pointerKnown ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteSingleLittleEndian(into[at..], ScrollDelta);
        at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(into[at..], Screen.Width);
        BinaryPrimitives.WriteInt32LittleEndian(into[(at + 4)..], Screen.Height);
        BinaryPrimitives.WriteSingleLittleEndian(into[(at + 8)..], Screen.Dpi);
    }

    /// <summary>Makes the input exactly what <see cref="WriteState"/> wrote; typed characters are cleared.</summary>
    public static void ReadState(ReadOnlySpan<byte> from)
    {
        int at = 0;
        at = GetBits(from, at, held, KeyBytes);
        at = GetBits(from, at, wentDown, KeyBytes);
        at = GetBits(from, at, wentUp, KeyBytes);
        at = GetBits(from, at, padHeld, PadBytes);
        at = GetBits(from, at, padDown, PadBytes);
        foreach (var axis in StateAxes)
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(from[at..]);
            if (v != 0f || gamepad.ContainsKey(axis)) gamepad[axis] = v;
            at += 4;
        }
        PointerPosition = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[at..]), BinaryPrimitives.ReadSingleLittleEndian(from[(at + 4)..]));
        PointerDelta = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(from[(at + 8)..]), BinaryPrimitives.ReadSingleLittleEndian(from[(at + 12)..]));
        at += 16;
        pointerKnown = from[at++] != 0;
        ScrollDelta = BinaryPrimitives.ReadSingleLittleEndian(from[at..]);
        at += 4;
        Screen.Set(BinaryPrimitives.ReadInt32LittleEndian(from[at..]), BinaryPrimitives.ReadInt32LittleEndian(from[(at + 4)..]),
            BinaryPrimitives.ReadSingleLittleEndian(from[(at + 8)..]));
        typedCount = 0;
    }

    static int PutBits(Span<byte> into, int at, bool[] bits, int bytes)
    {
        for (int i = 0; i < bits.Length; i++)
            if (bits[i]) into[at + (i >> 3)] |= (byte)(1 << (i & 7));
        return at + bytes;
    }

    static int GetBits(ReadOnlySpan<byte> from, int at, bool[] bits, int bytes)
    {
        for (int i = 0; i < bits.Length; i++)
            bits[i] = (from[at + (i >> 3)] & (1 << (i & 7))) != 0;
        return at + bytes;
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
