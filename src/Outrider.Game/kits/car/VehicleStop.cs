using Outrider.Engine;

namespace Outrider.Game.Kits.Car;

/// <summary>Stopping a vehicle: its rigid body turns kinematic and its driving controller and AI driver are switched off.</summary>
public static class VehicleStop
{
    public static void Stop(SceneObject? vehicle)
    {
        if (vehicle == null || !vehicle.IsAlive) return;
        var body = vehicle.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }
        var controller = vehicle.GetComponent<IDrivingController>();
        if (controller != null) controller.Enabled = false;
        var driver = vehicle.GetComponent<IAIDriver>();
        if (driver != null) driver.Enabled = false;
    }
}
