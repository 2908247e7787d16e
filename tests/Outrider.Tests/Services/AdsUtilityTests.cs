/*
 * Checks the AdsUtility facade by its effects on the request list, the log, the native toast and
 * dialog, and the reward event. Most tests call StartAds with a display mode first, since requests
 * made before that are dropped. Interstitial calls share a counter that decides their placement,
 * so the order of calls within a test matters. Tests of rewarded videos subscribe before showing
 * one and count completions.
 */
using Outrider.Engine;
using Outrider.Game.Services;

namespace Outrider.Tests.Services;

public class AdsUtilityTests : ServicesTest
{
    [Fact]
    public void Every_third_interstitial_request_goes_to_placement_zero()
    {
        StartAds(AdsMode.Instant);
        AdsUtility.showAd(2);
        AdsUtility.showAd(3);
        AdsUtility.showAd(5);
        AdsUtility.showAd(2);
        // The first two requests keep their placement; the third goes to 0 and sets the counter
        // back to 0, so the fourth keeps its 2 and leaves the counter at 1.
        Assert.Equal([2, 3, 0, 2], InterstitialPlacements());
        Assert.Equal(1, AdsUtility.ad_Counter);
    }

    [Fact]
    public void Exit_ad_counts_as_an_interstitial_request_and_shows_the_exit_dialog()
    {
        StartAds(AdsMode.Instant);
        AdsUtility.showAd(2);
        AdsUtility.showAd(3);
        // As the third request, the exit ad takes placement 0 and resets the counter, so the 5
        // that follows is kept.
        AdsUtility.showExitAd();
        Assert.Equal(0, AdsUtility.ad_Counter);
        AdsUtility.showAd(5);
        Assert.Equal([2, 3, 0, 5], InterstitialPlacements());
        Assert.True(NativeUtility.ExitDialogShown);
        Assert.True(Log.Contains("NativeUtility: showExitDialog"));
    }

    [Fact]
    public void The_counter_starts_again_after_a_world_reset()
    {
        StartAds(AdsMode.Instant);
        AdsUtility.showAd(2);
        AdsUtility.showAd(3);
        World.Reset();
        // The log echo and data path are set again after the reset, before the service starts
        // anew.
        Log.EchoToConsole = false;
        App.DataPath = DataDir;
        StartAds(AdsMode.Instant);
        AdsUtility.showAd(5);
        // Had the counter survived at 2, this request would have been the third and gone to
        // placement 0. The earlier requests are gone from the list too.
        Assert.Equal([5], InterstitialPlacements());
    }

    /// <summary>
    /// A space and a plus sign must stay distinct: "a + b" becomes %20, %2B, %20, with no bare plus
    /// that a reader could take for a space.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("a + b", "a%20%2B%20b")]
    [InlineData("Issues With: Outrider Platform: Android", "Issues%20With%3A%20Outrider%20Platform%3A%20Android")]
    [InlineData("", "")]
    public void MyEscapeURL_writes_spaces_as_percent_20_and_keeps_plus_signs_encoded(string input, string expected)
    {
        Assert.Equal(expected, AdsUtility.MyEscapeURL(input));
    }

    [Fact]
    public void Feedback_mail_carries_the_escaped_subject_and_body()
    {
        // The platform's name goes into the subject, so it is fixed before the mail is composed.
        App.Platform = PlatformKind.Android;
        AdsUtility.sendFeedbackEmail("help@outrider.example");
        Assert.Equal(
            "mailto:help@outrider.example?subject=Issues%20With%3A%20Outrider%20Platform%3A%20Android&body=Please%20Type%20Your%20Feedback%20Below",
            Assert.Single(App.OpenedUrls));
    }

    [Theory]
    [InlineData(AdsMode.Overlay)]
    [InlineData(AdsMode.Instant)]
    [InlineData(AdsMode.None)]
    public void Hiding_both_banners_before_any_was_shown_only_logs(AdsMode display)
    {
        StartAds(display);
        var banner = new SceneObject("BigBanner").AddComponent<BigBannerAd>();
        Frames(1);
        AdsUtility.hideBigBanner();
        AdsUtility.hideBanner();
        Frames(1);
        // Both hide calls write the same line, hence a count of two.
        Assert.Equal(2, Log.CountLine("Hiding Banner in Utils."));
        Assert.Null(banner.CurrentView);
        Assert.False(Log.Contains("BannerSdk:"));
    }

