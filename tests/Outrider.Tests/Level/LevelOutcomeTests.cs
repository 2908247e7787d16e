/*
 * Checks how a level ends: by countdown, by the last objective, or by a lost status set from
 * outside. Each case sets its hooks, calls Play to build and load the small scene 6, changes
 * Objectives or GameStatus, and then reports through OnLevelCheck or the OnLevelStatus routine.
 * The result panel comes about two seconds after the report, so cases run 2.1 seconds of game time
 * before they look at it. GameManager, the save file, the log and the time scale are shared state
 * through which the outcome is read.
 */
using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Tests.Level;

public class LevelOutcomeTests : LevelTest
{
    /// <summary>
    /// Must be called before Play, because the hook runs while the scene is being built. It applies
    /// to the levels of both modes.
    /// </summary>
    void TimeBased(int seconds) => ConfigureLevel = (level, n, mode1) => { level.isTimeBased = true; level.LevelTime = seconds; };

    [Fact]
    public void TheCountdownTurnsRedAt15WithItsSoundAndLosesAtZero()
    {
        TimeBased(20);
        Play(true, 6);
        var text = Manager.Game_Elements.Timer_txt!;
        var fx = Manager.SFX_Elements.FXAudioSource!;

        // The first tick comes at once and then one each second, so 3.5 seconds hold four ticks
        // (0, 1, 2, 3) and 20 becomes 16.
        Run(3.5f);
        Assert.Equal("00:16", text.Value);
        Assert.NotEqual(Color.Red, text.Color);
        Assert.False(Active("CoundDownSFX"));

        Run(1f);
        Assert.Equal("00:15", text.Value);
        Assert.Equal(Color.Red, text.Color);
        Assert.True(Active("CoundDownSFX"));

        // At 19.5 seconds in all, the twentieth tick has brought the time to zero. The loss and
        // its sound are immediate, but the panel is still waiting.
        Run(15f);
        Assert.Equal("00:00", text.Value);
        Assert.Equal(GameManager.LostStatus, GameManager.Instance.GameStatus);
        Assert.False(Active("CoundDownSFX"));
        Assert.False(Active("Background_SFX"));
        Assert.Equal(1, OneShots(fx, FailedClip));
        Assert.False(Active("LevelFailed"));

        Run(2f);
        Assert.True(Active("LevelFailed"));
        Assert.False(Active("LevelComplete"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(Color.Red, text.Color);
        Assert.Equal("User_Failed_Mode1_Level6", Events()[^1]);
    }

    [Theory]
    [InlineData(125f, "02:04")]
    [InlineData(61f, "01:00")]
    [InlineData(10f, "00:09")]
    public void TheCountdownShowsMinutesAndSeconds(float levelTime, string shown)
    {
        TimeBased((int)levelTime);
        Play(true, 6);
        Frames(1);
        Assert.Equal(shown, Manager.Game_Elements.Timer_txt!.Value);
    }

    [Fact]
    public void TheLastObjectiveAtFiveSecondsLeftStopsTheCountdownAndWins()
    {
        TimeBased(20);
        Play(true, 6);
        // Fifteen ticks (0 to 14) take 20 down to 5.
        Run(14.5f);
        Assert.Equal(5f, Manager.LevelTime);

        Manager.Objectives--;
        Manager.OnLevelCheck();
        // A countdown still running would tick again in this time, so an unchanged 5 shows that
        // the win stopped it.
        Run(1.5f);

        Assert.Equal(5f, Manager.LevelTime);
        Assert.Equal(1, OneShots(Manager.SFX_Elements.FXAudioSource!, CompleteClip));
        Run(0.6f);
        Assert.True(Active("LevelComplete"));
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.False(Manager.IsInvoking(nameof(LevelManager.GameTimer)));
        Assert.Equal("User_Completed_Mode1_Level6", Events()[^1]);
    }

    [Theory]
    // mode 1, level, unlockLevels before and after, coins paid, mode 2 opened, panel
    [InlineData(true, 3, 3, 4, 2000, false, "LevelComplete")]
    [InlineData(true, 2, 4, 4, 2000, false, "LevelComplete")]
    [InlineData(true, 10, 10, 10, 0, true, "FinalComplete")]
    [InlineData(false, 4, 4, 5, 2000, false, "LevelComplete")]
    [InlineData(false, 10, 10, 10, 0, true, "FinalComplete")]
    public void AWinOpensTheNextLevelOrModeTwoAndPaysExceptForTheLast(bool mode1, int level, int unlockedBefore, int unlockedAfter,
        int paid, bool mode2Open, string panel)
    {
        int entry = mode1 ? 0 : 1;
        Play(mode1, level);
        // Written after Play and before the win, so that the win starts from a known unlock count.
        // The coins are read afterwards to give the base for the payment.
        Save(d => d.chapters![entry]!.unlockLevels = unlockedBefore);
        int coins = Saved().coins;

        Manager.Objectives = 0;
        Manager.OnLevelCheck();
        Run(2.1f);

        var saved = Saved();
        Assert.Equal(unlockedAfter, saved.chapters![entry]!.unlockLevels);
        Assert.Equal(coins + paid, saved.coins);
        Assert.Equal(mode2Open, saved.chapters[1]!.isUnlock);
        Assert.True(Active(panel));
        // Guards against two panels at once, which checking the expected panel alone would miss.
        Assert.Equal(1, new[] { "LevelComplete", "FinalComplete", "LevelFailed" }.Count(Active));
        Assert.Equal((mode1 ? "User_Completed_Mode1_Level" : "User_Completed_Mode2_Level") + level, Events()[^1]);
    }

    [Fact]
    public void ALostLevelLeavesTheSaveFileUntouched()
    {
        Play(true, 3);
        // Taken after the scene has loaded, so that anything written during loading does not count
        // as a change.
        var before = File.ReadAllBytes(SaveLoadManager.SaveFilePath);

        GameManager.Instance.GameStatus = GameManager.LostStatus;
        Manager.OnLevelCheck();
        Run(2.1f);

        Assert.True(Active("LevelFailed"));
        Assert.Equal(before, File.ReadAllBytes(SaveLoadManager.SaveFilePath));
    }

    [Fact]
    public void AFinishReachedButLostWithinTheTwoSecondsShowsTheFailedPanel()
    {
        Play(true, 3);
        // Starts the routine directly while an objective is still open, so the outcome hangs on
        // GameStatus alone. The loss comes at one second, and the failed panel shows that the
        // status is read after the wait, not when the routine starts.
        Manager.StartRoutine(Manager.OnLevelStatus());
        Run(1f);
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        Run(1.1f);

        Assert.True(Active("LevelFailed"));
        Assert.False(Active("LevelComplete"));
    }

    [Fact]
    public void TwoReportsInOneFrameShowOnePanelAndPayOnce()
    {
        ConfigureLevel = (level, n, mode1) => level.Objective = 2;
        Play(true, 3);
        Save(d => d.chapters![0]!.unlockLevels = 3);
        int coins = Saved().coins;

        // Both objectives fall before the first report, so all three calls below see a finished
        // level. Only one may take effect: repeated handling would pay several rewards, play the
        // clip again or raise unlockLevels beyond 4.
        Manager.Objectives -= 2;
        Manager.OnLevelCheck();
        Manager.OnLevelCheck();
        Manager.StartRoutine(Manager.OnLevelStatus());
        Run(2.1f);

        Assert.Equal(coins + LevelManager.LevelReward, Saved().coins);
        Assert.Equal(1, OneShots(Manager.SFX_Elements.FXAudioSource!, CompleteClip));
        Assert.Equal(1, Events().Count(e => e.StartsWith("User_Completed", StringComparison.Ordinal)));
        Assert.Equal(4, Saved().chapters![0]!.unlockLevels);
    }

    [Fact]
    public void TheEndSilencesEverySoundButTheEffects()
    {
        Play(true, 6);
        var other = new SceneObject("Siren").AddComponent<AudioSource>();
        other.Clip = new AudioClip("siren", 10f, "sfx:siren");
        Frames(1);
        other.Play();

        Manager.Objectives = 0;
        Manager.OnLevelCheck();

        // No frame runs between the report and these checks, so the silencing has to happen inside
        // OnLevelCheck itself.
        Assert.False(other.Enabled);
        Assert.False(other.IsPlaying);
        Assert.True(Manager.SFX_Elements.FXAudioSource!.Enabled);
        Assert.True(Manager.SFX_Elements.FXAudioSource.IsPlaying);
    }
}
