using Outrider.Engine;
using Outrider.Game.Pursuit;

namespace Outrider.Game.Level;

/// <summary>Relay of the bike-exit button to the drop on the level's bike.</summary>
public sealed class SetBike : RunBehaviour
{
    public void Bikeexit() => Manager?.CurrentBike?.GetComponent<BikeDrop>()?.BikeExitbtn();
}
