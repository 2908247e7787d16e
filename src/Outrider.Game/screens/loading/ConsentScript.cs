using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// Scene 0's consent dialog: asks once per installation whether ads may be personalised, initialises
/// the ad service with the answer and starts the loading bar.
/// </summary>
public sealed class ConsentScript : Behaviour
{
    public const int RewardedVideoPlacement = 4;

    public string PrivacyPolicyLink = "";
    public string TempPrivacyPolicyLink = "";
    public string TermConditionsLink = "";

    /// <summary>The dialog: the first child of this component's object.</summary>
    public SceneObject? dilog;

    protected override void Start()
    {
        dilog = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        if (Prefs.GetInt(PrefKeys.ConsentAccepted, 0) != 0)
        {
            InitilizedSDKs(true);
            dilog?.SetActive(false);
            return;
        }
        if (PrivacyPolicyLink == "") PrivacyPolicyLink = TempPrivacyPolicyLink;
        dilog?.SetActive(true);
    }

    public void Yes() => Answer(true);

    public void No() => Answer(false);

    void Answer(bool consent)
    {
        Prefs.SetInt(PrefKeys.ConsentAccepted, 1);
        InitilizedSDKs(consent);
        dilog?.SetActive(false);
        var loading = AssetsLoadingScript.ALS;
        if (loading != null && loading.IsAlive) loading.StartDisclaimer();
        else Log.Error("No loading bar to start after the consent answer.");
    }

    public void openPrivacyPolicy() => App.OpenUrl(PrivacyPolicyLink);

    public void openTermPolicy() => App.OpenUrl(TermConditionsLink);

    public void InitilizedSDKs(bool consent)
    {
        // Subscribed once however often the scene starts, so a video is not asked for twice.
        AdMediationService.InitializationSucceeded -= LoadRewardedVideo;
        AdMediationService.InitializationSucceeded += LoadRewardedVideo;
        AdMediationService.Initialize(consent);
        var banner = BigBannerAd.Instance;
        if (banner != null) banner.m_consent = consent;
    }

    static void LoadRewardedVideo() => AdMediationService.LoadRewardedVideo(RewardedVideoPlacement);
}
