using System.Net;
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// The game's one door to advertising: interstitials (every third request goes to placement 0), the
/// small banner, the big banner, rewarded videos and the exit ad. Rewards are granted by the
/// listeners of <see cref="RewardedVideoCompleted"/>, never here.
/// </summary>
public static class AdsUtility
{
    public const int BannerPlacement = 0;
    public const int RewardedVideoPlacement = 4;
    public const int SpreadPlacement = 0;
    public const int ExitAdPlacement = 0;
    public const string NoVideoToast = "No Video is Availble, Please Try Later.";

    /// <summary>Fully qualified name of the native utility class, as the platform plug-in gives it.</summary>
    public static string fullClassName = NativeUtility.ClassName;

    /// <summary>Interstitial requests since the last spread to placement 0; lives for the run, never saved.</summary>
    public static int ad_Counter;

    static bool listening;

    /// <summary>Raised, without arguments, when a rewarded video was watched to its end.</summary>
    public static event Action? RewardedVideoCompleted;

    public static void showAd(int index)
    {
        ad_Counter++;
        if (ad_Counter == 3)
        {
            AdMediationService.ShowInterstitial(SpreadPlacement);
            ad_Counter = 0;
        }
        else
        {
            AdMediationService.ShowInterstitial(index);
        }
    }

    /// <summary>An interstitial covers the screen now; what it precedes waits for it to close.</summary>
    public static bool IsInterstitialShowing => AdMediationService.InterstitialShowing;

    public static void showBanner() => AdMediationService.ShowBanner(BannerPlacement);

    public static void hideBanner()
    {
        Log.Info("Hiding Banner in Utils.");
        AdMediationService.HideBanner();
    }

    /// <summary>The big banner at a side: a third of the width, half of the height, centred vertically (dp).</summary>
    public static void showBigBanner(BigBannerPosition bigBannerPosition)
    {
        int h = DpScreen.Height, w = DpScreen.Width;
        int bw = (int)(w / 3.0);
        int bh = (int)(h * 0.5);
        int x, y;
        switch (bigBannerPosition)
        {
            case BigBannerPosition.Left:
                x = w / 20;
                y = h / 2 - bh / 2;
                break;
            case BigBannerPosition.Right:
                x = w - w / 20 - bw;
                y = h / 2 - bh / 2;
                break;
            default:
                x = 0;
                y = 0;
                break;
        }
        var banner = BigBannerAd.Instance;
        if (banner == null)
        {
            Log.Warning("No big banner component in the loaded scenes; big banner not shown.");
            return;
        }
        banner.ShowLargeBanner(bw, bh, x, y);
    }

    public static void hideBigBanner()
    {
        Log.Info("Hiding Banner in Utils.");
        BigBannerAd.Instance?.hideBigBanner();
    }

    public static void showRewardedVideo()
    {
        ListenForRewards();
        Log.Info("Rewarded Button Clicked... showRewardedVideo");
        if (AdMediationService.IsRewardedVideoReady(RewardedVideoPlacement))
        {
            AdMediationService.ShowRewardedVideo(RewardedVideoPlacement);
            AdMediationService.LoadRewardedVideo(RewardedVideoPlacement);
            Log.Info("Rewarded Button Clicked... IsRewardedVideoAvailable " + RewardedVideoPlacement);
        }
        else
        {
            AdMediationService.LoadRewardedVideo(RewardedVideoPlacement);
            Log.Info("Rewarded Button Clicked... NotRewardedVideoAvailable " + RewardedVideoPlacement);
            NativePlugin.CallStatic(fullClassName, "showToast", NoVideoToast);
        }
    }

    public static void showExitAd()
    {
        NativePlugin.CallStatic(fullClassName, "showExitDialog");
        showAd(ExitAdPlacement);
    }

    public static void openRateApp() => App.OpenUrl(ServiceSettings.StorePage);

    public static void sendFeedbackEmail(string supportEmail)
    {
        string subject = "Issues With: " + App.ProductName + " Platform: " + App.Platform;
        const string body = "Please Type Your Feedback Below";
        App.OpenUrl("mailto:" + supportEmail + "?subject=" + MyEscapeURL(subject) + "&body=" + MyEscapeURL(body));
    }

    /// <summary>Form-encodes <paramref name="url"/>, then writes every "+" of the result (a space) as "%20".</summary>
    public static string MyEscapeURL(string url) => (WebUtility.UrlEncode(url) ?? "").Replace("+", "%20");

    public static void log(string msg) => Log.Info(msg);

    /// <summary>The ad service's completion becomes the facade's notification; wired again after a reset.</summary>
    static void ListenForRewards()
    {
        if (listening) return;
        listening = true;
        AdMediationService.RewardedVideoCompleted += OnServiceRewardedVideoCompleted;
    }

    static void OnServiceRewardedVideoCompleted(int placement)
    {
        var handlers = RewardedVideoCompleted;
        if (handlers == null) return;
        // One failing screen must not keep the reward from another.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Log.Error($"Rewarded video listener failed: {e}"); }
        }
    }

    internal static void Reset()
    {
        ad_Counter = 0;
        fullClassName = NativeUtility.ClassName;
        RewardedVideoCompleted = null;
        listening = false;
    }
}
