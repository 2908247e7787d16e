/*
 * Each call to Read polls Raylib and pushes what it finds into the engine's Input, so game code
 * need not ask the devices itself. The gamepad goes first, then the keys, pointer, wheel and mouse
 * buttons, and last the typed text, which goes to Replay.FrameSeam instead. Two tables fixed at
 * class load pair device codes with engine codes, and a new key or pad button is normally added
 * there. No device state is kept here between calls, but reading typed characters empties Raylib's
 * queue, so a second call in the same frame would not see them again.
 */
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window;

/// <summary>Copies the keyboard, mouse and first gamepad into the engine's input state before each frame.</summary>
internal static class InputFeed
{
    const float StickDeadZone = 0.15f;

    static readonly (Key key, KeyboardKey device)[] Keys = BuildKeys();

    // The first gamepad's buttons by where they sit; the game's bindings say what each does.
    static readonly (GamepadButton device, PadButton button)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, PadButton.South),
        (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West),
        (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButton.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButton.RightTrigger),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStick),
        (GamepadButton.RightThumb, PadButton.RightStick),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };

    /// <summary>How far an analogue trigger is pulled before it counts as pressed.</summary>
    const float TriggerPress = 0.5f;

    /// <summary>Reads the devices; <paramref name="pointerCaptured"/> says the window holds the pointer for looking round.</summary>
    public static void Read(bool pointerCaptured)
    {
        ReadGamepad();
        for (int i = 0; i < Keys.Length; i++)
        {
            var (key, device) = Keys[i];
            // The table holds one physical key per engine key; a second one is OR-ed in below, so
            // releasing left Shift while right Shift is held still reports Shift as down.
            bool down = Raylib.IsKeyDown(device);
            // Either shift, control or alt key counts.
            if (key == Key.Shift) down |= Raylib.IsKeyDown(KeyboardKey.RightShift);
            else if (key == Key.Ctrl) down |= Raylib.IsKeyDown(KeyboardKey.RightControl);
            else if (key == Key.Alt) down |= Raylib.IsKeyDown(KeyboardKey.RightAlt);
            else if (key == Key.Enter) down |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            // Sent for keys that are up as well, which is how a release reaches the engine.
            Input.SetKey(key, down);
        }

        // A captured pointer is reported at the window's centre, with its movement passed
        // separately as a delta; a free one is reported by position alone.
        if (pointerCaptured)
            Input.SetCapturedPointer(new System.Numerics.Vector2(Raylib.GetScreenWidth() / 2f, Raylib.GetScreenHeight() / 2f), Raylib.GetMouseDelta());
        else
            Input.SetPointer(Raylib.GetMousePosition());
        Input.AddScroll(Raylib.GetMouseWheelMove());
        // The index doubles as Raylib's button number: 0 left, 1 right, 2 middle.
        for (int b = 0; b < 3; b++)
            Input.SetPointerButton(b, Raylib.IsMouseButtonDown((MouseButton)b));

        // Typed characters reach the engine's input and the focused text field; Backspace repeats while held.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Control codes are dropped, as are code points too large for one char: the cast below
            // would cut 0x1F600 down to 0xF600, a different character.
            if (c < 32 || c > 0xFFFF) continue;
            Replay.FrameSeam.TypeCharacter((char)c);
        }
        // This is the text-editing step; the held state of Backspace has already gone out through
        // the key table.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) Replay.FrameSeam.Backspace();
    }

    static void ReadGamepad()
    {
        // With no pad, zeros and releases are still sent, so a pad unplugged with a stick pushed
        // or a button down does not leave its last values standing.
        if (!Raylib.IsGamepadAvailable(0))
        {
            Input.SetGamepadAxis("Horizontal", 0);
            Input.SetGamepadAxis("Vertical", 0);
            Input.SetGamepadAxis("Look X", 0);
            Input.SetGamepadAxis("Look Y", 0);
            foreach (var (_, button) in PadButtons) Input.SetPadButton(button, false);
            return;
        }
        Input.SetGamepadAxis("Horizontal", Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)));
        // The pad's Y axis points down; the game's up is positive.
        Input.SetGamepadAxis("Vertical", -Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        Input.SetGamepadAxis("Look X", Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX)));
        Input.SetGamepadAxis("Look Y", -Stick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        foreach (var (device, button) in PadButtons)
        {
            // A trigger counts as down by its digital button or by its axis. On a range of -1 to
            // 1, the 0.5 threshold lies at three quarters of the pull.
            bool down = Raylib.IsGamepadButtonDown(0, device);
            // Analogue triggers rest at -1 and reach 1 fully pulled.
            if (button == PadButton.LeftTrigger) down |= Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) > TriggerPress;
            else if (button == PadButton.RightTrigger) down |= Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > TriggerPress;
            Input.SetPadButton(button, down);
        }
    }

    /// <summary>
    /// Values inside the dead zone become 0 and the rest pass unscaled, so output steps from 0
    /// straight to 0.15; -0.1 gives 0 and -0.4 stays -0.4.
    /// </summary>
    static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The offset arithmetic needs both enums to list the letters consecutively: Key.C is 2
        // past Key.A, so it maps to KeyboardKey.A + 2. The digit and function key loops rely on
        // the same.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        // Only the left-hand modifiers are listed, since each row makes its own SetKey call; Read
        // merges in the right-hand ones.
        list.Add((Key.Shift, KeyboardKey.LeftShift));
        list.Add((Key.Ctrl, KeyboardKey.LeftControl));
        list.Add((Key.Alt, KeyboardKey.LeftAlt));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        return list.ToArray();
    }
}
