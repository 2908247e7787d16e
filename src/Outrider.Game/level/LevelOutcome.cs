using System.Collections;
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>
/// The level manager's outcome: the decision between won and lost, the result routine, the reward and the unlock of
/// the next level.
/// </summary>
internal sealed class LevelOutcome
{
    readonly LevelManager manager;

    public LevelOutcome(LevelManager manager) => this.manager = manager;

    // What of the manager the outcome reads.
    int Objectives => manager.Objectives;
    int Current => manager.Current;
    List<Level_Data> Levels => manager.Levels;
    Game_Dialogues Game_Elements => manager.Game_Elements;
    SFX_Objects SFX_Elements => manager.SFX_Elements;
    bool leaving => manager.IsLeaving;
    static bool Lost => LevelManager.Lost;
    static bool SimpleMode => LevelManager.SimpleMode;

    bool resultPending;

    /// <summary>A result routine has begun; the level's end is decided and nothing may end it again.</summary>
    public bool IsResultPending => resultPending;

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
        manager.StartRoutine(OnLevelStatus());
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
        yield return new WaitSeconds(LevelManager.ResultDelay);
        // Leaving the scene meanwhile (from the pause menu) wins over the result.
        if (leaving) yield break;

        manager.CancelInvoke();
        manager.showNativeAd();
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
                coins = LevelManager.LevelReward;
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

    bool PlayerShotDown
    {
        get
        {
            var health = manager.PlayerMain?.GetComponentInChildren<Kits.Shooter.PlayerHealth>(includeInactive: true);
            return health != null && health.IsDead;
        }
    }

    /// <summary>The level's figures as the result panels show them.</summary>
    string Figures(int coins)
    {
        float seconds = manager.StartedAt >= 0f ? Time.GameTime - manager.StartedAt : 0f;
        int total = manager.CurrentLevelData?.Objective ?? 0;
        int done = Math.Clamp(total - Objectives, 0, total);
        int shots = 0, onTarget = 0;
        var arsenal = manager.PlayerMain?.GetComponentInChildren<Kits.Shooter.PlayerArsenal>(includeInactive: true);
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
        data.coins += LevelManager.LevelReward;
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
