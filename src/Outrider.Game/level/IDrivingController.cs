namespace Outrider.Game.Level;

/// <summary>
/// What the level scripts need of a vehicle's driving controller: it can be switched off and on. The car kit's
/// controller implements it; until that kit exists a scene may put any behaviour that does.
/// </summary>
public interface IDrivingController
{
    bool Enabled { get; set; }
}
