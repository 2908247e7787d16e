using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Autoplay;

/// <summary>
/// The pilot's keyboard, stick and mouse: everything it does goes into the engine's input state, the way
/// the devices' state does, and it lets go of whatever it holds when it hands the game back.
/// </summary>
internal sealed class PilotHands
{
    public const string SteerAxis = "Horizontal";
    public const string ThrottleAxis = "Vertical";
    public const string LookXAxis = "Look X";
    public const string LookYAxis = "Look Y";
    /// <summary>The second stick's deflection per degree the view is off its mark.</summary>
    public const float ViewGain = 1f / 12f;
    /// <summary>Seconds between two presses of the HUD's buttons, so a fade or a switch can finish.</summary>
    const float PressPause = 1.5f;

    readonly bool[] held = new bool[(int)Key.Mouse2 + 1];
    bool axesSet;
    bool pointerDown;
    float nextPress;

    public bool Holds(Key key) => key != Key.None && held[(int)key];

    /// <summary>An action the player left without a key cannot be pressed from the keyboard: nothing happens.</summary>
    public void Hold(Key key, bool down)
    {
        if (key == Key.None || held[(int)key] == down) return;
        held[(int)key] = down;
        Input.SetKey(key, down);
    }

    /// <summary>Holds or lets go of the key the player has bound to <paramref name="action"/>.</summary>
    public void Hold(InputAction action, bool down)
    {
        if (down && action.Key is >= Key.Mouse0 and <= Key.Mouse2) AimPointer();
        Hold(action.Key, down);
    }

    public void Tap(InputAction action)
    {
        if (action.Key is >= Key.Mouse0 and <= Key.Mouse2) AimPointer();
        Tap(action.Key);
    }

    /// <summary>A mouse button bound to an action presses where the pointer is: keep it on the crosshair, clear of the HUD's buttons.</summary>
    static void AimPointer() => Input.SetPointer(Widgets.ReferenceToScreen(new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f)));

    /// <summary>Presses and lets go within the frame, as a quick tap does.</summary>
    public void Tap(Key key)
    {
        if (key == Key.None) return;
        Input.SetKey(key, true);
        Input.SetKey(key, false);
        held[(int)key] = false;
    }

    /// <summary>The stick: steer left (-1) to right (1), throttle back (-1) to forward (1).</summary>
    public void Stick(float steer, float throttle)
    {
        Input.SetGamepadAxis(SteerAxis, steer);
        Input.SetGamepadAxis(ThrottleAxis, throttle);
        axesSet = true;
    }

    /// <summary>The second stick, which turns and tilts the view on foot.</summary>
    public void Look(float right, float up)
    {
        Input.SetGamepadAxis(LookXAxis, right);
        // The player's own setting may turn the stick's up and down round.
        Input.SetGamepadAxis(LookYAxis, InputMap.InvertLook ? -up : up);
        axesSet = true;
    }

    /// <summary>Moves the mouse to a point of the reference canvas and presses its button; it comes up the next frame.</summary>
    public void Click(Vector2 referencePoint)
    {
        Input.SetPointer(Widgets.ReferenceToScreen(referencePoint));
        Input.SetPointerButton(0, true);
        pointerDown = true;
    }

    /// <summary>Presses one of the HUD's buttons, not more often than a fade allows.</summary>
    public bool Press(Button? button, float now)
    {
        if (now < nextPress || !PilotEyes.CanPress(button)) return false;
        Click(button!.Rect.Center);
        nextPress = now + PressPause;
        return true;
    }

    /// <summary>A new level's buttons may be pressed at once.</summary>
    public void ForgetPresses() => nextPress = 0f;

    /// <summary>Lets the mouse button up after the frame that saw it go down.</summary>
    public void EndClick()
    {
        if (!pointerDown) return;
        Input.SetPointerButton(0, false);
        pointerDown = false;
    }

    public void ReleaseAll()
    {
        EndClick();
        for (int k = 0; k < held.Length; k++)
            if (held[k]) Hold((Key)k, false);
        if (axesSet)
        {
            Stick(0f, 0f);
            Look(0f, 0f);
        }
        axesSet = false;
    }
}
