using Outrider.Engine;

namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// What the player on foot does with the keys and the gamepad, with the default bindings; the player may
/// rebind them. The sticks walk and look besides the buttons; the pointer looks when captured.
/// </summary>
public static class FootActions
{
    public static readonly InputAction WalkForward = InputMap.Declare("WalkForward", Key.W, PadButton.DpadUp);
    public static readonly InputAction WalkBack = InputMap.Declare("WalkBack", Key.S, PadButton.DpadDown);
    public static readonly InputAction WalkLeft = InputMap.Declare("WalkLeft", Key.A, PadButton.DpadLeft);
    public static readonly InputAction WalkRight = InputMap.Declare("WalkRight", Key.D, PadButton.DpadRight);
    public static readonly InputAction Run = InputMap.Declare("Run", Key.Shift, PadButton.LeftStick);
    public static readonly InputAction Jump = InputMap.Declare("Jump", Key.Space, PadButton.South);
    public static readonly InputAction LookLeft = InputMap.Declare("LookLeft", Key.Left, PadButton.None);
    public static readonly InputAction LookRight = InputMap.Declare("LookRight", Key.Right, PadButton.None);
    public static readonly InputAction Fire = InputMap.Declare("Fire", Key.Mouse0, PadButton.RightTrigger);
    public static readonly InputAction Reload = InputMap.Declare("Reload", Key.R, PadButton.West);
    public static readonly InputAction NextGun = InputMap.Declare("NextGun", Key.E, PadButton.RightShoulder);
    public static readonly InputAction PreviousGun = InputMap.Declare("PreviousGun", Key.Q, PadButton.LeftShoulder);

    public static readonly InputAction[] All =
        [WalkForward, WalkBack, WalkLeft, WalkRight, Run, Jump, LookLeft, LookRight, Fire, Reload, NextGun, PreviousGun];
}
