using System.Collections;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// The level selection screen: the player picks a mode, sees which of its levels are open, may watch a
/// rewarded video to open one more, and picks a level, which loads the bike selection behind a progress bar.
/// </summary>
public sealed class LevelsHandler : Behaviour
{
    public SceneObject? Load_Screen;

    /// <summary>When true only open levels can be pressed; when false every level can.</summary>
    public bool Locked = true;

    /// <summary>Level buttons in level order: position i stands for level i + 1, in both modes.</summary>
    public List<Button> LevelButtons = new();

    /// <summary>The running load of the bike selection, once a level is picked.</summary>
    public SceneLoad? async;

    public Slider? FillBar;
    public SceneObject? unlockLevels;
    public Button? Mode2Btn;

    protected override void Awake()
    {
        AdsUtility.showBanner();
        AdsUtility.hideBigBanner();
    }

    protected override void OnEnable() => AdsUtility.RewardedVideoCompleted += RewardedVideoComplete;

    protected override void OnDisable() => AdsUtility.RewardedVideoCompleted -= RewardedVideoComplete;

    protected override void Start()
    {
        CustomAnalytics.logDesignEvent("LevelSelectionScene");
        Time.TimeScale = 1f;
        if (FillBar != null) FillBar.Value = 0f;
        var data = SavedRecord.Load();
        if (!GameManager.Instance.isAdsStop) AdsUtility.showBanner();
        if (Mode2Btn != null && Chapter(data, 1) is { isUnlock: true }) Mode2Btn.Interactable = true;
    }

    protected override void Update()
    {
        if (App.Platform == PlatformKind.Android && Input.GetKey(Key.Escape))
            Scenes.Load(SceneIndex.MainMenu);
        if (async != null && FillBar != null)
            FillBar.Value = async.Progress >= 0.9f ? 1f : async.Progress;
    }

    public void ModeSelection(bool issimplemode)
    {
        GameManager.Instance.isSimpleMode = issimplemode;
        LevelStatus();
    }

    public void LevelStatus()
    {
        var data = SavedRecord.Load();
        var chapter = Chapter(data, GameManager.Instance.isSimpleMode ? 0 : 1);
        if (chapter == null)
        {
            Log.Error("The saved record has no chapter for this mode.");
            return;
        }
        int open = chapter.unlockLevels;
        for (int i = 0; i < LevelButtons.Count; i++)
            LevelButtons[i].Interactable = !(i >= open && Locked);
        if (open >= LevelButtons.Count) unlockLevels?.SetActive(false);
    }

    public void PlayLevel(int level)
    {
        CustomAnalytics.logDesignEvent("PlayLevelBtnPress");
        SoundManager.Instance?.PlayClickSound();
        var run = GameManager.Instance;
        run.CurrentLevel = level;
        run.SessionStatus = 1;
        StartRoutine(LevelStart());
    }

    public IEnumerator LevelStart()
    {
        async = Scenes.LoadAsync(SceneIndex.BikeSelection);
        yield return async;
    }

    public void UnlockNextLevelClicked() => AdsUtility.showRewardedVideo();

    public void RewardedVideoComplete()
    {
        var data = SavedRecord.Current;
        bool simple = GameManager.Instance.isSimpleMode;
        var chapter = Chapter(data, simple ? 0 : 1);
        if (data == null || chapter == null)
        {
            Log.Error("No saved record to open the next level in.");
            return;
        }
        if (simple)
        {
            Log.Info("HereSimple:");
            chapter.unlockLevels++;
            SaveLoadManager.SaveDate(data);
        }
        else
        {
            chapter.unlockLevels++;
            SaveLoadManager.SaveDate(data);
            Log.Info("HereComplex:");
        }
        LevelStatus();
    }

    public void BackBtn()
    {
        SoundManager.Instance?.PlayClickSound();
        Scenes.Load(Scenes.ActiveIndex - 1);
    }

    public void GameQuit() => App.Quit();

    static Chapters? Chapter(GameData? data, int entry) =>
        data?.chapters != null && entry < data.chapters.Length ? data.chapters[entry] : null;
}
