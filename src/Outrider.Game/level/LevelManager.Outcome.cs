using System.Collections;
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Level;

// The countdown, the decision between won and lost, the result routine and the unlock of the next level.
public sealed partial class LevelManager
{
    /// <summary>Coins a won level pays, except the last level of the list.</summary>
    public const int LevelReward = 2000;
    /// <summary>Seconds of game time between the end of a level and its result panel.</summary>
    public const float ResultDelay = 2f;
    /// <summary>The countdown turns red and warns from this many seconds left.</summary>
    public const float WarningSeconds = 15f;

    bool resultPending;

    /// <summary>A result routine has begun; the level's end is decided and nothing may end it again.</summary>
    public bool IsResultPending => resultPending;

    static bool Lost => GameManager.Instance.GameStatus == GameManager.LostStatus;

    /// <summary>Every countdown text up to 99:59, made once, so the ticking clock makes no new strings.</summary>
    static string[]? clockTexts;

    static string ClockText(int whole)
    {
        clockTexts ??= Enumerable.Range(0, 100 * 60).Select(t => FormatClock(t)).ToArray();
        return whole >= 0 && whole < clockTexts.Length ? clockTexts[whole] : FormatClock(whole);
    }

    static string FormatClock(int whole) => string.Format("{0:00}:{1:00}", whole / 60, whole % 60);

    /// <summary>One countdown step, every second of game time in a time-based level.</summary>
    public void GameTimer()
    {
        var gm = GameManager.Instance;
        if (LevelTime >= 0f && !Lost && Objectives >= 1) LevelTime -= 1f;

        int whole = (int)LevelTime;
        var text = Game_Elements.Timer_txt;
        if (text != null) text.Value = ClockText(whole);

        if (LevelTime > 0f && LevelTime <= WarningSeconds)
        {
            if (text != null) text.Color = Color.Red;
            SFX_Elements.CoundDownSFX?.SetActive(true);
        }
        else if (LevelTime == 0f && !Lost && Objectives >= 1)
        {
            gm.GameStatus = GameManager.LostStatus;
            SFX_Elements.CoundDownSFX?.SetActive(false);
            OnLevelCheck();
        }
    }

    /// <summary>Ends the level when no objective is open or it is lost; a second call while the result is on its way does nothing.</summary>
    public void OnLevelCheck()
    {
        if (Objectives >= 1 && !Lost) return;
        // Two reports in one frame (two soldiers down) must not show two panels or pay twice.
        if (resultPending || leaving) return;
        SFX_Elements.Background_SFX?.SetActive(false);
        StopAllSounds();
        var fx = SFX_Elements.FXAudioSource;
        var clip = Objectives <= 0 ? SFX_Elements.LevelCompleteSFX : SFX_Elements.LevelFailedSFX;
        if (fx != null && clip != null) fx.PlayOneShot(clip);
        StartRoutine(OnLevelStatus());
    }

    /// <summary>Silences every sound source of the scene, the music included, and keeps the effects source ready.</summary>
    public void StopAllSounds()
    {
        foreach (var source in World.FindObjectsOfType<AudioSource>()) source.Enabled = false;
        var music = SoundManager.Instance?.MyaudioSource;
        if (music != null) music.Enabled = false;
        var fx = SFX_Elements.FXAudioSource;
        if (fx != null) fx.Enabled = true;
    }

