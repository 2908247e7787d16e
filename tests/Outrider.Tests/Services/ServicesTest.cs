using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Services;

namespace Outrider.Tests.Services;

/// <summary>A world with the simulated services at their start; helpers to initialise the ads.</summary>
public abstract class ServicesTest : EngineTest
{
    internal static void StartAds(AdsMode display = AdsMode.Overlay, bool consent = true)
    {
        HostSettings.AdsMode = display;
        AdMediationService.Initialize(consent);
    }

    /// <summary>Placements of the interstitials the ad service was asked for, in order.</summary>
    protected static List<int> InterstitialPlacements()
    {
        var list = new List<int>();
        foreach (var r in AdMediationService.Requests)
            if (r.Operation == AdMediationService.ShowInterstitialRequest) list.Add(r.Placement);
        return list;
    }

    protected static int Count(string operation)
    {
        int n = 0;
        foreach (var r in AdMediationService.Requests)
            if (r.Operation == operation) n++;
        return n;
    }
}
