namespace Outrider.Engine;

/// <summary>Buttons of a gamepad, named by where they sit. Values from 0 index the input arrays; <see cref="None"/> is no button.</summary>
public enum PadButton
{
    None = -1,
    South, East, West, North,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
