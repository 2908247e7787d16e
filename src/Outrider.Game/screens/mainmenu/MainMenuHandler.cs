/*
 * Runs the main menu: its button methods start play, ask for a rewarded video, open web pages or
 * quit, while Update keeps the coin label in step with the current saved record. Asking for a
 * video pays nothing by itself; the coins come when AdsUtility raises RewardedVideoCompleted,
 * which this component listens to only while it is enabled. MainMenuScene creates it and fills its
 * fields before attaching it.
 */
using System.Globalization;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// The main menu: shows the coin total, starts play, pays coins for a watched rewarded video, opens the
/// developer's and privacy pages, quits, and shows the exit dialog while the Android back key is held.
/// </summary>
public sealed class MainMenuHandler : Behaviour
{
    public const int RewardedVideoCoins = 500;

    public SceneObject? ExitDialog;
    public SceneObject? Reward;
    public Text? txtCoins;

    public string DeveloperPageLink = "";
    public string PrivacyPolicyLink = "";

    protected override void Awake()
    {
        AdsUtility.hideBigBanner();
        AdsUtility.showBanner();
    }

    /// <summary>
    /// Paired with the removal in OnDisable: a subscription left behind would pay twice for one
    /// video, 1,000 coins instead of 500.
    /// </summary>
    protected override void OnEnable() => AdsUtility.RewardedVideoCompleted += RewardedVideoComplete;

    protected override void Start()
    {
        var run = GameManager.Instance;
        // The first start only clears the flag; later ones start the menu music here.
        if (run.isFirsttime) run.isFirsttime = false;
        else SoundManager.Instance?.MMBgSound();
        Time.TargetFrameRate = 60;
        // Time scale and audio pause are global, so a value left by an earlier scene would
        // otherwise carry into the menu.
        Time.TimeScale = 1f;
        Audio.Paused = false;
        SavedRecord.Load();
        AdsUtility.showBanner();
        Reward?.SetActive(Prefs.GetInt(PrefKeys.Reward, 0) == 0);
    }

    protected override void Update()
    {
        var data = SavedRecord.Current;
        // Read again each frame, so code that changes the current record need not refresh the
        // label.
        if (txtCoins != null && data != null) txtCoins.Value = data.coins.ToString(CultureInfo.InvariantCulture);
        if (App.Platform == PlatformKind.Android && Input.GetKey(Key.Escape))
        {
            AdsUtility.showExitAd();
            ExitDialog?.SetActive(true);
        }
    }

    public void RewardedVideoComplete()
    {
        var data = SavedRecord.Current;
        if (data == null)
        {
            Log.Error("No saved record to pay the rewarded video into.");
            return;
        }
        data.coins += RewardedVideoCoins;
        SaveLoadManager.SaveDate(data);
    }

    protected override void OnDisable()
    {
        AdsUtility.RewardedVideoCompleted -= RewardedVideoComplete;
        AdsUtility.hideBanner();
    }

    public void PlayBtn()
    {
        SoundManager.Instance?.PlayClickSound();
        Scenes.Load(SceneIndex.LevelSelection);
    }

    public void WatchRewardedVideoForCoins()
    {
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.showRewardedVideo();
    }

    public void Exit()
    {
        SoundManager.Instance?.PlayClickSound();
        App.Quit();
    }

    public void MoreFunBtn()
    {
        SoundManager.Instance?.PlayClickSound();
        App.OpenUrl(DeveloperPageLink);
    }

    /// <summary>
    /// Despite its name, this opens the privacy page.
    /// </summary>
    public void OnShowLeaderBoard() => App.OpenUrl(PrivacyPolicyLink);
}
