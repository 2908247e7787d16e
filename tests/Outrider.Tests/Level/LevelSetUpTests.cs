/*
 * Checks what the level manager sets up when the gameplay scene starts: cut-scene or level, spawn
 * position, bike, timer, instruction panel and crosshairs. Cases fill the ConfigureLevel,
 * ConfigureManager or BuildExtra hooks first, since Play builds the scene and runs them during
 * loading. They then advance time and inspect Manager and the active objects by name. Levels 1 to
 * 5 of mode 1 and 1 to 3 of mode 2 open with a three-second cut-scene, so cases wanting the level
 * at once use a higher number.
 */
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Tests.Level;

public class LevelSetUpTests : LevelTest
{
    [Theory]
    [InlineData(true, 1, true, true)]
    [InlineData(true, 5, true, true)]
    [InlineData(true, 6, false, false)]
    [InlineData(false, 3, true, false)]
    [InlineData(false, 4, false, false)]
    public void EarlyLevelsOfEachModeBeginWithTheirCutScene(bool mode1, int level, bool cutScene, bool fades)
    {
        string mode = mode1 ? "Mode1" : "Mode2";
        Play(mode1, level);
        var probe = World.Find("LevelManager")!.GetComponent<SpawnProbe>()!;

        Assert.Equal(cutScene, Active($"{mode}CutScene{level}"));
        // Until the cut-scene ends the level is not there and the on-screen controls are faded out.
        Assert.Equal(!cutScene, Active($"{mode}Level{level}"));
        Assert.Equal(!cutScene, Active("Instruction_Panel"));
        Assert.Equal(cutScene ? 0f : 1f, Manager.Canvas[0].Opacity);

        // Just past the CutSceneTime of 3 seconds. From here both kinds of level must look the
        // same.
        Run(3.1f);

        Assert.False(Active($"{mode}CutScene{level}"));
        Assert.True(Active($"{mode}Level{level}"));
        Assert.True(Active("Instruction_Panel"));
        Assert.Equal(1f, Manager.Canvas[0].Opacity);
        // The spawner is started only by the end of a cut-scene; a level without one leaves the
        // probe at 0.
        Assert.Equal(cutScene ? 1 : 0, probe.Spawns);
        Frames(6);
        Assert.Equal(fades, ScreenFader.Instance!.Opacity > 0f);
        Assert.Equal(cutScene ? 0 : 1, Log.CountLine("Current level ---->>>> " + level));
        Assert.Equal(1, Log.CountLine("Current level 1 ---->>>> " + level));
        // Each spawn point encodes its level in X and its mode in Z, so a player put at the wrong
        // level or mode shows up here.
        Assert.Equal(new System.Numerics.Vector3(level, 0f, mode1 ? 1f : 2f), Manager.PlayerMain!.Transform.Position);
    }

    [Fact]
    public void OnlyTheCurrentLevelOfTheModeIsActiveWithItsObjectivesAndTime()
    {
        // Values that differ by level reveal which entry was read: level 7 must give 7 objectives
        // and 70 seconds.
        ConfigureLevel = (level, n, mode1) => { level.Objective = n; level.LevelTime = 10 * n; };
        Play(true, 7);

        for (int n = 1; n <= 10; n++) Assert.Equal(n == 7, Active("Mode1Level" + n));
        Assert.Equal(7, Manager.Objectives);
        Assert.Equal(70f, Manager.LevelTime);
        Assert.Equal(new[] { "User_Started_Mode1_Level7" }, Events());
    }

    [Fact]
    public void WithoutTheMenusTheSceneStartsItsOwnLevelAndTheLastBikeWhenItsBikeIsTooHigh()
    {
        VehicalNo = 9;
        // With session status 0 the level 5 passed here is overridden by the scene's StartLevel,
        // 2. Bike 9 is beyond the four in the scene and is brought down to 4.
        Play(false, 5, sessionStatus: 0);

        var gm = GameManager.Instance;
        Assert.Equal(2, gm.CurrentLevel);
        Assert.Equal(4, gm.CurrentBike);
        Assert.Equal(2, Manager.Current);
        Frames(1);
        Assert.Same(World.Find("Bike4"), Manager.CurrentBike);
        for (int n = 1; n <= 3; n++) Assert.Null(World.Find("Bike" + n));
    }