    /// <summary>
    /// The result routine. Whoever starts it (this manager or a finish trigger, on its own component), it
    /// works on this manager; only the first one started shows a panel.
    /// </summary>
    public IEnumerator OnLevelStatus()
    {
        if (resultPending || leaving) yield break;
        resultPending = true;
        yield return new WaitSeconds(ResultDelay);
        // Leaving the scene meanwhile (from the pause menu) wins over the result.
        if (leaving) yield break;

        CancelInvoke();
        showNativeAd();
        SFX_Elements.CoundDownSFX?.SetActive(false);

        var gm = GameManager.Instance;
        string result;
        SceneObject? panel;
        int coins = 0;
        if (Lost)
        {
            panel = Game_Elements.LevelFailed;
            if (Game_Elements.FailedReason != null) Game_Elements.FailedReason.Value = PlayerShotDown ? Game_Elements.ShotDownReason : Game_Elements.TimeUpReason;
            result = SimpleMode ? "User_Failed_Mode1_Level" : "User_Failed_Mode2_Level";
        }
        else
        {
            UpdateLevel();
            if (Current == Levels.Count)
            {
                panel = Game_Elements.FinalComplete;
            }
            else
            {
                PayReward();
                coins = LevelReward;
                panel = Game_Elements.LevelComplete;
            }
            result = SimpleMode ? "User_Completed_Mode1_Level" : "User_Completed_Mode2_Level";
        }
        var figures = Figures(coins);
        foreach (var text in Game_Elements.ResultFigures)
            if (text != null) text.Value = figures;
        CustomAnalytics.logDesignEvent(result + gm.CurrentLevel);
        AdsUtility.showAd(2);
        Time.TimeScale = 0f;
        // The interstitial comes first; the panel it precedes shows once it is closed.
        while (AdsUtility.IsInterstitialShowing) yield return null;
        panel?.SetActive(true);
    }

    /// <summary>Game time at which the player set off (the mission panel closed); the level's time counts from it.</summary>
    float startedAt = -1f;

    bool PlayerShotDown
    {
        get
        {
            var health = PlayerMain?.GetComponentInChildren<Kits.Shooter.PlayerHealth>(includeInactive: true);
            return health != null && health.IsDead;
        }
    }

    /// <summary>The level's figures as the result panels show them.</summary>
    string Figures(int coins)
    {
        float seconds = startedAt >= 0f ? Time.GameTime - startedAt : 0f;
        int total = CurrentLevelData?.Objective ?? 0;
        int done = Math.Clamp(total - Objectives, 0, total);
        int shots = 0, onTarget = 0;
        var arsenal = PlayerMain?.GetComponentInChildren<Kits.Shooter.PlayerArsenal>(includeInactive: true);
        if (arsenal != null)
        {
            foreach (var gun in arsenal.weaponOrder)
            {
                if (gun == null) continue;
                shots += gun.ShotsFired;
                onTarget += gun.ShotsOnTarget;
            }
        }
        return LevelFigures.Format(seconds, done, total, shots, onTarget, coins);
    }

    /// <summary>Opens the next level of the mode, or mode 2 after the last level, when the highest open level was won.</summary>
    public void UpdateLevel()
    {
        var data = LoadRecord();
        if (data == null) return;
        var chapters = data.chapters;
        int entry = SimpleMode ? 0 : 1;
        if (chapters == null || chapters.Length < 2 || chapters[entry] == null || chapters[1] == null)
        {
            Log.Error("The saved record has no progress for both modes; the level's result is not saved.");
            return;
        }
        var chapter = chapters[entry]!;
        if (chapter.unlockLevels == Current)
        {
            if (chapter.unlockLevels < Levels.Count) chapter.unlockLevels++;
            else chapters[1]!.isUnlock = true;
        }
        SaveLoadManager.SaveDate(data);
    }

    void PayReward()
    {
        var data = LoadRecord();
        if (data == null) return;
        data.coins += LevelReward;
        SaveLoadManager.SaveDate(data);
    }

    /// <summary>The saved record freshly loaded into the data holder, or null (logged) when there is none to change.</summary>
    static GameData? LoadRecord()
    {
        var holder = DataHandler.Instance;
        if (holder == null)
        {
            Log.Error("No data holder in the loaded scenes; the level's result is not saved.");
            return null;
        }
        holder.Data = SaveLoadManager.LoadData();
        if (holder.Data == null) Log.Error("No saved record to change; the level's result is not saved.");
        return holder.Data;
    }
}
