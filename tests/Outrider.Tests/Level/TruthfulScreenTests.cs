using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;
using Outrider.Game.State;
using Outrider.Game.Tables;
using Outrider.Tests.Engine;
using Outrider.Tests.Fixtures;

namespace Outrider.Tests.Level;

/// <summary>
/// What the built gameplay scene shows tells the truth about the game: the hints, the result panels and the view
/// from the first frame on.
/// </summary>
public class TruthfulScreenTests : EngineTest
{
    public TruthfulScreenTests() => GameplayStage.Prepare();

    static LevelManager Manager => LevelManager.Instance!;

    static bool Active(string name) => World.Find(name) != null;

    static void Press(string name)
    {
        var problem = ButtonPress.ByName(name, () => Frames(1));
        Assert.True(problem == null, problem);
    }

    /// <summary>Loads a level and closes its mission panel (and the controls screen the first time).</summary>
    static void Begin(bool mode1, int level)
    {
        GameplayStage.Load(mode1, level);
        Frames(1);
        for (int i = 0; i < 600 && !Active("HideInstruction"); i++) Frames(1);
        Press("HideInstruction");
        if (Active("showtoturial")) Press("CloseTutorial");
    }

    /// <summary>Rides the bike up to the level's first chased vehicle, close enough to catch it.</summary>
    static CheckDistance Catch()
    {
        var chase = World.FindObjectOfType<CheckDistance>()!;
        var bike = Manager.CurrentBike!;
        var at = chase.Transform.Position - chase.Transform.Forward * 8f;
        bike.GetComponent<BikeController>()!.PlaceAt(at, chase.Transform.EulerAngles.Y);
        for (int i = 0; i < 120 && !chase.IsCaptured; i++) Frames(1);
        Assert.True(chase.IsCaptured);
        return chase;
    }

    /// <summary>
    /// The fades of a capture and of getting off darken the view, not what the player reads on the HUD: the countdown,
    /// the minimap and, on foot, the health and the rounds are drawn over the fade's cover while it is up.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFadesOfACaptureAndOfGettingOffLeaveTheHudReadable(bool gettingOff)
    {
        Begin(true, 4);
        var fader = Game.Kits.Fader.ScreenFader.Instance!;
        for (int i = 0; i < 600 && (fader.IsBusy || fader.Opacity > 0f); i++) Frames(1);
        Assert.False(fader.IsBusy);
        if (gettingOff) Press("BikeExitBtn");
        else Catch();
        for (int i = 0; i < 60 && fader.Opacity < 0.99f; i++) Frames(1);
        Run(0.5f); // past the switch of the view
        Assert.Equal(gettingOff, Manager.OnFootInView);
        Assert.True(fader.Opacity > 0.8f, $"the fade is not up ({fader.Opacity})");
        string[] read = gettingOff ? ["Timer_txt", "Face", "Followed", "HealthLabel", "HealthBar", "AmmoCounter"] : ["Timer_txt", "Face", "Followed", "SpeedometerReading"];
        var drawn = Widgets.DrawList.ToList();
        int cover = drawn.FindIndex(w => w.Owner.Name == "FadeCover");
        Assert.True(cover >= 0);
        foreach (var name in read)
        {
            int at = drawn.FindIndex(w => w.Owner.Name == name);
            Assert.True(at >= 0, $"{name} is not shown");
            Assert.True(at > cover, $"{name} is under the fade");
        }
    }

    [Fact]
    public void TheGetOffHintAndTheArrowGoOnceTheFightIsNoLongerThere()
    {
        Begin(true, 4);
        var chase = Catch();
        Run(0.5f);
        Assert.True(Active("playerInstruction"));
        Assert.True(Active("arrow"));

        // Riding on, far from the gangsters, the hint no longer holds.
        Manager.CurrentBike!.GetComponent<BikeController>()!.PlaceAt(chase.Transform.Position + new Vector3(300f, 0f, 0f), 0f);
        Run(0.2f);
        Assert.False(Active("playerInstruction"));
        Assert.False(Active("arrow"));
    }

    [Fact]
    public void NoHintShowsUnderTheResultPanel()
    {
        Begin(true, 4);
        Catch();
        Run(0.5f);
        Assert.True(Active("playerInstruction"));
        Manager.Objectives = 0;
        Manager.OnLevelCheck();
        Run(LevelManager.ResultDelay + 1.2f);
        if (Widgets.FindPressableButton("AdClose") != null) Press("AdClose");
        Frames(2);
        Assert.True(Active("LevelComplete"));
        Assert.False(Active("playerInstruction"));
        Assert.False(Active("arrow"));
    }

    [Fact]
    public void ATimedLevelLostToTheClockSaysSoAndGivesItsFigures()
    {
        GameplayStage.Load(true, 2);
        Run(4.1f);
        Press("HideInstruction");
        if (Active("showtoturial")) Press("CloseTutorial");
        Run(LevelTable.Mode1[1].Countdown + 2.5f);
        if (Widgets.FindPressableButton("AdClose") != null) Press("AdClose");
        Frames(2);
        Assert.True(Active("LevelFailed"));
        Assert.Equal(GameplayTexts.TimeUpReason, TextOf("LevelFailedText"));
        Assert.StartsWith("Time 1:0", TextOf("LevelFailedFigures"));
        Assert.Contains("Objectives 0 / 1", TextOf("LevelFailedFigures"));
        Assert.Contains("Coins +0", TextOf("LevelFailedFigures"));
    }