    [Fact]
    public void WithTheBikeSelectionWayOnlyTheChosenChildIsShownAtModeOnesSpawnPoint()
    {
        ConfigureManager = manager =>
        {
            manager.usingBikeSelectionHandler = true;
            // The riders must be children of PlayerMain, which already exists when this hook runs.
            for (int n = 1; n <= 3; n++) new SceneObject("Rider" + n, manager.PlayerMain);
        };
        // Static, so it has to be set before the scene loads. The number counts from 1: 2 selects
        // Rider2.
        BikeSelectionHandler.vehcileNumber = 2;
        Play(false, 6);
        Frames(1);

        Assert.Equal(new[] { false, true, false }, new[] { 1, 2, 3 }.Select(n => Active("Rider" + n)));
        // Mode 2 is being played, yet Z is 1, the mark of mode 1's spawn points; mode 2's would
        // give 2. The child itself is moved and PlayerMain stays at the origin.
        Assert.Equal(new System.Numerics.Vector3(6f, 0f, 1f), World.Find("Rider2")!.Transform.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, Manager.PlayerMain!.Transform.Position);
        Assert.Equal(0, World.Find("LevelManager")!.GetComponent<SpawnProbe>()!.Spawns);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ATimeBasedLevelShowsTheTimerAndCountsDownOtherwiseNeither(bool timeBased, bool timerShown)
    {
        ConfigureLevel = (level, n, mode1) => { level.isTimeBased = timeBased; level.LevelTime = 30; };
        Play(true, 8);

        Assert.Equal(timerShown, Active("Timer"));
        Assert.Equal(timerShown, Manager.IsInvoking(nameof(LevelManager.GameTimer)));
        Run(2f);
        // Two seconds hold three ticks, at 0, 1 and 2, so 30 becomes 27.
        Assert.Equal(timeBased ? 27f : 30f, Manager.LevelTime);
    }

    [Fact]
    public void TheInstructionIsShownInUpperCaseWithAudioPausedWhileTheGameRunsOn()
    {
        Play(true, 6);
        // A scale other than 1 makes it visible that closing the panel sets the scale to 1.
        Time.TimeScale = 0.5f;

        Assert.Equal("LEVEL 6 INSTRUCTION", Manager.Game_Elements.InstructionText!.Value);
        Assert.True(Audio.Paused);
        Assert.Equal(0.5f, Time.TimeScale);

        Manager.HideInstruction();

        Assert.False(Audio.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Active("Instruction_Panel"));
        Assert.True(GameManager.Instance.isgamestart);
    }

    [Fact]
    public void TheOneTimeTutorialComesAfterTheFirstInstructionEverClosedOnTheDevice()
    {
        Play(true, 6);
        Manager.HideInstruction();
        Assert.True(Active("showtoturial"));
        Assert.Equal(1, Prefs.GetInt("first_time_tutorial", 0));

        // Loading again gives a new manager with the tutorial hidden, but the preference outlives
        // the scene and keeps it from showing a second time.
        Play(true, 6);
        Manager.HideInstruction();
        Assert.False(Active("showtoturial"));
    }

    [Fact]
    public void CrosshairsAreLookedUpOnceByTagAndHiddenDuringTheCutScene()
    {
        SceneObject cross = null!;
        Image image = null!;
        BuildExtra = () =>
        {
            cross = new SceneObject("Cross") { Tag = LevelManager.CrosshairTag };
            image = cross.AddComponent<Image>();
        };
        Play(true, 2);

        // The cut-scene hides the crosshairs between 0.7 and 0.8 seconds after the start, so the
        // two checks stand on either side of that moment.
        Run(0.7f);
        Assert.True(cross.ActiveSelf);
        Run(0.1f);
        Assert.False(cross.ActiveSelf);
        Assert.Equal(0f, image.Color.A);

        // Passes the end of the cut-scene, which does not bring the crosshairs back by itself;
        // crosshire(true) has to be called.
        Run(3f);
        Assert.False(cross.ActiveSelf);
        Manager.crosshire(true);
        Run(0.15f);
        Assert.True(cross.ActiveSelf);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
    }

    [Fact]
    public void TwoFirstCrosshairCallsAtOnceStillKeepTheCrosshairsToShowLater()
    {
        SceneObject cross = null!;
        BuildExtra = () => cross = new SceneObject("Cross") { Tag = LevelManager.CrosshairTag };
        Play(true, 2);
        // The cut-scene's call and a second one made in the same moment both wait for the first look-up.
        Manager.crosshire(false);
        Run(1f);
        Assert.False(cross.ActiveSelf);
        // The cross is inactive by now, so this only works if the overlapping calls left the
        // manager holding the object they found.
        Manager.crosshire(true);
        Run(0.15f);
        Assert.True(cross.ActiveSelf);
    }
}
