namespace Outrider.Engine;

/// <summary>Returns every platform service to its start-up state; part of the world reset.</summary>
internal static class PlatformState
{
    internal static void Reset()
    {
        Log.Reset();
        App.Reset();
        // After App, so the preference file is read again from the data directory in force on next use.
        Prefs.Reset();
        LocalClock.Reset();
        Screen.Reset();
        Input.Reset();
        InputMap.Reset();
        GameRandom.Seed(GameRandom.DefaultSeed);
    }
}
