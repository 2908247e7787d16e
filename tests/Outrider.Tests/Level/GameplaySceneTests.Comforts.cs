/*
 * Checks the keys, the pad, the touch buttons and the HUD against a running level. Ride sets the
 * ads to instant, then loads a level and clears its panels with Play and Begin from the other half
 * of the class; the tests drive the static Input and read the outcome from the scene's objects.
 * Input is shared state, so a key pressed here has to be released here, which Tap and
 * SpeedAfterHolding see to.
 */
using Outrider.Engine;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;
using Outrider.Game.State;
using Outrider.Game.Hud;

namespace Outrider.Tests.Level;

// The gameplay scene's keys, pads and HUD as a desktop player meets them.
public partial class GameplaySceneTests
{
    /// <summary>Level <paramref name="level"/> of mode 1 on the first bike, its panels out of the way, riding; no interstitial covers the menus.</summary>
    static LevelManager Ride(int level)
    {
        HostSettings.AdsMode = AdsMode.Instant;
        Play(true, level);
        Begin(level);
        Run(1.5f);
        return LevelManager.Instance!;
    }

    /// <summary>
    /// Down for a frame and up for a frame: without the second, two taps of the same key in a row
    /// would look like one long press.
    /// </summary>
    static void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    static float SpeedAfterHolding(Key key, float seconds)
    {
        Input.SetKey(key, true);
        Run(seconds);
        Input.SetKey(key, false);
        // Read straight after the release, with no frame between, so the bike has not yet begun to
        // slow down.
        return LevelManager.Instance!.CurrentBike!.GetComponent<BikeController>()!.Speed;
    }

    [Fact]
    public void EscapeAndStartPauseAndResumeTheLevelAndCloseWhatIsOpenFirst()
    {
        var level = Ride(6);
        Tap(Key.Escape);
        Assert.True(Active("PauseMenu"));
        Assert.True(level.ispause);
        Assert.Equal(0f, Time.TimeScale);
        Tap(Key.Escape);
        Assert.False(Active("PauseMenu"));
        Assert.False(level.ispause);
        Assert.Equal(1f, Time.TimeScale);

        Input.SetPadButton(PadButton.Start, true);
        Frames(1);
        Input.SetPadButton(PadButton.Start, false);
        Assert.True(level.ispause);
        // Settings opened from the pause menu lie on top of it: the first Escape closes them and
        // leaves the level paused, the second resumes it.
        Widgets.FindPressableButton("PauseSettings")!.Click();
        Frames(1);
        Assert.True(Active("SettingsPanel"));
        Tap(Key.Escape);
        Assert.False(Active("SettingsPanel"));
        Assert.True(level.ispause);
        Tap(Key.Escape);
        Assert.False(level.ispause);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnTheDesktopTheBikePadsAreOnlyDrawnAndPressedWithTouchControlsOn(bool touch)
    {
        // Set before Ride, so the scene comes up with the choice already in force.
        PlayerSettings.Current.TouchControls = touch;
        PlayerSettings.Current.Changed();
        Ride(6);
        // The pads' own shown state is the mount's, as always.
        Assert.True(Active(BikeTouchControls.ObjectName));
        // The object that holds the pads is active in both cases, so the setting has to show in
        // whether a pad is drawn and whether it can be pressed.
        var pad = World.Find("BikeThrottle")!.GetComponent<Button>()!;
        Assert.Equal(touch, pad.IsVisible);
        Assert.Equal(touch, Widgets.FindPressableButton("BikeThrottle") != null);
    }

    [Fact]
    public void AReboundThrottleRidesTheBikeAndTheOldKeyNoLongerDoes()
    {
        Ride(6);
        // Swaps the key and passes the action's present pad button back in, so that half of the
        // binding is kept.
        InputMap.Bind(BikeActions.Throttle, Key.I, BikeActions.Throttle.Pad);
        Frames(1);
        Assert.StartsWith("I: throttle", World.Find("ControlsHint")!.GetComponent<Text>()!.Value);
        // The old key is tried first, while the bike stands still; after a ride on the new one the
        // speed would not be near zero.
        Assert.InRange(SpeedAfterHolding(Key.W, 2f), -0.5f, 0.5f);
        Assert.True(SpeedAfterHolding(Key.I, 2f) > 5f);
    }

    [Fact]
    public void TheGetOffKeyPressesTheExitButtonAndTheCallKeyBringsTheBikeBack()
    {
        var level = Ride(6);
        Tap(GameActions.GetOff.Key);
        Run(1f);
        Assert.True(level.IsEqipedMode);
        Run(5f);
        Tap(GameActions.CallBike.Key);
        Run(1.5f);
        Assert.False(level.IsEqipedMode);
        Assert.True(level.CurrentBike!.ActiveSelf);
    }

    [Fact]
    public void TheHudShowsTheSpeedAndTheObjectiveOnScreenAndOnTheMinimapRim()
    {
        // Level 2 is the ride to a beacon far up the street.
        Ride(2);
        Assert.Equal("0", World.Find("SpeedometerReading")!.GetComponent<Text>()!.Value);
        var marker = World.FindObjectOfType<ObjectiveMarker>()!;
        var map = Minimap.Instance!;
        Frames(1);
        Assert.Equal(MarkerKind.Finish, marker.Target!.Kind);
        float before = marker.Metres;
        // The finish must lie beyond the map's range for its marker to be held at the rim, which
        // the offset of 0.8 to 1.05 radii below confirms.
        Assert.True(before > map.Range, $"the finish is {before} m away");
        Assert.Equal(ObjectiveMarker.Text(before), World.Find("ObjectiveDistance")!.GetComponent<Text>()!.Value);
        Assert.True(map.TryGetMarkerOffset(marker.Target, out var offset));
        Assert.InRange(offset.Length(), map.RadiusPixels * 0.8f, map.RadiusPixels * 1.05f);

        float speed = SpeedAfterHolding(Key.W, 3f);
        Frames(1);
        int shown = int.Parse(World.Find("SpeedometerReading")!.GetComponent<Text>()!.Value);
        // The reading is in km/h, so 10 m/s shows as 36. A frame passes between the two readings,
        // which is why 8 either way is allowed.
        Assert.InRange(shown, (int)(speed * 3.6f) - 8, (int)(speed * 3.6f) + 8);
        Assert.True(shown > 20);
        Assert.True(marker.Metres < before - 10f);
        var r = World.Find("ObjectiveMarker")!.GetComponent<Image>()!.Rect.Center;
        Assert.True(Canvas.ReferenceRect.Contains(r));

        Tap(GameActions.GetOff.Key);
        Run(1f);
        Assert.False(Active("Speedometer"));
    }
}