    [Fact]
    public void ARiderShotDownIsToldSoAndHisShotsAreCounted()
    {
        Begin(true, 3);
        Press("BikeExitBtn");
        Run(1.5f);
        var body = Manager.PlayerMain!.Transform.Find(FootPlayerBuilder.BodyName)!.Owner;
        var gun = body.GetComponent<PlayerArsenal>()!.CurrentWeapon!;
        Assert.True(gun.FireOnce());
        Assert.True(gun.FireOnce());
        body.GetComponent<PlayerHealth>()!.ApplyDamage(1000f);
        Run(LevelManager.ResultDelay + 4f);
        if (Widgets.FindPressableButton("AdClose") != null) Press("AdClose");
        Frames(2);
        Assert.True(Active("LevelFailed"));
        Assert.Equal(GameplayTexts.ShotDownReason, TextOf("LevelFailedText"));
        Assert.Contains("Shots 2", TextOf("LevelFailedFigures"));
    }

    [Theory]
    [InlineData(true, 6)]   // the rider is seated as the scene starts
    [InlineData(true, 3)]   // after the camera sweep
    [InlineData(false, 10)]
    public void NoFrameShowsThePlayerOnFootBeforeHeGetsOffAndTheFirstRidingFrameIsBehindTheBike(bool mode1, int level)
    {
        GameplayStage.Load(mode1, level);
        bool seenBehind = false;
        int underPanel = 0;
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            Frames(1);
            if (LevelManager.Instance is not { } manager || manager.CurrentBike == null) continue;
            // The mission read (a second under its panel, the rider mounting meanwhile), the player closes its panel
            // (and the controls screen the first time).
            if (++underPanel > 60 && Widgets.FindPressableButton("HideInstruction") != null) Press("HideInstruction");
            if (Widgets.FindPressableButton("CloseTutorial") != null) Press("CloseTutorial");
            var shown = Camera.Current;
            Assert.False(shown != null && shown.Transform.IsChildOf(manager.PlayerMain!.Transform), $"frame {frame}: the view is the player's on foot");
            Assert.False(Seen("HealthLabel") || Seen("AmmoCounter"), $"frame {frame}: the on-foot HUD shows");
            var follow = shown?.GetComponent<FollowCamera>();
            if (follow == null || seenBehind) continue;
            // The first frame through the riding camera: straight behind the bike, the rider in the frame.
            var bike = manager.CurrentBike.Transform;
            var back = bike.Position - shown!.Transform.Position;
            back.Y = 0f;
            var ahead = bike.Forward;
            ahead.Y = 0f;
            Assert.True(Vector3.Dot(Vector3.Normalize(back), Vector3.Normalize(ahead)) > 0.95f, $"frame {frame}: the camera is not behind the bike");
            Assert.InRange(back.Length(), follow.Distance - 1f, follow.Distance + 3f);
            Assert.True(shown.WorldToScreenPoint(bike.Position + Vector3.UnitY, out _), $"frame {frame}: the rider is out of the frame");
            Assert.True(manager.CurrentBike.GetComponent<BikeRig>()!.Riders.Exists(r => r.ActiveInHierarchy), $"frame {frame}: no rider on the bike");
            seenBehind = true;
        }
        Assert.True(seenBehind);
    }

    [Fact]
    public void TheHudSwitchesOnTheFrameTheViewDoesWhenGettingOffAndOn()
    {
        Begin(true, 6);
        Run(0.5f);
        Press("BikeExitBtn");
        SameFrames(1.5f);
        Assert.True(Manager.OnFootInView);
        // The dismount's fade clears over 5 s; the mount's fade queues behind it.
        SameFrames(4f);
        Press("BikeSpawnBtn");
        SameFrames(1.5f);
        Assert.False(Manager.OnFootInView);
    }

    [Fact]
    public void TheObjectiveRingStepsAsideFromAButtonItWouldCover()
    {
        Begin(true, 2);
        Run(0.5f);
        var ring = World.Find("ObjectiveMarker")!.GetComponent<Image>()!;
        var at = ring.Rect;
        // A button put right where the ring stands.
        var button = World.Find("BikeExitBtn")!.GetComponent<Button>()!;
        button.SetRect(at.Center.X - 60f, at.Center.Y - 30f, 120f, 60f);
        Frames(2);
        Assert.True(ring.IsVisible);
        var r = ring.Rect;
        var b = button.Rect;
        bool overlaps = MathF.Min(r.Right, b.Right) > MathF.Max(r.X, b.X) && MathF.Min(r.Bottom, b.Bottom) > MathF.Max(r.Y, b.Y);
        Assert.False(overlaps, $"ring {r} over the button {b}");
        Assert.Null(LayoutRule.Report());
    }

    /// <summary>On every frame: the on-foot HUD shows exactly when the riding camera does not, and each button with its view.</summary>
    static void SameFrames(float seconds)
    {
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            Frames(1);
            bool riding = Camera.Current?.GetComponent<FollowCamera>() != null;
            Assert.True(riding != Seen("HealthLabel"), $"frame {frame}: riding view {riding} ({Camera.Current?.Name}), on-foot HUD {Seen("HealthLabel")}");
            // The call button goes at its press (one call at a time); neither button ever shows with the other view.
            Assert.False(riding && Active("BikeSpawnBtn"), $"frame {frame}: the call button shows while riding");
            Assert.False(!riding && Active("BikeExitBtn"), $"frame {frame}: the get-off button shows on foot");
            Assert.True(!riding || Active("Speedometer"), $"frame {frame}: riding without the speedometer");
        }
    }

    /// <summary>The widget on that object is drawn now.</summary>
    static bool Seen(string name) => World.Find(name)?.GetComponent<Widget>() is { IsVisible: true };

    static string TextOf(string name) => World.Find(name)!.GetComponent<Text>()!.Value;
}
