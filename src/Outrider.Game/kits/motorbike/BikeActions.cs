using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>What the rider does with the keys and the gamepad, with the default bindings; the player may rebind them.</summary>
public static class BikeActions
{
    public static readonly InputAction Throttle = InputMap.Declare("Throttle", Key.W, PadButton.RightTrigger);
    public static readonly InputAction Brake = InputMap.Declare("Brake", Key.Space, PadButton.West);
    public static readonly InputAction Reverse = InputMap.Declare("Reverse", Key.S, PadButton.LeftTrigger);
    public static readonly InputAction SteerLeft = InputMap.Declare("SteerLeft", Key.A, PadButton.DpadLeft);
    public static readonly InputAction SteerRight = InputMap.Declare("SteerRight", Key.D, PadButton.DpadRight);

    public static readonly InputAction[] All = [Throttle, Brake, Reverse, SteerLeft, SteerRight];
}