    [Fact]
    public void Big_banner_calls_without_a_banner_component_are_logged_not_thrown()
    {
        StartAds();
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        AdsUtility.hideBigBanner();
        Assert.True(Log.Contains("big banner not shown"));
    }

    [Theory]
    [InlineData(AdsMode.Overlay)]
    [InlineData(AdsMode.None)]
    public void Rewarded_video_with_none_ready_shows_the_toast_and_never_completes(AdsMode display)
    {
        StartAds(display);
        int completed = 0;
        AdsUtility.RewardedVideoCompleted += () => completed++;
        AdsUtility.showRewardedVideo();
        Assert.Equal(AdsUtility.NoVideoToast, NativeUtility.ToastText);
        Assert.True(Log.Contains("Rewarded Button Clicked... NotRewardedVideoAvailable 4"));
        // Asking for a video when none is ready sends a load request in its place, and no show
        // request.
        Assert.Equal(1, Count(AdMediationService.LoadRewardedRequest));
        Assert.Equal(0, Count(AdMediationService.ShowRewardedRequest));
        // Ten seconds is longer than the load and the video together, so a video that started by
        // itself once loaded would be noticed.
        Run(10f);
        Assert.Equal(0, completed);
        Assert.Null(NativeUtility.ToastText);
    }

    [Fact]
    public void A_loaded_rewarded_video_is_ready_a_second_later_and_completes_once_after_five_seconds()
    {
        StartAds(AdsMode.Overlay);
        int completed = 0;
        AdsUtility.RewardedVideoCompleted += () => completed++;
        AdMediationService.LoadRewardedVideo(AdsUtility.RewardedVideoPlacement);
        // Not ready at 0.5 s, ready at 1.1 s. After the show, 4.5 s is too early for the reward
        // and 5.5 s is past it; the last 6 s would reveal a second completion.
        Run(0.5f);
        Assert.False(AdMediationService.IsRewardedVideoReady(4));
        Run(0.6f);
        AdsUtility.showRewardedVideo();
        Assert.True(Log.Contains("Rewarded Button Clicked... IsRewardedVideoAvailable 4"));
        Assert.True(AdMediationService.RewardedVideoShowing);
        Run(4.5f);
        Assert.Equal(0, completed);
        Run(1f);
        Assert.Equal(1, completed);
        Assert.False(AdMediationService.RewardedVideoShowing);
        Run(6f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Instant_mode_completes_a_rewarded_video_at_once_even_while_the_game_is_paused()
    {
        StartAds(AdsMode.Instant);
        // With the time scale at 0 and no frame run, completion has to happen inside the call
        // itself.
        Time.TimeScale = 0f;
        int completed = 0;
        AdsUtility.RewardedVideoCompleted += () => completed++;
        AdsUtility.showRewardedVideo();
        Assert.Equal(1, completed);
        Assert.Null(NativeUtility.ToastText);
    }

    [Fact]
    public void Requests_before_the_ad_service_is_initialised_are_logged_and_dropped()
    {
        // StartAds is left out on purpose: both calls must be recorded with the outcome "ignored"
        // and not throw.
        AdsUtility.showAd(2);
        AdsUtility.showBanner();
        Assert.All(AdMediationService.Requests, r => Assert.Equal("ignored, not initialised", r.Outcome));
        Assert.True(Log.Contains("AdService: show interstitial, placement 2: ignored, not initialised"));
    }

    [Fact]
    public void Initialisation_succeeds_on_the_next_frame_with_the_consent_kept()
    {
        int succeeded = 0;
        // Subscribed before StartAds. The count is still 0 right after it, because success is
        // reported from a later frame, which leaves callers time to subscribe.
        AdMediationService.InitializationSucceeded += () => succeeded++;
        StartAds(consent: false);
        Assert.Equal(0, succeeded);
        Frames(2);
        Assert.Equal(1, succeeded);
        Assert.False(AdMediationService.Consent);
        Assert.True(Log.Contains("AdService: initialise: consent false, non-personalised ads"));
    }

    [Fact]
    public void Unknown_native_class_is_logged_not_thrown()
    {
        StartAds(AdsMode.None);
        AdsUtility.fullClassName = "org.nowhere.Missing";
        // With no video to show, the call goes on to the toast, which is where the native class is
        // looked up by name.
        AdsUtility.showRewardedVideo();
        Assert.Null(NativeUtility.ToastText);
        Assert.True(Log.Contains("NativePlugin: no native class \"org.nowhere.Missing\""));
    }
}
