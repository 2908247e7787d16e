/*
 * Brings the drawn placeholder of one BannerView in line with that view's state each time Update
 * is called. Images are kept by view id, so several views can be drawn side by side on one shared
 * layer. Rectangle, text and consent are read only when an image is created; a live image is left
 * as it is.
 */
using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>Draws the big banners of the simulated ad network SDK at their pixel rectangles (overlay mode).</summary>
internal static class BannerOverlay
{
    static readonly Dictionary<int, Image> drawn = new();
    static SceneObject? layer;

    internal static void Reset()
    {
        drawn.Clear();
        layer = null;
    }

    internal static void Update(BannerView view)
    {
        bool show = view.IsShowing && HostSettings.AdsMode == AdsMode.Overlay;
        drawn.TryGetValue(view.Id, out var image);
        // An image destroyed elsewhere counts as absent, so it is drawn afresh and its entry
        // replaced.
        if (image is { IsAlive: false }) image = null;
        if (!show)
        {
            if (image != null) SceneObject.Destroy(image.Owner);
            drawn.Remove(view.Id);
            return;
        }
        if (image != null) return;
        image = OverlayWidgets.Panel(Layer(), "BigBanner" + view.Id, OverlayWidgets.AdFill, blocksPointer: false);
        image.Outline = OverlayWidgets.AdEdge;
        var px = view.PixelRect;
        var (position, size) = OverlayWidgets.FromPixels(px.X, px.Y, px.Width, px.Height);
        image.SetRect(position.X, position.Y, size.X, size.Y);
        // A view without a request counts as personalised.
        bool personalised = view.LastRequest is not { NonPersonalised: true };
        OverlayWidgets.Label(image.Owner, "BigBannerText", $"Placeholder advertisement\nBig banner \"{view.UnitId}\"\n{view.Size.Width} x {view.Size.Height} dp{(personalised ? "" : "\n(non-personalised)")}",
            16, TextAlign.MiddleCenter, Color.White);
        drawn[view.Id] = image;
    }

    static SceneObject Layer()
    {
        if (layer is { IsAlive: true }) return layer;
        // One below AdOverlay, so its ads cover the big banners.
        layer = OverlayWidgets.Layer("BannerOverlay", AdOverlay.SortOrder - 1);
        return layer;
    }
}
