namespace Outrider.Game.Services;

/// <summary>Draws the big banners of the simulated ad network SDK (overlay mode).</summary>
internal static class BannerOverlay
{
    internal static void Update(BannerView view) { }
}
