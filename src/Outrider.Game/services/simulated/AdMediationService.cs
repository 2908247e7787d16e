using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// Stand-in for the phone's ad mediation service: interstitials, the small banner and rewarded videos
/// by placement index. How it shows itself follows the host's ads setting; every request it receives
/// is written to the log in one line starting "AdService:".
/// </summary>
public static class AdMediationService
{
    /// <summary>Unscaled seconds from a load request until the rewarded video is ready.</summary>
    public const float RewardedLoadSeconds = 1f;
    /// <summary>Length of a placeholder rewarded video, in unscaled seconds.</summary>
    public const float RewardedVideoSeconds = 5f;
    /// <summary>An interstitial's close button takes presses only after this many unscaled seconds.</summary>
    public const float InterstitialCloseDelay = 1f;

    static readonly Dictionary<int, double> rewardedReadyAt = new();
    static readonly List<string> requests = new();
    static FullscreenAd? showing;
    static int bannerPlacement = -1;

    static AdMediationService()
    {
        ResetHooks.Add(ResetState);
        ServiceHost.AddTicker(Tick);
    }

    /// <summary>Raised once, at the frame after <see cref="Initialize"/>.</summary>
    public static event Action? InitializationSucceeded;

    /// <summary>Raised with the placement when a rewarded video was watched to its end; never for one skipped.</summary>
    public static event Action<int>? RewardedVideoCompleted;

    public static bool IsInitialized { get; private set; }

    /// <summary>The consent given at initialisation; false asks for non-personalised ads.</summary>
    public static bool Consent { get; private set; }

    /// <summary>Every request received since the world's start, as logged (without the prefix).</summary>
    public static IReadOnlyList<string> Requests => requests;

    /// <summary>The interstitial or rewarded video on screen, or null.</summary>
    internal static FullscreenAd? Showing => showing;

    /// <summary>Placement of the small banner on screen, or -1.</summary>
    public static int BannerPlacement => bannerPlacement;

    internal static AdDisplay Display => SimulationSettings.Ads;

    public static void Initialize(bool consent)
    {
        Consent = consent;
        bool first = !IsInitialized;
        IsInitialized = true;
        Note($"initialise with consent {(consent ? "true (personalised ads)" : "false (non-personalised ads)")}");
        if (first) ServiceHost.Post(() => InitializationSucceeded?.Invoke());
    }

    public static void ShowInterstitial(int placement)
    {
        if (!Accepting($"show interstitial, placement {placement}")) return;
        if (showing != null)
        {
            Note($"show interstitial, placement {placement}: refused, an ad is already on screen");
            return;
        }
        if (Display != AdDisplay.Overlay)
        {
            Note($"show interstitial, placement {placement}: logged only");
            return;
        }
        Note($"show interstitial, placement {placement}: shown");
        Present(new FullscreenAd(FullscreenAdKind.Interstitial, placement, Now));
    }

    public static void ShowBanner(int placement)
    {
        if (!Accepting($"show banner, placement {placement}")) return;
        bool drawn = Display == AdDisplay.Overlay;
        Note($"show banner, placement {placement}: {(drawn ? "shown" : "logged only")}");
        if (bannerPlacement == placement && AdOverlay.BannerShown) return;
        bannerPlacement = placement;
        if (drawn) AdOverlay.ShowBanner(placement, Consent);
    }

    public static void HideBanner()
    {
        if (!Accepting("hide banner")) return;
        Note("hide banner");
        bannerPlacement = -1;
        AdOverlay.HideBanner();
    }

    public static bool IsRewardedVideoReady(int placement)
    {
        bool ready = IsInitialized && Ready(placement);
        Note($"is rewarded video ready, placement {placement}: {(ready ? "yes" : "no")}{(IsInitialized ? "" : " (not initialised)")}");
        return ready;
    }

