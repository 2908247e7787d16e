using Outrider.Engine;
using Outrider.Game.State;
using Outrider.Game.Screens;
using Outrider.Game.Tables;

namespace Outrider.Tests.Frontend;

public class LevelSelectionTests : FrontendTest
{
    /// <summary>
    /// Looks each button up by name, so a level that is absent, hidden or not pressable simply does
    /// not count.
    /// </summary>
    static int LevelsPressable()
    {
        int n = 0;
        for (int level = 1; level <= LevelTable.LevelsPerMode; level++)
            if (Pressable("Level" + level)) n++;
        return n;
    }

    /// <summary>
    /// The save has to be on disk before the scene is entered, since the screen takes its open
    /// levels from it.
    /// </summary>
    static void EnterWithOpenLevels(int mode1, int mode2 = 1, bool mode2Open = true)
    {
        WriteSave(Record(r =>
        {
            r.chapters![0]!.unlockLevels = mode1;
            r.chapters[1]!.unlockLevels = mode2;
            r.chapters[1]!.isUnlock = mode2Open;
        }));
        Enter(SceneIndex.LevelSelection);
    }

    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 6, 6)]
    [InlineData(true, 14, 10)]
    [InlineData(false, 0, 10)]
    public void LevelButtonsFollowTheOpenLevelsWhileLocked(bool locked, int open, int pressable)
    {
        // With 14 levels open only the 10 that exist are pressable, and the unlock offer is gone
        // because 14 is not below 10. With the lock off and 0 open, all 10 are pressable, yet the
        // offer still shows because it depends on the count alone.
        EnterWithOpenLevels(open);
        Component<LevelsHandler>().Locked = locked;
        Assert.True(Shown("ModePanel"));
        Assert.False(Shown("LevelPanel"));
        Press("Mode1Btn");
        Assert.True(Shown("LevelPanel"));
        Assert.True(GameManager.Instance.isSimpleMode);
        Assert.Equal(pressable, LevelsPressable());
        Assert.Equal(open < LevelTable.LevelsPerMode, Shown("unlockLevels"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheModeTwoCardSaysHowToOpenItOnlyWhileItIsClosed(bool open)
    {
        EnterWithOpenLevels(10, mode2Open: open);
        Frames(1);
        var blurb = World.Find("Mode2Btn")!.Transform.Find("ModeBlurb")!.Owner.GetComponent<Text>()!.Value;
        Assert.Equal(open, Pressable("Mode2Btn"));
        Assert.Equal(open ? LevelTable.Modes[1].Blurb : LevelTable.Modes[1].LockedBlurb, blurb);
        Assert.Equal(!open, blurb.Contains("to open", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, "CLICK TO PLAY")]
    [InlineData(PlatformKind.Android, "TAP TO PLAY")]
    public void TheCardsSayClickOnTheDesktopAndTapOnAPhone(PlatformKind platform, string go)
    {
        App.Platform = platform;
        EnterWithOpenLevels(1);
        Assert.Equal(go, World.Find("Mode1Btn")!.Transform.Find("ModeGo")!.Owner.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ARewardedVideoOpensTheNextLevelOfThePickedModeOnly()
    {
        EnterWithOpenLevels(9, 2);
        Press("Mode1Btn");
        Assert.True(Shown("unlockLevels"));
        Press("UnlockNextLevelClicked");
        Assert.Equal(10, LevelsPressable());
        Assert.False(Shown("unlockLevels"));
        Assert.True(Log.Contains("HereSimple:"));
        // Read back from disk: mode 1 went from 9 to 10 while mode 2 kept its 2.
        Assert.Equal((10, 2), (ReadSave().chapters![0]!.unlockLevels, ReadSave().chapters![1]!.unlockLevels));

        Press("ChangeMode");
        Press("Mode2Btn");
        Assert.Equal(2, LevelsPressable());
        // The offer stays hidden once mode 1 had all its levels; the video is still there to watch.
        Component<LevelsHandler>().UnlockNextLevelClicked();
        // The direct call above skips the frame that Press would have run, so it is run here
        // before counting.
        Frames(1);
        Assert.Equal(3, LevelsPressable());
        Assert.True(Log.Contains("HereComplex:"));
        Assert.Equal((10, 3), (ReadSave().chapters![0]!.unlockLevels, ReadSave().chapters![1]!.unlockLevels));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ModeTwoCanBePickedOnlyOnceItIsOpen(bool open)
    {
        // Mode 2 has one open level in both cases, so only its isUnlock flag can make the
        // difference.
        EnterWithOpenLevels(1, 1, open);
        Assert.Equal(open, Pressable("Mode2Btn"));
    }

    [Fact]
    public void PickingALevelStoresItAndLoadsTheBikeShopBehindTheBar()
    {
        EnterWithOpenLevels(3);
        Press("Mode1Btn");
        Press("Level3");
        Assert.True(Shown("Load_Screen"));
        Assert.Equal((3, 1, true), (GameManager.Instance.CurrentLevel, GameManager.Instance.SessionStatus, GameManager.Instance.isSimpleMode));
        var bar = Component<LevelsHandler>().FillBar!;
        float seen = 0f;
        // The frame limit turns a load that never finishes into a failed scene check below instead
        // of an endless loop.
        while (Scenes.ActiveIndex == SceneIndex.LevelSelection && Time.FrameCount < 200)
        {
            // Sampled before each frame, while the level selection is still active, and only the
            // highest value is kept.
            seen = Math.Max(seen, bar.Value);
            Frames(1);
        }
        Assert.Equal(SceneIndex.BikeSelection, Scenes.ActiveIndex);
        Assert.InRange(seen, 0.3f, 1f);
    }

    /// <summary>
    /// The limit is inclusive: 0.89 appears as it is, while 0.9 already fills the bar.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.89f, 0.89f)]
    [InlineData(0.9f, 1f)]
    public void TheBarIsFullFromNinetyPercent(float progress, float shown)
    {
        EnterWithOpenLevels(1);
        var levels = Component<LevelsHandler>();
        // A load handle outside the engine's queue keeps the progress where the test puts it.
        levels.async = new SceneLoad(SceneIndex.BikeSelection, 0) { Progress = progress };
        Frames(1);
        Assert.Equal(shown, levels.FillBar!.Value);
    }

    [Fact]
    public void BackGoesToTheMainMenu()
    {
        EnterWithOpenLevels(1);
        Press("BackBtn");
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveIndex);
    }
}
