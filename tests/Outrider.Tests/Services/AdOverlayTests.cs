/*
 * Drives the placeholder ads, exit dialog, toast and banners through what is drawn and what can be
 * pressed. StartAds comes first and picks the display mode; the tests then call AdsUtility or the
 * ad service, run frames so the widgets are drawn, and look in Widgets.DrawList or press a button
 * by name. Run lets the ads' timers pass.
 */
using Outrider.Engine;
using Outrider.Game.Services;

namespace Outrider.Tests.Services;

/// <summary>The placeholders as a person (or a script) meets them: drawn, marked and closed by name.</summary>
public class AdOverlayTests : ServicesTest
{
    /// <summary>
    /// Presses the button's centre through the normal hit test and succeeds when that same button
    /// takes the press. A missing or not yet pressable button gives false, as does one with
    /// something else on top.
    /// </summary>
    static bool Press(string name)
    {
        var button = Widgets.FindPressableButton(name);
        if (button == null) return false;
        return Widgets.PressAt(button.Rect.Center) == button;
    }

    static List<string> Texts()
    {
        var list = new List<string>();
        foreach (var w in Widgets.DrawList)
            if (w is Text t) list.Add(t.Value);
        return list;
    }

    [Fact]
    public void An_interstitial_covers_the_screen_until_its_close_button_is_pressed_after_one_second()
    {
        StartAds(consent: false);
        var game = new SceneObject("GameCanvas");
        game.AddComponent<Canvas>();
        var play = new SceneObject("PlayBtn", game).AddComponent<Button>();
        // The game's button fills its parent, so it would be found pressable if the ad left the
        // screen open.
        play.FillParent();
        Frames(1);
        AdsUtility.showAd(2);
        Frames(1);
        Assert.Contains(Texts(), t => t.Contains("Placeholder advertisement") && t.Contains("placement 2") && t.Contains("non-personalised"));
        Assert.Null(Widgets.FindPressableButton("PlayBtn"));
        // Refused one frame after the ad appeared, accepted once a further second has run.
        Assert.False(Press("AdClose"));
        Run(1f);
        Assert.True(Press("AdClose"));
        Frames(1);
        Assert.False(AdMediationService.InterstitialShowing);
        Assert.DoesNotContain(Texts(), t => t.Contains("Placeholder advertisement"));
        Assert.NotNull(Widgets.FindPressableButton("PlayBtn"));
    }

    [Fact]
    public void Skipping_a_rewarded_video_closes_it_without_the_reward()
    {
        StartAds();
        int completed = 0;
        AdsUtility.RewardedVideoCompleted += () => completed++;
        AdMediationService.LoadRewardedVideo(4);
        // The video needs about a second to load. Two seconds into its five, the text reads 5 - 2
        // = 3.
        Run(1.1f);
        AdsUtility.showRewardedVideo();
        Run(2f);
        Assert.Contains(Texts(), t => t == "Reward in 3 s");
        Assert.True(Press("AdSkip"));
        // Runs well past the three seconds that were left, so a reward merely delayed by the skip
        // would still be counted.
        Run(6f);
        Assert.Equal(0, completed);
        Assert.False(AdMediationService.RewardedVideoShowing);
        Assert.Null(Widgets.FindPressableButton("AdSkip"));
    }

    [Fact]
    public void The_exit_dialog_stands_above_the_exit_ad_and_quit_quits()
    {
        StartAds();
        AdsUtility.showExitAd();
        Frames(1);
        Assert.True(AdMediationService.InterstitialShowing);
        // Press goes through the hit test at the button's centre, so success also proves that the
        // dialog lies above the interstitial.
        Assert.True(Press("Quit"));
        Assert.True(App.QuitRequested);
        Frames(1);
        Assert.False(NativeUtility.ExitDialogShown);
        Assert.Null(Widgets.FindPressableButton("Stay"));
    }

