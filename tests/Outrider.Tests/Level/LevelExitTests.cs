/*
 * Checks the ways out of a level (retry, next level, main menu) along with pausing, feedback and
 * the score report, by calling Manager's methods directly. Each exit loads its scene about three
 * seconds after the call, so the tests move time with Run and compare Scenes.LoadCount around that
 * moment. Counts of loads and events are taken after Play, since starting a level adds to them.
 * The other evidence is the time scale, the paused sound and the state kept in GameManager.
 */
using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Tests.Level;

public class LevelExitTests : LevelTest
{
    /// <summary>
    /// MainMenu loads scene index 1, so a bare scene is registered there for it to land on.
    /// </summary>
    public LevelExitTests() => Scenes.Register(1, "MainMenu", static () => new SceneObject("Menu"));

    void Lose()
    {
        // The status is set before the check, which then ends the level as lost; 2.1 s later the
        // result panel is up.
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        Manager.OnLevelCheck();
        Run(2.1f);
    }

    [Fact]
    public void RetryFromThePauseMenuLogsItsEventAndReloadsThreeSecondsLater()
    {
        Play(true, 3);
        int loads = Scenes.LoadCount;
        Manager.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Audio.Paused);

        // Called while still paused: the time scale must return to 1 at once, whereas the sound is
        // checked only after the reload.
        Manager.RetryLevel();

        Assert.Equal("GamePlay_RetryLevel_Level3", Events()[^1]);
        Assert.True(Active("LoadingScreen"));
        Assert.Equal(1f, Time.TimeScale);
        // 2.9 s and then 0.2 s bracket the three-second mark: no load before it, exactly one after
        // it.
        Run(2.9f);
        Assert.Equal(loads, Scenes.LoadCount);
        Run(0.2f);
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(3, Manager.Current);
        Assert.False(Audio.Paused);
    }

    [Fact]
    public void RetryFromTheFailedPanelLogsNothingAndReloads()
    {
        Play(true, 3);
        Lose();
        // Counted after the loss, so that skipping this many events leaves only what the retry and
        // the reload log.
        int loads = Scenes.LoadCount, events = Events().Count;

        Manager.RetryLevel();
        Run(3.1f);

        // Only the new scene's start: a retry from a result panel sends no event of its own.
        Assert.Equal(new[] { "User_Started_Mode1_Level3" }, Events().Skip(events));
        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void NextLevelFromLevelFourPlaysLevelFiveThreeSecondsLater()
    {
        Play(true, 4);
        // With no objectives left and no lost status, the check ends the level as won.
        Manager.Objectives = 0;
        Manager.OnLevelCheck();
        Run(2.1f);
        int loads = Scenes.LoadCount;

        Manager.NextLevel();
        // The second call must change nothing: one load, one logged press, and level 5 rather than
        // 6.
        Manager.NextLevel();
        Run(2.9f);
        Assert.Equal(loads, Scenes.LoadCount);
        Run(0.2f);

        Assert.Equal(loads + 1, Scenes.LoadCount);
        Assert.Equal(5, GameManager.Instance.CurrentLevel);
        Assert.Equal(1, GameManager.Instance.SessionStatus);
        Assert.Equal(5, Manager.Current);
        Assert.Equal(1, Events().Count(e => e == "NextlevelPressed"));
    }

    [Fact]
    public void NextLevelOnTheLastLevelOnlyLogsItsEvent()
    {
        Play(true, 10);
        int loads = Scenes.LoadCount;

        Manager.NextLevel();
        // Longer than the three-second delay, so an unchanged count proves that no load was
        // waiting.
        Run(3.5f);

        Assert.Equal("NextlevelPressed", Events()[^1]);
        Assert.False(Active("LoadingScreen"));
        Assert.Equal(loads, Scenes.LoadCount);
        Assert.Equal(10, GameManager.Instance.CurrentLevel);
    }

    [Fact]
    public void LeavingFromThePauseMenuIsNotStoppedByTheCountdownRunningOut()
    {
        // Set before Play so the level starts with this clock. At most 3 s can be left on it,
        // which is less than the 3.1 s run below, so a countdown still alive after leaving would
        // log a failure.
        ConfigureLevel = (level, n, mode1) => { level.isTimeBased = true; level.LevelTime = 3; };
        Play(true, 6);
        Run(0.5f);
        Manager.PauseGame();

        Manager.MainMenu();
        Run(3.1f);

        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Audio.Paused);
        Assert.DoesNotContain(Events(), e => e.StartsWith("User_Failed", StringComparison.Ordinal));
        Assert.Equal("GamePlay_MainmenuBtnPress", Events()[^1]);
    }

    [Fact]
    public void PauseStopsTheGameAndItsSoundUntilResumed()
    {
        Play(true, 6);
        Manager.HideInstruction();

        Manager.PauseGame();
        Assert.True(Manager.ispause);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Audio.Paused);
        Assert.Equal("GamePause", Events()[^1]);

        Manager.ResumeGame();
        Assert.False(Manager.ispause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Audio.Paused);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("fourteen chars", false)]
    [InlineData("fifteen chars!!", true)]
    public void FeedbackOfFifteenCharactersIsSentAShorterOneShowsTheNote(string? text, bool sent)
    {
        Play(true, 6);
        Manager.HideInstruction();
        // For null the handler is not called at all, which is the state of a player who typed
        // nothing.
        if (text != null) Manager.OnFeedbackValuechange(text);

        Manager.Submit();

        // Dialog and note stay up together exactly when nothing was sent; after the 2.1 s below
        // the note is gone in either case.
        Assert.Equal(!sent, Manager.feedbackdilog!.ActiveSelf);
        Assert.Equal(!sent, Manager.note!.ActiveSelf);
        Assert.Equal(sent ? 1 : 0, Prefs.GetInt("isFeedback", 0));
        Assert.Equal(sent, Events().Contains("UserFeedBack"));
        Run(2.1f);
        Assert.False(Manager.note!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "board", false, null)]
    [InlineData(true, "board", true, null)]
    [InlineData(true, null, false, "Update Score Fail")]
    public void TheScoreReportShowsItsDialogOnSuccessAndLogsAFailure(bool online, string? board, bool dialog, string? line)
    {
        Play(true, 6);
        App.NetworkReachable = online;
        GameManager.Instance.leaderBoardID = board;

        Manager.OnAddScoreToLeaderBorad();
        Frames(2);

        Assert.Equal(dialog, Active("ScoreUploadDilod"));
        Assert.Equal(line != null, Log.Contains("Update Score Fail"));
        // Offline, neither a report nor a failure is logged; online without a board, the failure
        // line is expected.
        if (!online) Assert.False(Log.Contains("Leaderboard:"));
    }
}
