using System.Runtime.CompilerServices;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Frontend;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Traffic;
using Outrider.Game.Level;
using Outrider.Game.Services;
using Outrider.Game.State;
using Outrider.Game.Screens;

namespace Outrider.Game.SceneData;

/// <summary>
/// Every class-wide value the game keeps (singletons, hooks, counters, lists), put back as a new run has it. A world
/// reset (every test, every new run) runs this list; a class that gains a static field adds its reset here.
/// The pure data computed from constants (<see cref="CityPlanner.Shared"/>, the baked walking grid of
/// <see cref="CityNavigation"/>, the street lines of <see cref="CityStreets"/>) is kept once per process on purpose
/// and never changed.
/// </summary>
internal static class ClassWideState
{
    [ModuleInitializer]
    internal static void HookWorldReset() => World.Resetting += ResetAll;

    internal static void ResetAll()
    {
        GameManager.Reset();
        Preferences.ResetInstance();
        DataHandler.Reset();
        SaveLoadManager.Reset();
        SaveFileStore.Reset();
        PlayerSettings.Reset();

        AdsUtility.Reset();
        CustomAnalytics.Reset();
        BigBannerAd.ResetInstance();
        SoundManager.ResetInstance();
        ServiceHost.Reset();
        AdMediationService.Reset();
        BannerView.ResetIds();
        NativeUtility.Reset();
        AdOverlay.Reset();
        BannerOverlay.Reset();
        NativeOverlay.Reset();

        ScreenFader.ResetInstance();
        Minimap.ResetInstance();
        MinimapMarker.ResetShown();
        ShotSounds.Reset();
        TrafficDriver.Forget();
        Pedestrian.Forget();

        AssetsLoadingScript.Reset();
        BikeSelectionHandler.Reset();
        CharacterSelectionHandler.Reset();

        LevelManager.ResetInstance();
        LevelHooks.Reset();
        LevelReplays.Reset();
    }
}