    [Fact]
    public void Stay_closes_the_exit_dialog_and_a_held_back_key_shows_only_one()
    {
        StartAds(AdsMode.Instant);
        // One call per frame imitates a held key; the dialog already open must be kept and not
        // stacked.
        for (int i = 0; i < 5; i++)
        {
            AdsUtility.showExitAd();
            Frames(1);
        }
        Assert.Single(World.FindObjectsOfType<Button>(), b => b.Name == "Stay");
        Assert.True(Press("Stay"));
        Frames(1);
        Assert.False(App.QuitRequested);
        Assert.False(NativeUtility.ExitDialogShown);
        Assert.Null(Widgets.FindPressableButton("Quit"));
    }

    [Fact]
    public void The_toast_shows_at_the_bottom_for_about_two_seconds()
    {
        StartAds(AdsMode.None);
        AdsUtility.showRewardedVideo();
        Frames(1);
        var toast = Assert.Single(Widgets.DrawList, w => w is Text t && t.Value == AdsUtility.NoVideoToast);
        // Y grows downwards on the canvas, so a value above half the height is the lower half.
        Assert.True(toast.Rect.Y > Canvas.ReferenceHeight / 2);
        // The toast must still stand after about 1.8 seconds and be gone after about 2.2.
        Run(1.8f);
        Assert.Contains(Widgets.DrawList, w => w is Text t && t.Value == AdsUtility.NoVideoToast);
        Run(0.4f);
        Assert.DoesNotContain(Widgets.DrawList, w => w is Text t && t.Value == AdsUtility.NoVideoToast);
    }

    [Fact]
    public void The_big_banner_is_drawn_at_the_pixel_rectangle_of_its_dp_rectangle_and_survives_loads()
    {
        StartAds();
        // 2560 x 1440 px at 320 dpi: 1 dp is 2 px, and the reference canvas is half the screen.
        Screen.Set(2560, 1440, 320f);
        var banner = new SceneObject("BigBanner").AddComponent<BigBannerAd>();
        banner.BigBannerId = "unit-1";
        Scenes.Register(1, "next", () => { });
        Frames(1);
        banner.ShowLargeBanner(200, 100, 30, 40);
        Frames(2);
        // The banner is shown before the load and looked for after it, so it has to outlive the
        // scene it was made in.
        Scenes.Load(1);
        Frames(1);
        var drawn = Assert.Single(Widgets.DrawList, w => w.Name == "BigBanner1");
        // 200 x 100 dp at (30, 40) is 400 x 200 px at (60, 80), and halving that for the canvas
        // gives the dp numbers again.
        Assert.Equal(new WidgetRect(30f, 40f, 200f, 100f), drawn.Rect);
        AdsUtility.hideBigBanner();
        Frames(1);
        Assert.DoesNotContain(Widgets.DrawList, w => w.Name == "BigBanner1");
    }

    [Fact]
    public void The_small_banner_sits_at_the_bottom_edge_and_takes_no_presses()
    {
        StartAds();
        AdsUtility.showBanner();
        Frames(1);
        var strip = Assert.Single(Widgets.DrawList, w => w.Name == "AdBanner");
        Assert.Equal(Canvas.ReferenceHeight, strip.Rect.Bottom);
        // Nothing is hit at the strip's centre, so a press there isn't caught by the banner.
        Assert.Null(Widgets.HitTest(strip.Rect.Center));
        AdsUtility.hideBanner();
        Frames(1);
        Assert.DoesNotContain(Widgets.DrawList, w => w.Name == "AdBanner");
    }

    [Theory]
    [InlineData(AdsMode.Instant)]
    [InlineData(AdsMode.None)]
    public void Instant_and_none_draw_no_ad(AdsMode display)
    {
        StartAds(display);
        var banner = new SceneObject("BigBanner").AddComponent<BigBannerAd>();
        banner.BigBannerId = "unit-1";
        Frames(1);
        AdsUtility.showBanner();
        AdsUtility.showAd(2);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        AdsUtility.showRewardedVideo();
        Frames(2);
        Assert.DoesNotContain(Texts(), t => t.Contains("Placeholder advertisement"));
        // The interstitial request is still recorded even though nothing is drawn for it.
        Assert.Equal(InterstitialPlacements(), [2]);
    }
}
