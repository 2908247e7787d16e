/*
 * Draws the simulated banner and fullscreen ads on one shared layer, built when first needed and
 * rebuilt if it has died. Showing an ad stores references to its objects in static fields, and
 * hiding it destroys the objects and clears those fields. A fullscreen ad needs repeated Refresh
 * calls with its elapsed time, which enable the Close button or count the reward down. The buttons
 * only call AdMediationService, so taking the ad off screen takes a separate HideFullscreen call.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// The placeholder ads drawn over the game in overlay mode, on a canvas above every screen of the game:
/// the small banner at the bottom edge, and an interstitial or rewarded video covering the screen.
/// </summary>
internal static class AdOverlay
{
    /// <summary>Above every canvas of the game; the native dialogs go one higher.</summary>
    public const int SortOrder = 30000;
    public const string CloseButtonName = "AdClose";
    public const string SkipButtonName = "AdSkip";

    /// <summary>A standard phone banner, in dp.</summary>
    const int BannerWidthDp = 320, BannerHeightDp = 50;
    const float BannerTextInset = 2f;

    static SceneObject? layer;
    static SceneObject? banner;
    static SceneObject? fullscreen;
    static Button? close;
    static Text? countdown;

    /// <summary>
    /// Forgets the references without destroying anything, so the next ad starts on a new layer.
    /// </summary>
    internal static void Reset()
    {
        layer = banner = fullscreen = null;
        close = null;
        countdown = null;
    }

    static SceneObject Layer()
    {
        if (layer is { IsAlive: true }) return layer;
        layer = OverlayWidgets.Layer("AdOverlay", SortOrder);
        return layer;
    }

    internal static bool BannerShown => banner is { IsAlive: true, IsBeingDestroyed: false };

    internal static void ShowBanner(int placement, bool personalised)
    {
        // A banner already up keeps its placement and marking; the new arguments are ignored until
        // HideBanner is called.
        if (BannerShown) return;
        // Dp become pixels by density / 160, then canvas units by the widget scale: at 320 dpi and
        // scale 2, 320 dp is 640 pixels, or 320 units.
        float scale = Screen.Dpi / 160f / Widgets.Scale;
        var image = OverlayWidgets.Panel(Layer(), "AdBanner", OverlayWidgets.AdFill, blocksPointer: false);
        image.Outline = OverlayWidgets.AdEdge;
        // Y runs downwards here, so 1 is the bottom edge, and 0 puts the fullscreen buttons at the
        // top.
        image.AnchorMin = image.AnchorMax = new Vector2(0.5f, 1f);
        image.Pivot = new Vector2(0.5f, 1f);
        image.Size = new Vector2(BannerWidthDp * scale, BannerHeightDp * scale);
        var label = OverlayWidgets.Label(image.Owner, "AdBannerText", OverlayWidgets.Marking("Banner", placement, personalised).Replace("\n(", " ("),
            14, TextAlign.MiddleCenter, Color.White);
        // A banner is a few dp high: the marking takes the largest size that still fits it whole.
        label.FillParent(BannerTextInset);
        var room = label.Rect;
        // Tries sizes from 14 down; 6 is the floor and is accepted without being measured.
        while (label.FontSize > 6)
        {
            var m = TextMetrics.Measure(label.Value, label.FontSize, false, true, false, room.Width);
            if (!m.WordTooWide && m.Height - 2f * TextMetrics.InkInset * label.FontSize <= room.Height) break;
            label.FontSize--;
        }
        banner = image.Owner;
    }

    internal static void HideBanner()
    {
        if (banner != null) SceneObject.Destroy(banner);
        banner = null;
    }

    internal static void ShowFullscreen(FullscreenAd ad, bool personalised)
    {
        // The old cover has to go first, since its only reference is overwritten below.
        HideFullscreen();
        bool rewarded = ad.Kind == FullscreenAdKind.RewardedVideo;
        var cover = OverlayWidgets.Panel(Layer(), rewarded ? "AdRewardedVideo" : "AdInterstitial", OverlayWidgets.AdFill, blocksPointer: true);
        cover.FillParent();
        cover.Outline = OverlayWidgets.AdEdge;
        OverlayWidgets.Label(cover.Owner, "AdText", OverlayWidgets.Marking(rewarded ? "Rewarded video" : "Interstitial", ad.Placement, personalised),
            40, TextAlign.MiddleCenter, Color.White).Bold = true;
        if (rewarded)
        {
            countdown = OverlayWidgets.Label(cover.Owner, "AdCountdown", "", 28, TextAlign.LowerCenter, OverlayWidgets.AdEdge);
            var skip = OverlayWidgets.Button(cover.Owner, SkipButtonName, "Skip (no reward)", AdMediationService.SkipRewardedVideo);
            skip.AnchorMin = skip.AnchorMax = skip.Pivot = new Vector2(1f, 0f);
            skip.Position = new Vector2(-24f, 24f);
            skip.Size = new Vector2(220f, 56f);
            // Just one of close and countdown is set per ad, and Refresh tells the two kinds apart
            // by that.
            close = null;
        }
        else
        {
            close = OverlayWidgets.Button(cover.Owner, CloseButtonName, "Close", AdMediationService.CloseInterstitial);
            close.AnchorMin = close.AnchorMax = close.Pivot = new Vector2(1f, 0f);
            close.Position = new Vector2(-24f, 24f);
            close.Size = new Vector2(140f, 56f);
            close.Interactable = false;
            countdown = null;
        }
        fullscreen = cover.Owner;
        // Fills the countdown, created empty, before the first timed refresh.
        Refresh(ad, 0);
    }

    internal static void HideFullscreen()
    {
        if (fullscreen != null) SceneObject.Destroy(fullscreen);
        fullscreen = null;
        close = null;
        countdown = null;
    }

    internal static void Refresh(FullscreenAd ad, double elapsed)
    {
        if (close is { IsAlive: true }) close.Interactable = elapsed >= AdMediationService.InterstitialCloseDelay;
        if (countdown is { IsAlive: true })
        {
            // Rounds up, so 4.2 seconds left reads 5 and 0 appears only once the time is up; later
            // negative values are clamped to 0.
            int left = (int)Math.Ceiling(AdMediationService.RewardedVideoSeconds - elapsed);
            countdown.Value = $"Reward in {Math.Max(left, 0)} s";
        }
    }
}
