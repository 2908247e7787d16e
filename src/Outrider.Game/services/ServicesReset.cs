using System.Runtime.CompilerServices;
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>Clears the class-wide state of the facades and the simulated services, as a new run has it.</summary>
internal static class ServicesReset
{
    [ModuleInitializer]
    internal static void HookWorldReset() => World.Resetting += All;

    public static void All()
    {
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
    }
}
