namespace Outrider.Game.Services;

/// <summary>
/// What the screens before a level leave in the services that the level's own play depends on: whether the ad service
/// was started and with what consent (an ad over the result panel takes the presses that close it), the facade's
/// interstitial count and the banners' numbering. A level played again on its own starts from these.
/// </summary>
public readonly record struct ServiceState(bool AdsInitialized, bool AdsConsent, int AdCounter, int LastBannerId, int AnalyticsConsent, bool BigBannerConsent)
{
    public static ServiceState Capture() => new(
        AdMediationService.IsInitialized, AdMediationService.Consent, AdsUtility.ad_Counter, BannerView.LastId,
        CustomAnalytics.ConsentValue, BigBannerAd.Instance?.m_consent ?? false);

    /// <summary>Puts the state back without the requests and answers that first brought it about.</summary>
    public void Restore()
    {
        AdMediationService.Resume(AdsInitialized, AdsConsent);
        AdsUtility.ad_Counter = AdCounter;
        BannerView.LastId = LastBannerId;
        CustomAnalytics.ConsentValue = AnalyticsConsent;
        if (BigBannerAd.Instance is { } banner) banner.m_consent = BigBannerConsent;
    }
}