    public static void LoadRewardedVideo(int placement)
    {
        if (!Accepting($"load rewarded video, placement {placement}")) return;
        switch (Display)
        {
            case AdDisplay.None:
                Note($"load rewarded video, placement {placement}: no video available");
                return;
            case AdDisplay.Instant:
                Note($"load rewarded video, placement {placement}: ready");
                return;
        }
        if (rewardedReadyAt.ContainsKey(placement))
        {
            Note($"load rewarded video, placement {placement}: already {(Ready(placement) ? "ready" : "loading")}");
            return;
        }
        rewardedReadyAt[placement] = Now + RewardedLoadSeconds;
        Note($"load rewarded video, placement {placement}: ready in {RewardedLoadSeconds:0.#} s");
    }

    public static void ShowRewardedVideo(int placement)
    {
        if (!Accepting($"show rewarded video, placement {placement}")) return;
        if (!Ready(placement))
        {
            Note($"show rewarded video, placement {placement}: refused, no video ready");
            return;
        }
        if (showing != null)
        {
            Note($"show rewarded video, placement {placement}: refused, an ad is already on screen");
            return;
        }
        rewardedReadyAt.Remove(placement);
        if (Display == AdDisplay.Instant)
        {
            Note($"show rewarded video, placement {placement}: watched to the end at once");
            Complete(placement);
            return;
        }
        Note($"show rewarded video, placement {placement}: playing for {RewardedVideoSeconds:0.#} s");
        Present(new FullscreenAd(FullscreenAdKind.RewardedVideo, placement, Now));
    }

    /// <summary>The close button of the interstitial on screen.</summary>
    internal static void CloseInterstitial()
    {
        if (showing is not { Kind: FullscreenAdKind.Interstitial } ad) return;
        if (Now - ad.StartedAt < InterstitialCloseDelay) return;
        Log.Info($"AdService: interstitial, placement {ad.Placement}, closed");
        Dismiss();
    }

    /// <summary>The skip button of the rewarded video on screen: closes it without the completion.</summary>
    internal static void SkipRewardedVideo()
    {
        if (showing is not { Kind: FullscreenAdKind.RewardedVideo } ad) return;
        Log.Info($"AdService: rewarded video, placement {ad.Placement}, skipped; no reward");
        Dismiss();
    }

    static void Tick()
    {
        if (showing == null) return;
        double elapsed = Now - showing.StartedAt;
        if (showing.Kind == FullscreenAdKind.RewardedVideo && elapsed >= RewardedVideoSeconds)
        {
            int placement = showing.Placement;
            Dismiss();
            Log.Info($"AdService: rewarded video, placement {placement}, watched to the end");
            Complete(placement);
            return;
        }
        AdOverlay.Refresh(showing, elapsed);
    }

    static void Present(FullscreenAd ad)
    {
        showing = ad;
        ServiceHost.Ensure();
        AdOverlay.ShowFullscreen(ad, Consent);
    }

    static void Dismiss()
    {
        showing = null;
        AdOverlay.HideFullscreen();
    }

    static void Complete(int placement)
    {
        var handlers = RewardedVideoCompleted;
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<int>)d)(placement); }
            catch (Exception e) { Log.Error($"AdService: rewarded video listener failed: {e}"); }
        }
    }

    static bool Ready(int placement) => Display switch
    {
        AdDisplay.Instant => true,
        AdDisplay.None => false,
        _ => rewardedReadyAt.TryGetValue(placement, out var at) && Now >= at,
    };

    static bool Accepting(string request)
    {
        if (IsInitialized) return true;
        Note($"{request}: ignored, not initialised");
        return false;
    }

    static void Note(string line)
    {
        requests.Add(line);
        Log.Info("AdService: " + line);
    }

    static double Now => Time.UnscaledTimeExact;

    static void ResetState()
    {
        rewardedReadyAt.Clear();
        requests.Clear();
        showing = null;
        bannerPlacement = -1;
        IsInitialized = false;
        Consent = false;
        InitializationSucceeded = null;
        RewardedVideoCompleted = null;
    }
}
