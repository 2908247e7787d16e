using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>
/// Sizes, places and loads the big banner through the ad network's banner SDK. One instance lives from
/// the first scene to the end of the run; a copy that a reloaded scene brings removes itself.
/// </summary>
public sealed class BigBannerAd : Behaviour
{
    static BigBannerAd? _instance;

    BannerView? bannerView;
    AdRequest? bigBannerView_request;

    /// <summary>Consent to personalised ads, handed over by the consent flow.</summary>
    public bool m_consent;

    /// <summary>The ad network's unit identifier of the big banner.</summary>
    public string BigBannerId = "";

    internal static void ResetInstance() => _instance = null;

    public static BigBannerAd? Instance
    {
        get
        {
            if (_instance is { IsAlive: true }) return _instance;
            _instance = World.FindObjectOfType<BigBannerAd>();
            _instance?.Owner.KeepAcrossLoads();
            return _instance;
        }
    }

    /// <summary>The big banner now created (possibly hidden and destroyed), or null.</summary>
    internal BannerView? CurrentView => bannerView;
    internal AdRequest? LastRequest => bigBannerView_request;

    protected override void Awake()
    {
        Log.Info("Awake called !" + Owner.Name);
        if (_instance is not { IsAlive: true } || _instance == this)
        {
            _instance = this;
            Owner.KeepAcrossLoads();
        }
        else
        {
            SceneObject.Destroy(Owner);
        }
    }

    /// <summary>Replaces any current big banner by a new one of that size and position (dp) and loads it.</summary>
    public void ShowLargeBanner(int width, int height, int posX, int posY)
    {
        if (bannerView != null)
        {
            bannerView.Loaded -= HandleBigBannerAdLoaded;
            bannerView.FailedToLoad -= HandleBannerFailedToReceiveAd;
            bannerView.Destroy();
        }
        var size = new AdSize(width, height);
        bannerView = new BannerView(BigBannerId, size, posX, posY);
        bannerView.Loaded += HandleBigBannerAdLoaded;
        bannerView.FailedToLoad += HandleBannerFailedToReceiveAd;
        var request = new AdRequest();
        if (!m_consent) request.AddExtra(AdRequest.NonPersonalisedKey, "1");
        bigBannerView_request = request;
        bannerView.LoadAd(request);
    }

    public void hideBigBanner()
    {
        if (bannerView == null) return;
        bannerView.Loaded += HandleBigBannerAdLoaded;
        bannerView.FailedToLoad += HandleBannerFailedToReceiveAd;
        bannerView.Hide();
        bannerView.Destroy();
    }

    /// <summary>The facade's sizing with a lower banner (H / 2.2), 15 dp below the middle.</summary>
    public void showBigBanner(BigBannerPosition bigBannerPosition)
    {
        int h = DpScreen.Height, w = DpScreen.Width;
        int bw = (int)(w / 3.0);
        int bh = (int)(h / 2.2);
        int x = 0, y = 0;
        if (bigBannerPosition is BigBannerPosition.Left or BigBannerPosition.Right)
        {
            x = bigBannerPosition == BigBannerPosition.Left ? w / 20 : w - w / 20 - bw;
            y = h / 2 - bh / 2 + 15;
        }
        ShowLargeBanner(bw, bh, x, y);
    }

    /// <summary>The banner of the loading screen: left side, 50 dp below the middle.</summary>
    public void showBigBannerForLOading()
    {
        int h = DpScreen.Height, w = DpScreen.Width;
        int bw = (int)(w / 3.0);
        int bh = (int)(h / 2.2);
        ShowLargeBanner(bw, bh, w / 20, h / 2 - bh / 2 + 50);
    }

    void HandleBigBannerAdLoaded() => Log.Info("HandleBigBannerAdLoaded event received");

    void HandleBannerFailedToReceiveAd(string message) =>
        Log.Info("HandleBannerFailedToReceiveAd event received with message: " + message);
}
