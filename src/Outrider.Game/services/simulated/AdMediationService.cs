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

    public const string Initialise = "initialise";
    public const string ShowInterstitialRequest = "show interstitial";
    public const string ShowBannerRequest = "show banner";
    public const string HideBannerRequest = "hide banner";
    public const string IsRewardedReadyRequest = "is rewarded video ready";
    public const string LoadRewardedRequest = "load rewarded video";
    public const string ShowRewardedRequest = "show rewarded video";

    const string Refused = "refused, an ad is already on screen";
    /// <summary>The request record keeps this many of the latest requests (a held back key asks every frame).</summary>
    const int KeptRequests = 4096;

    /// <summary>Placement to unscaled time at which its rewarded video is (or was) ready.</summary>
    static readonly Dictionary<int, double> rewardedReadyAt = new();
    static readonly List<AdServiceRequest> requests = new();
    static FullscreenAd? showing;

    /// <summary>Raised once, at the frame after the first <see cref="Initialize"/>.</summary>
    public static event Action? InitializationSucceeded;

    /// <summary>Raised with the placement when a rewarded video was watched to its end; never for one skipped.</summary>
    public static event Action<int>? RewardedVideoCompleted;

    public static bool IsInitialized { get; private set; }

    /// <summary>The consent given at initialisation; false asks for non-personalised ads.</summary>
    public static bool Consent { get; private set; }

    /// <summary>Every request received since the world's start, oldest first.</summary>
    public static IReadOnlyList<AdServiceRequest> Requests => requests;

    public static bool InterstitialShowing => showing?.Kind == FullscreenAdKind.Interstitial;
    public static bool RewardedVideoShowing => showing?.Kind == FullscreenAdKind.RewardedVideo;

    static AdsMode Display => HostSettings.AdsMode;

    /// <summary>Takes up the state an earlier part of the run left, quietly: no request is logged and no answer sent.</summary>
    internal static void Resume(bool initialized, bool consent)
    {
        IsInitialized = initialized;
        Consent = consent;
    }

    public static void Initialize(bool consent)
    {
        bool first = !IsInitialized;
        Consent = consent;
        IsInitialized = true;
        Note(Initialise, -1, consent ? "consent true, personalised ads" : "consent false, non-personalised ads");
        if (first) ServiceHost.Post(static () => InitializationSucceeded?.Invoke());
    }

    public static void ShowInterstitial(int placement)
    {
        if (!Accepting(ShowInterstitialRequest, placement)) return;
        if (showing != null) Note(ShowInterstitialRequest, placement, Refused);
        else if (Display != AdsMode.Overlay) Note(ShowInterstitialRequest, placement, "logged only");
        else
        {
            Note(ShowInterstitialRequest, placement, "shown");
            Present(new FullscreenAd(FullscreenAdKind.Interstitial, placement, Now));
        }
    }

    public static void ShowBanner(int placement)
    {
        if (!Accepting(ShowBannerRequest, placement)) return;
        bool drawn = Display == AdsMode.Overlay;
        Note(ShowBannerRequest, placement, drawn ? "shown" : "logged only");
        if (drawn)
        {
            ServiceHost.Ensure();
            AdOverlay.ShowBanner(placement, Consent);
        }
    }

    public static void HideBanner()
    {
        if (!Accepting(HideBannerRequest, -1)) return;
        Note(HideBannerRequest, -1, "");
        AdOverlay.HideBanner();
    }

    public static bool IsRewardedVideoReady(int placement)
    {
        if (!Accepting(IsRewardedReadyRequest, placement)) return false;
        bool ready = Ready(placement);
        Note(IsRewardedReadyRequest, placement, ready ? "yes" : "no");
        return ready;
    }

    public static void LoadRewardedVideo(int placement)
    {
        if (!Accepting(LoadRewardedRequest, placement)) return;
        if (Display == AdsMode.None) Note(LoadRewardedRequest, placement, "no video available");
        else if (Display == AdsMode.Instant) Note(LoadRewardedRequest, placement, "ready");
        else if (rewardedReadyAt.ContainsKey(placement)) Note(LoadRewardedRequest, placement, Ready(placement) ? "already ready" : "already loading");
        else
        {
            rewardedReadyAt[placement] = Now + RewardedLoadSeconds;
            Note(LoadRewardedRequest, placement, $"ready in {RewardedLoadSeconds:0.#} s");
        }
    }

    public static void ShowRewardedVideo(int placement)
    {
        if (!Accepting(ShowRewardedRequest, placement)) return;
        if (!Ready(placement))
        {
            Note(ShowRewardedRequest, placement, "refused, no video ready");
            return;
        }
        if (showing != null)
        {
            Note(ShowRewardedRequest, placement, Refused);
            return;
        }
        rewardedReadyAt.Remove(placement);
        if (Display == AdsMode.Instant)
        {
            Note(ShowRewardedRequest, placement, "watched to the end at once");
            Complete(placement);
            return;
        }
        Note(ShowRewardedRequest, placement, $"playing for {RewardedVideoSeconds:0.#} s");
        Present(new FullscreenAd(FullscreenAdKind.RewardedVideo, placement, Now));
    }

    /// <summary>The close button of the interstitial on screen; it takes presses after its delay.</summary>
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
        Log.Info($"AdService: rewarded video, placement {ad.Placement}, skipped, no reward");
        Dismiss();
    }

    internal static void Tick()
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
        AdsMode.Instant => true,
        AdsMode.None => false,
        _ => rewardedReadyAt.TryGetValue(placement, out var at) && Now >= at,
    };

    /// <summary>Like the phone's service, requests made before initialisation are dropped.</summary>
    static bool Accepting(string operation, int placement)
    {
        if (IsInitialized) return true;
        Note(operation, placement, "ignored, not initialised");
        return false;
    }

    static void Note(string operation, int placement, string outcome)
    {
        var request = new AdServiceRequest(operation, placement, outcome);
        if (requests.Count == KeptRequests) requests.RemoveRange(0, KeptRequests / 4);
        requests.Add(request);
        Log.Info("AdService: " + request);
    }

    static double Now => Time.UnscaledTimeExact;

    internal static void Reset()
    {
        rewardedReadyAt.Clear();
        requests.Clear();
        showing = null;
        IsInitialized = false;
        Consent = false;
        InitializationSucceeded = null;
        RewardedVideoCompleted = null;
    }
}
