using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>The game's own actions beside the kits' riding and walking ones: they press the buttons of the screens.</summary>
public static class GameActions
{
    /// <summary>Off the bike (its exit button) while riding.</summary>
    public static readonly InputAction GetOff = InputMap.Declare("GetOff", Key.F, PadButton.East);
    /// <summary>Onto a bike within reach (its enter button) while on foot.</summary>
    public static readonly InputAction GetOn = InputMap.Declare("GetOn", Key.F, PadButton.East);
    /// <summary>Calls the bike (its spawn button) while on foot.</summary>
    public static readonly InputAction CallBike = InputMap.Declare("CallBike", Key.B, PadButton.Back);
    /// <summary>Pauses and resumes a level, and goes back a screen on the selection screens.</summary>
    public static readonly InputAction Pause = InputMap.Declare("Pause", Key.Escape, PadButton.Start);
}
