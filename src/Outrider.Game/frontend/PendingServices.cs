/*
 * Gives the frontend ad, analytics and sound calls that finish inside the process: they write a
 * log line, raise an event or do nothing.
 */
using Outrider.Engine;

namespace Outrider.Game;

// Stand-ins with the facades' names until the services land; replaced by the real facades then.
internal static class PendingAds
{
    /// <summary>
    /// Raised only through RaiseRewardedVideoCompleted; showRewardedVideo does not trigger it.
    /// </summary>
    public static event Action? RewardedVideoCompleted;
    public static void showAd(int index) => Log.Info("ads: showAd " + index);
    public static void showBanner() { }
    public static void hideBanner() { }
    public static void showBigBanner(PendingBigBannerPosition position) => _ = position;
    public static void hideBigBanner() { }
    public static void showRewardedVideo() { }
    public static void showExitAd() { }
    internal static void RaiseRewardedVideoCompleted() => RewardedVideoCompleted?.Invoke();
}

internal enum PendingBigBannerPosition { Left, Right }

internal static class PendingAnalytics
{
    /// <summary>
    /// Spaces become underscores, so "Main Menu" is logged as "Main_Menu".
    /// </summary>
    public static void logDesignEvent(string eventName) => Log.Info("Analytics: " + eventName.Replace(" ", "_"));
}

internal sealed class PendingSound
{
    /// <summary>
    /// One shared object made when the type is initialised; the nullable type still has callers
    /// write "?.".
    /// </summary>
    public static PendingSound? Instance { get; } = new();
    public void MMBgSound() { }
    public void PlayClickSound() { }
}

internal static class PendingAdService
{
    public static event Action? InitializationSucceeded;
    /// <summary>
    /// The event is raised before this returns, so a handler subscribed after the call misses it.
    /// </summary>
    public static void Initialize(bool consent) { Log.Info("ads: initialise consent " + consent); InitializationSucceeded?.Invoke(); }
    public static void LoadRewardedVideo(int placement) => _ = placement;
}

internal sealed class PendingBigBanner
{
    public static PendingBigBanner? Instance { get; } = new();
    public bool m_consent;
}
