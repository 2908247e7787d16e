using System.Collections;
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>
/// The level manager's menus: the ways out of the scene, pause and resume, the ads, the feedback prompt and the
/// leaderboard report.
/// </summary>
internal sealed class LevelMenus
{
    readonly LevelManager manager;

    public LevelMenus(LevelManager manager) => this.manager = manager;

    // What of the manager the menus read and change.
    int Current => manager.Current;
    List<Level_Data> Levels => manager.Levels;
    Game_Dialogues Game_Elements => manager.Game_Elements;
    bool ispause { get => manager.ispause; set => manager.ispause = value; }
    string? feedbacksting { get => manager.feedbacksting; set => manager.feedbacksting = value; }
    SceneObject? note => manager.note;
    SceneObject? feedbackdilog => manager.feedbackdilog;
    void CancelInvoke() => manager.CancelInvoke();
    Routine StartRoutine(IEnumerator body) => manager.StartRoutine(body);

    bool leaving;

    /// <summary>A leaving command was given; the scene is on its way out.</summary>
    public bool IsLeaving => leaving;

    public void NextLevel()
    {
        if (leaving) return;
        SoundManager.Instance?.PlayClickSound();
        CustomAnalytics.logDesignEvent("NextlevelPressed");
        if (Current == Levels.Count) return;
        var gm = GameManager.Instance;
        gm.CurrentLevel++;
        gm.SessionStatus = 1;
        Leave(Scenes.ActiveIndex);
    }

    public void RetryLevel()
    {
        if (leaving) return;
        SoundManager.Instance?.PlayClickSound();
        if (ispause) CustomAnalytics.logDesignEvent("GamePlay_RetryLevel_Level" + Current);
        Leave(Scenes.ActiveIndex);
    }

    public void MainMenu()
    {
        if (leaving) return;
        CustomAnalytics.logDesignEvent("GamePlay_MainmenuBtnPress");
        SoundManager.Instance?.PlayClickSound();
        Leave(SceneIndex.MainMenu);
    }

    void Leave(int sceneIndex)
    {
        // A second command in the 3 seconds would raise the level twice or load twice; the countdown must not end the level meanwhile.
        leaving = true;
        CancelInvoke();
        Game_Elements.LoadingScreen?.SetActive(true);
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        AdsUtility.hideBanner();
        StartRoutine(AdWait(sceneIndex));
    }

    /// <summary>The leaving routine: game time runs again so the wait ends also from a result panel or the pause menu.</summary>
    IEnumerator AdWait(int sceneIndex)
    {
        Time.TimeScale = 1f;
        yield return new WaitSeconds(LevelManager.LeaveAdWait);
        AdsUtility.hideBigBanner();
        AdsUtility.showBanner();
        StartRoutine(WaitForNativeAd(sceneIndex));
    }

    IEnumerator WaitForNativeAd(int sceneIndex)
    {
        yield return new WaitSeconds(LevelManager.LeaveLoadWait);
        // A pause or an open instruction panel must not leave the next scene silent.
        Audio.Paused = false;
        Scenes.Load(sceneIndex);
    }

    public void PauseGame()
    {
        if (leaving) return;
        SoundManager.Instance?.PlayClickSound();
        CustomAnalytics.logDesignEvent("GamePause");
        ispause = true;
        AdsUtility.showAd(3);
        showNativeAd();
        Time.TimeScale = 0f;
        Audio.Paused = true;
    }

    /// <summary>Shows <paramref name="panel"/> once the interstitial that comes before it is closed (at once when none is up).</summary>
    public void ShowAfterInterstitial(SceneObject panel) => manager.StartRoutine(AfterInterstitial(panel));

    IEnumerator AfterInterstitial(SceneObject panel)
    {
        while (AdsUtility.IsInterstitialShowing) yield return null;
        // Resumed or left while the ad was up: the menu has nothing to show over.
        if (ispause && !leaving) panel.SetActive(true);
    }

    public void ResumeGame()
    {
        ispause = false;
        SoundManager.Instance?.PlayClickSound();
        AdsUtility.hideBigBanner();
        AdsUtility.showBanner();
        Time.TimeScale = 1f;
        Audio.Paused = false;
    }

    public void ShowAds(int index) => AdsUtility.showAd(index);

    public void showNativeAd()
    {
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        AdsUtility.hideBanner();
    }

    /// <summary>The feedback field's change listener.</summary>
    public void OnFeedbackValuechange(string text) => feedbacksting = text;

    /// <summary>Sends the feedback (nowhere: only the fact is kept) or, for a short text, shows the note for 2 seconds.</summary>
    public void Submit()
    {
        if ((feedbacksting?.Length ?? 0) < LevelManager.FeedbackMinLength)
        {
            note?.SetActive(true);
            manager.Invoke(nameof(LevelManager.notehide), 2f);
            return;
        }
        feedbackdilog?.SetActive(false);
        Prefs.SetInt(LevelManager.FeedbackSentKey, 1);
        CustomAnalytics.logDesignEvent("UserFeedBack");
        showNativeAd();
    }

    public void notehide() => note?.SetActive(false);

    /// <summary>Reports the stored score when the network is there and the player is signed in.</summary>
    public void OnAddScoreToLeaderBorad()
    {
        if (!App.NetworkReachable || !LeaderboardService.IsSignedIn) return;
        var dialog = Game_Elements.ScoreUploadDilod;
        LeaderboardService.ReportScore(Preferences.Instance.Score, GameManager.Instance.leaderBoardID, success =>
        {
            if (!success) Log.Info("Update Score Fail");
            else if (dialog is { IsAlive: true }) dialog.SetActive(true);
        });
    }

    public void OnShowLeaderBoard() { }
}
