using System.Runtime.CompilerServices;
using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>A world reset (every test, every new run) clears the front end's class-wide values too.</summary>
internal static class FrontendReset
{
    [ModuleInitializer]
    internal static void HookWorldReset() => World.Resetting += All;

    public static void All()
    {
        AssetsLoadingScript.Reset();
        BikeSelectionHandler.Reset();
        CharacterSelectionHandler.Reset();
    }
}
