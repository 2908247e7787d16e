using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>The parts of a built bike that others reach: the body that leans, the wheels, and the rider models (one per character).</summary>
public sealed class BikeRig : Component
{
    /// <summary>Leans and pitches with the ride; everything drawn hangs under it.</summary>
    public Transform? Body;
    public Transform? FrontWheel;
    public Transform? RearWheel;
    /// <summary>Entry i is the model of rider character i + 1; all hidden until one is chosen.</summary>
    public List<SceneObject> Riders = new();
    /// <summary>The rider's body as the world meets it: tagged "Player", moves with the bike.</summary>
    public SceneObject? Seat;
    public float WheelRadius;
    public float Wheelbase;
}
