namespace Outrider.Game.Kits.Car;

/// <summary>
/// What the level scripts need of a vehicle's driving controller: it can be switched off and on. The kit's
/// <see cref="CarController"/> implements it; a scene may put any behaviour that does.
/// </summary>
public interface IDrivingController
{
    bool Enabled { get; set; }
}
