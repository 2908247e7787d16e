using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>The rider's wishes from the bound keys and gamepad buttons, the gamepad's left stick and the touch pads, added up.</summary>
public static class BikeInputReader
{
    public static BikeInput Read(BikeTouchControls? touch)
    {
        float throttle = Axis(BikeActions.Reverse, BikeActions.Throttle) + Input.GetGamepadAxis("Vertical");
        float steer = Axis(BikeActions.SteerLeft, BikeActions.SteerRight) + Input.GetGamepadAxis("Horizontal");
        bool brake = BikeActions.Brake.Held;
        if (touch != null && touch.IsUsable)
        {
            throttle += touch.ThrottleValue;
            steer += touch.SteerValue;
            brake |= touch.BrakeHeld;
        }
        return new BikeInput(throttle, steer, brake).Clamped();
    }

    static float Axis(InputAction minus, InputAction plus) => (plus.Held ? 1f : 0f) - (minus.Held ? 1f : 0f);
}
