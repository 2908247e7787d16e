using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

public static partial class BikeBuilder
{
    /// <summary>
    /// A kinematic body (the controller moves it; triggers still meet it), a box for the bike tagged "Bike"
    /// and a capsule for the rider tagged "Player", the controller and the engine's sound.
    /// </summary>
    private static partial void AddRideParts(SceneObject root, SceneObject seat, Stance stance)
    {
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 200f;

        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.65f, 0f);
        box.Size = new Vector3(0.7f, 0.9f, stance.Wheelbase + 2f * stance.WheelRadius);

        var rider = seat.AddComponent<CapsuleCollider>();
        rider.Radius = 0.3f;
        rider.Height = 1.2f;

        root.AddComponent<BikeController>();
        var source = root.AddComponent<AudioSource>();
        source.Clip = BikeEngineSound.Clip;
        source.Loop = true;
        source.Spatial = true;
        source.MinDistance = 4f;
        source.MaxDistance = 120f;
        source.PlayOnAwake = false;
        root.AddComponent<BikeEngineSound>();
    }
}
