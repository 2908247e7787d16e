namespace Outrider.Game;

/// <summary>Clears the class-wide state of this subsystem, as a new run of the game has it.</summary>
internal static class StateReset
{
    public static void All()
    {
        GameManager.Reset();
        Preferences.ResetInstance();
        DataHandler.Reset();
        SaveLoadManager.Reset();
    }
}
