namespace Outrider.Game.Services;

/// <summary>The placeholder ads drawn over the game (overlay mode).</summary>
internal static class AdOverlay
{
    internal static bool BannerShown { get; private set; }

    internal static void ShowBanner(int placement, bool personalised) => BannerShown = true;
    internal static void HideBanner() => BannerShown = false;
    internal static void ShowFullscreen(FullscreenAd ad, bool personalised) { }
    internal static void HideFullscreen() { }
    internal static void Refresh(FullscreenAd ad, double elapsed) { }
}
