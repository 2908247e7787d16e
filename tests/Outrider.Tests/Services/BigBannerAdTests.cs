/*
 * Checks the BigBannerAd component: its size and place in dp, its replacement and hiding, the
 * consent flag in its request, and its single surviving instance. MakeBanner creates the
 * component, and a frame is run before it is used. A show call makes a new CurrentView at once,
 * while its load result arrives in later frames, so tests about loading run two more.
 */
using Outrider.Engine;
using Outrider.Game.Services;

namespace Outrider.Tests.Services;

public class BigBannerAdTests : ServicesTest
{
    static BigBannerAd MakeBanner(string name = "BigBanner", bool consent = true, string unit = "unit-1")
    {
        var banner = new SceneObject(name).AddComponent<BigBannerAd>();
        banner.m_consent = consent;
        banner.BigBannerId = unit;
        return banner;
    }

    /// <summary>
    /// Width is a third of the screen and height a half, with a side margin of a twentieth. For 640
    /// x 360 dp on the right: x = 640 - 213 - 32 = 395 and y = 180 - 90 = 90. An undefined side
    /// keeps the size but lands at 0, 0.
    /// </summary>
    [Theory]
    // 1920 x 1080 px at 480 dpi is 640 x 360 dp.
    [InlineData(1920, 1080, 480f, BigBannerPosition.Right, 213, 180, 395, 90)]
    // 360 x 640 dp, portrait.
    [InlineData(1080, 1920, 480f, BigBannerPosition.Left, 120, 320, 18, 160)]
    [InlineData(1920, 1080, 480f, (BigBannerPosition)7, 213, 180, 0, 0)]
    public void Facade_sizes_and_places_the_big_banner_in_dp(int px, int py, float dpi, BigBannerPosition side, int w, int h, int x, int y)
    {
        StartAds();
        Screen.Set(px, py, dpi);
        var banner = MakeBanner();
        Frames(1);
        AdsUtility.showBigBanner(side);
        var view = banner.CurrentView!;
        Assert.Equal((w, h, x, y), (view.Size.Width, view.Size.Height, view.X, view.Y));
        // 480 dpi over the 160 dpi baseline makes 3 px per dp.
        Assert.Equal((x * 3f, y * 3f, w * 3f, h * 3f), view.PixelRect);
    }

    [Fact]
    public void Component_variants_use_a_lower_banner()
    {
        Screen.Set(1920, 1080, 480f);
        var banner = MakeBanner();
        Frames(1);
        banner.showBigBanner(BigBannerPosition.Right);
        var v = banner.CurrentView!;
        // H / 2.2 = 163; y = 180 - 81 + 15.
        Assert.Equal((213, 163, 395, 114), (v.Size.Width, v.Size.Height, v.X, v.Y));
        banner.showBigBannerForLOading();
        v = banner.CurrentView!;
        // The loading variant keeps the size but sits on the left, at 640 / 20 = 32, and 35 dp
        // lower (114 + 35 = 149).
        Assert.Equal((213, 163, 32, 149), (v.Size.Width, v.Size.Height, v.X, v.Y));
    }

    [Fact]
    public void A_new_big_banner_replaces_the_old_one_and_only_the_new_one_reports_its_load()
    {
        var banner = MakeBanner();
        Frames(1);
        banner.ShowLargeBanner(100, 50, 0, 0);
        var first = banner.CurrentView!;
        // Replaced before any frame has run, so the first view is destroyed before its load could
        // be reported; hence one log line for two shows.
        banner.ShowLargeBanner(120, 60, 10, 10);
        Frames(2);
        Assert.True(first.IsDestroyed);
        Assert.True(banner.CurrentView!.IsShowing);
        Assert.Equal(1, Log.CountLine("HandleBigBannerAdLoaded event received"));
    }

    [Fact]
    public void Hiding_destroys_the_banner_and_keeps_the_destroyed_view_until_the_next_show()
    {
        var banner = MakeBanner();
        Frames(1);
        banner.ShowLargeBanner(100, 50, 0, 0);
        Frames(2);
        banner.hideBigBanner();
        var view = banner.CurrentView!;
        Assert.True(view.IsDestroyed);
        Assert.False(view.IsShowing);
        // Hiding a second time must neither throw nor clear the destroyed view.
        banner.hideBigBanner();
        Frames(2);
        Assert.Same(view, banner.CurrentView);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_consent_the_request_asks_for_non_personalised_ads(bool consent, bool npa)
    {
        var banner = MakeBanner(consent: consent);
        Frames(1);
        banner.ShowLargeBanner(100, 50, 0, 0);
        Assert.Equal(npa, banner.LastRequest!.NonPersonalised);
        // The extra is left out altogether with consent, not sent with a negative value.
        Assert.Equal(npa, banner.LastRequest.Extras.ContainsKey("npa"));
    }

    [Fact]
    public void An_empty_unit_identifier_fails_to_load_with_the_message_logged()
    {
        var banner = MakeBanner(unit: "");
        Frames(1);
        banner.ShowLargeBanner(100, 50, 0, 0);
        Frames(2);
        // A failed load leaves the view in place, not showing, and is reported through the log.
        Assert.False(banner.CurrentView!.IsShowing);
        Assert.True(Log.Contains("HandleBannerFailedToReceiveAd event received with message: Invalid request"));
    }

    [Fact]
    public void A_second_copy_destroys_itself_and_the_first_survives_loads()
    {
        // Loading either scene makes its own copy, as happens when a scene holding the banner is
        // entered.
        Scenes.Register(0, "first", () => MakeBanner("BannerA"));
        Scenes.Register(1, "second", () => MakeBanner("BannerB"));
        Scenes.Load(0);
        var kept = BigBannerAd.Instance!;
        Scenes.Load(1);
        Frames(1);
        Assert.True(kept.IsAlive);
        Assert.Same(kept, BigBannerAd.Instance);
        Assert.Null(World.Find("BannerB"));
        Assert.True(Log.Contains("Awake called !BannerA"));
        // The second copy does run its Awake, and logs it, before it is removed.
        Assert.True(Log.Contains("Awake called !BannerB"));
    }
}
