using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Car;

namespace Outrider.Game.Pursuit;

/// <summary>A scene trigger: when <see cref="target"/> comes within <see cref="Dis"/>, the vehicle <see cref="Player"/> stops; a helicopter also turns on the target and keeps its muzzle flash lit.</summary>
public sealed class StopCar : Behaviour
{
    public SceneObject? target;
    public float Dis = 20f;
    public SceneObject? Player;
    bool isStop;
    public bool IsCar;
    public bool isHelicopter;
    public SceneObject? flush;

    public bool IsStopped => isStop;

    protected override void Update()
    {
        if (isStop || target == null) return;
        if (Vector3.Distance(Transform.Position, target.Transform.Position) >= Dis) return;
        isStop = true;
        if (IsCar) VehicleStop.Stop(Player);
        else if (isHelicopter)
        {
            VehicleStop.Stop(Player);
            Player?.Transform.LookAt(target.Transform.Position);
            InvokeRepeating(nameof(ShootGunHelicopter), 0f, CheckDistance.GunInterval);
        }
    }

    public void ShootGunHelicopter() => flush?.SetActive(true);
}
