/*
 * Plays levels of mode 1 through their buttons and the throttle key, then checks the panels, the
 * coins, the save file and the time scale. GameplayStage prepares the engine and loads a level;
 * Begin waits out the cut-scene and closes the first panels, while Press, CloseAd and HoldUntil do
 * what a player would. A result panel comes about two seconds after the level is decided, hence
 * the waits before the asserts. LevelRunTests loads a level the same way and checks that its parts
 * share one run.
 */
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Tests.Fixtures;
using Outrider.Game.Level;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Tests.Level;

/// <summary>The built gameplay scene, played by presses on its screens as a person would.</summary>
public partial class GameplaySceneTests : EngineTest
{
    public GameplaySceneTests() => GameplayStage.Prepare();

    static void Play(bool mode1, int level) => GameplayStage.Load(mode1, level);

    static void Press(string name)
    {
        // ByName gives back null when the press went through and otherwise the problem, which
        // becomes the failure message.
        var problem = ButtonPress.ByName(name, () => Frames(1));
        Assert.True(problem == null, problem);
    }

    /// <summary>Closes the placeholder interstitial, which takes presses after a second.</summary>
    static void CloseAd()
    {
        // Waits just past the ad's first second. With no ad on screen nothing is pressed, so this
        // can be called wherever one may come.
        Run(1.1f);
        if (Widgets.FindPressableButton("AdClose") != null) Press("AdClose");
    }

    static bool Active(string name) => World.Find(name) != null;

    [Fact]
    public void TheTutorialLevelIsWonByClosingItsMessagesInTurn()
    {
        Play(true, 1);
        Run(4.1f);
        Press("HideInstruction");
        Press("CloseTutorial");
        // Messages are numbered from 1, and the next one is given 1.1 s to come up; closing the
        // last wins the level.
        for (int n = 1; n <= LevelTable.TutorialMessages.Length; n++)
        {
            Assert.True(Active("TutorialMsg" + n));
            Press("TutorialNext" + n);
            Run(1.1f);
        }
        Run(2f);
        CloseAd();

        Assert.True(Active("LevelComplete"));
        var saved = SaveLoadManager.LoadData()!;
        Assert.Equal(2, saved.chapters![0]!.unlockLevels);
        Assert.Equal(DefaultGameData.StartCoins + LevelManager.LevelReward, saved.coins);
        Assert.NotNull(Widgets.FindPressableButton("NextLevel"));
    }

    [Fact]
    public void StandingStillInTheTimedLevelLosesItWhenTheCountdownEnds()
    {
        Play(true, 2);
        // Taken once the level has loaded, so the compare further down shows that losing leaves
        // the save file as it was, byte for byte.
        var before = File.ReadAllBytes(SaveLoadManager.SaveFilePath);
        Run(4.1f);
        Press("HideInstruction");
        // Index 1 is level 2. The extra 2.5 s cover the wait between the end of the countdown and
        // the result panel.
        Run(LevelTable.Mode1[1].Countdown + 2.5f);
        CloseAd();

        Assert.True(Active("LevelFailed"));
        Assert.Equal("00:00", World.Find("Timer_txt")!.GetComponent<Text>()!.Value);
        Assert.Equal(before, File.ReadAllBytes(SaveLoadManager.SaveFilePath));
        Press("RetryLevel");
        Run(3.1f);
        Assert.Equal(2, LevelManager.Instance!.Current);
    }

    /// <summary>Waits out the level's cut-scene, closes its instruction and, the first time, the controls screen.</summary>
    static void Begin(int level)
    {
        Run(level < LevelManager.Mode1CutSceneLimit ? 4.1f : 0.1f);
        Press("HideInstruction");
        if (Active("showtoturial")) Press("CloseTutorial");
    }

    /// <summary>Holds a key until the condition holds or the time is up; true when it held.</summary>
    static bool HoldUntil(Key key, Func<bool> done, float seconds)
    {
        Input.SetKey(key, true);
        bool reached = false;
        // Steps one frame and then checks, so it stops on the frame the condition comes true. The
        // key is let go on success and on timeout, and a time of zero gives false without a check.
        for (int i = 0; i < seconds / Frame && !reached; i++)
        {
            World.Frame(Frame);
            reached = done();
        }
        Input.SetKey(key, false);
        return reached;
    }

    [Fact]
    public void RidingToTheBeaconWinsTheTimedLevel()
    {
        Play(true, 2);
        Begin(2);

        // Holding the throttle without steering is enough to reach the beacon; the hold ends once
        // the result is pending, or after 45 s.
        Assert.True(HoldUntil(Key.W, () => LevelManager.Instance!.IsResultPending, 45f));
        Run(2.1f);

        Assert.True(Active("LevelComplete"));
        Assert.Equal(DefaultGameData.StartCoins + LevelManager.LevelReward, SaveLoadManager.LoadData()!.coins);
    }

    [Fact]
    public void ThePauseMenuResumesAndOpensTheFeedbackPrompt()
    {
        Play(true, 6);
        Begin(6);

        Press("PauseGame");
        CloseAd();
        Assert.Equal(0f, Time.TimeScale);
        Press("OpenFeedback");
        // This first Submit leads to the note; the second, with text typed in, closes the dialog.
        // The pause menu lies beneath and still has to be resumed.
        Press("Submit");
        Assert.True(Active("note"));
        World.Find("FeedbackText")!.GetComponent<InputField>()!.SetTextAsTyped("The riding feels good.");
        Press("Submit");
        Assert.False(Active("feedbackdilog"));
        Press("ResumeGame");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Active("PauseMenu"));
    }
}

/// <summary>One run object per loaded level, handed to every part that belongs to it.</summary>
public class LevelRunTests : EngineTest
{
    public LevelRunTests() => GameplayStage.Prepare();

    [Fact]
    public void Every_part_of_the_level_holds_the_one_run_of_the_loaded_scene()
    {
        GameplayStage.Load(true, 4);
        var manager = LevelManager.Instance!;
        // Inactive parts are included, so those switched off at the start are checked too. The
        // NotEmpty check is needed because Assert.All passes on an empty list.
        var parts = World.FindObjectsOfType<RunBehaviour>(includeInactive: true);
        Assert.NotEmpty(parts);
        var run = parts[0].Run;
        Assert.NotNull(run);
        Assert.All(parts, p => Assert.Same(run, p.Run));
        Assert.Same(manager, run!.Manager);
        Assert.Same(manager.PlayerMain, run.PlayerRoot);
        Assert.Same(manager.CurrentBike, run.CurrentBike);
        Assert.Equal(4, run.Level);
        Assert.Same(run.PlayerBody.GetComponent<Outrider.Game.Kits.Shooter.PlayerArsenal>(), run.Arsenal);
    }
}
