/*
 * Runs text scripts against a small ad scene to check that overlay ads can be met and closed by
 * object name. BuildAdScene is registered as scene 0, and its buttons call the ad functions when
 * the script clicks them. The result comes back as an exit code and error text.
 */
using Outrider.Desktop.Cli;
using Outrider.Desktop.Headless;
using Outrider.Engine;
using Outrider.Game.Services;

namespace Outrider.Tests.Services;

/// <summary>A headless script meets the placeholder ads as a player would and closes them by name.</summary>
public class OverlayScriptTests : ServicesTest
{
    static void BuildAdScene()
    {
        AdMediationService.Initialize(true);
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        AddButton(canvas, "InterstitialBtn", 100, () => AdsUtility.showAd(2));
        AddButton(canvas, "RewardedBtn", 300, AdsUtility.showRewardedVideo);
        AdsUtility.RewardedVideoCompleted += () => Log.Info("reward granted");
        AdMediationService.LoadRewardedVideo(AdsUtility.RewardedVideoPlacement);
    }

    static void AddButton(SceneObject canvas, string name, float y, Action onClick)
    {
        var button = new SceneObject(name, canvas).AddComponent<Button>();
        button.SetRect(540, y, 200, 70);
        button.OnClick.AddListener(onClick);
    }

    [Fact]
    public void A_script_closes_the_interstitial_and_watches_the_rewarded_video_by_name()
    {
        HostSettings.AdsMode = AdsMode.Overlay;
        Scenes.Register(0, "Ads", BuildAdScene);

        // The 1.1 s wait outlasts the first second in which AdClose takes no press, and 5.2 s is
        // enough for the rewarded video to finish and its handler to log the reward.
        var run = ScriptRunner.RunText(
            "wait 0.1\nclick InterstitialBtn\nwait 1.1\nclick AdClose\nwait 0.1\n" +
            "expect-log AdService: interstitial, placement 2, closed\n" +
            "click RewardedBtn\nwait 5.2\nexpect-log reward granted\n");

        Assert.True(run.ExitCode == ExitCodes.Ok, run.Errors);
    }

    [Fact]
    public void The_close_button_takes_no_press_in_its_first_second()
    {
        Scenes.Register(0, "Ads", BuildAdScene);

        // Half a second is inside the blocked second, so the click on AdClose must fail the script
        // and name the button.
        var run = ScriptRunner.RunText("wait 0.1\nclick InterstitialBtn\nwait 0.5\nclick AdClose\n");

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        Assert.Contains("AdClose", run.Errors);
    }
}
