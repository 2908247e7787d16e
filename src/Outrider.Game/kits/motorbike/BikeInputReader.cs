using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>The rider's wishes from the keyboard (W/S or Up/Down, A/D or Left/Right, Space), the gamepad's stick and the touch controls, added up.</summary>
public static class BikeInputReader
{
    public static BikeInput Read(BikeTouchControls? touch)
    {
        float throttle = Input.GetAxis("Vertical");
        float steer = Input.GetAxis("Horizontal");
        bool brake = Input.GetKey(Key.Space);
        if (touch != null && touch.IsShown)
        {
            throttle += touch.ThrottleValue;
            steer += touch.SteerValue;
            brake |= touch.BrakeHeld;
        }
        return new BikeInput(throttle, steer, brake).Clamped();
    }
}
