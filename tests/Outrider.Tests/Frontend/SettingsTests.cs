/*
 * Works the settings panel and its controls page and checks the effect where the game uses it:
 * input actions, audio gain and the settings file. OpenSettings brings a returning player's menu
 * to the open panel, Widget reads or sets a control by name, and Tap plays one key press. Key
 * binding takes two steps: pressing a Bind_ button makes that action wait, and the next key or pad
 * button is then taken for it. Anything that must shape the defaults, such as the platform or a
 * damaged file, has to be in place before OpenSettings.
 */
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Tests.Frontend;

/// <summary>The settings panel and its controls page, used from the main menu as a person would.</summary>
public class SettingsTests : FrontendTest
{
    /// <summary>The main menu of a returning player (no daily reward in the way), with the settings open.</summary>
    void OpenSettings()
    {
        WriteSave(Record(r => { r.isFirstTime = false; r.oldDate = DateAndTime.From(LocalClock.Now); }));
        Enter(SceneIndex.MainMenu);
        Press("SettingsBtn");
        Assert.True(Shown("SettingsPanel"));
    }

    /// <summary>
    /// Throws with the widget type and name in the message, so a renamed or missing control is
    /// reported clearly instead of as a null reference.
    /// </summary>
    static T Widget<T>(string name) where T : Component =>
        World.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on \"{name}\"");

    /// <summary>
    /// Runs one frame with the key down and one with it up, so each tap is a complete press and a
    /// following tap of the same key counts as new.
    /// </summary>
    static void Tap(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }

    [Fact]
    public void SettingsChangedOnTheScreenSurviveARestart()
    {
        OpenSettings();
        // Sliders are set by value because Press works on buttons only.
        Widget<Slider>("MusicVolume").Value = 0.3f;
        Widget<Slider>("MouseSensitivity").Value = 2f;
        Press("ShowFps");
        Press("FrameCap");
        Press("OpenControls");
        Press("Bind_Reload");
        // Press has already run a frame, so the reload action is waiting for a key when T goes
        // down.
        Tap(Key.T);
        Press("CloseControls");
        Press("CloseSettings");

        Restart();
        Enter(SceneIndex.MainMenu);
        Press("SettingsBtn");
        // The checks cover both the widgets and the values in use, so a setting that is shown but
        // not applied, or applied but not shown, fails too. InvertLook was never touched and has
        // to come back off.
        Assert.Equal(0.3f, Widget<Slider>("MusicVolume").Value, 3);
        Assert.Equal(2f, Widget<Slider>("MouseSensitivity").Value, 3);
        Assert.True(Widget<Toggle>("ShowFps").IsOn);
        Assert.Equal(ToggleFace.OnText, Widget<ButtonLook>("ShowFps").Label!.Value);
        Assert.False(Widget<Toggle>("InvertLook").IsOn);
        Assert.Equal(ToggleFace.OffText, Widget<ButtonLook>("InvertLook").Label!.Value);
        Assert.Equal("120", TextOf("FrameCapValue"));
        Assert.Equal(0.3f, Audio.MusicVolume, 3);
        Assert.Equal(2f, InputMap.LookSensitivity, 3);
        Assert.Equal(Key.T, FootActions.Reload.Key);
    }

    /// <summary>
    /// The contents range from text that does not parse to valid JSON of the wrong shape: an array,
    /// a word for a number, a number for a binding. One bad entry is enough to reject the whole
    /// file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"MusicVolume\": \"loud\"}")]
    [InlineData("{\"Bindings\": {\"Throttle\": 5}}")]
    public void AnUnreadableSettingsFileIsMovedAsideAndTheDefaultsAreUsed(string content)
    {
        var path = Path.Combine(DataDir, PlayerSettings.FileName);
        File.WriteAllText(path, content);
        OpenSettings();

        Assert.Equal(1f, Widget<Slider>("MusicVolume").Value);
        Assert.Equal(Key.W, BikeActions.Throttle.Key);
        Assert.False(File.Exists(path));
        // Exactly one copy is kept and its text is unchanged, so nothing the player had in the
        // file is lost.
        var aside = Assert.Single(Directory.GetFiles(DataDir, PlayerSettings.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(Log.Lines, l => l.Contains("Settings file") && l.Contains("defaults are used"));
    }

    [Fact]
    public void AReboundKeyDrivesTheBikeAndTheOldKeyNoLongerDoes()
    {
        OpenSettings();
        Press("OpenControls");
        Press("Bind_Throttle");
        Assert.Equal("PRESS A KEY OR BUTTON", TextOf("Bind_ThrottleKeys"));
        Tap(Key.I);
        // Only the keyboard half changes; the trigger on the pad stays bound.
        Assert.Equal("I   /   RT", TextOf("Bind_ThrottleKeys"));

        Input.SetKey(Key.W, true);
        Assert.Equal(0f, BikeInputReader.Read(null).Throttle);
        // The old key is released before the new one goes down, so the full throttle below can
        // only come from I.
        Input.SetKey(Key.W, false);
        Input.SetKey(Key.I, true);
        Assert.Equal(1f, BikeInputReader.Read(null).Throttle);
    }

    [Theory]
    // Another riding action's key: a swap is offered.
    [InlineData("Throttle", Key.S, "Reverse", true)]
    [InlineData("Throttle", Key.S, "Reverse", false)]
    // The pause key clashes with every section.
    [InlineData("Fire", Key.Escape, null, false)]
    // A key used only on foot is free for riding.
    [InlineData("Brake", Key.R, null, false)]
    public void AKeyAnotherActionHasIsOfferedAsASwap(string action, Key key, string? other, bool swap)
    {
        OpenSettings();
        Press("OpenControls");
        var mine = InputMap.Find(action)!;
        // Kept before rebinding, because mine is the live action and its key changes with the
        // binding.
        var oldKey = mine.Key;
        Press("Bind_" + action);
        Tap(key);
        if (other == null)
        {
            Assert.False(Shown("BindClash"));
            // Escape while waiting cancels; any other free key binds.
            Assert.Equal(key == Key.Escape ? oldKey : key, mine.Key);
            // The Escape that cancels the wait is used up by it and does not also close the
            // controls page.
            Assert.True(Shown("ControlsPage"));
            return;
        }
        Assert.True(Shown("BindClash"));
        Assert.Contains(other.ToUpperInvariant(), TextOf("ClashText"));
        var theirs = InputMap.Find(other)!;
        Press(swap ? "SwapBinding" : "CancelBinding");
        Assert.False(Shown("BindClash"));
        // With Throttle on W and Reverse on S, swapping gives Throttle S and Reverse W, while
        // cancelling leaves both as they were.
        Assert.Equal(swap ? key : oldKey, mine.Key);
        Assert.Equal(swap ? oldKey : key, theirs.Key);
    }

    [Fact]
    public void AGamepadButtonBindsTheActionsPadAndResetRestoresTheDefaults()
    {
        OpenSettings();
        Press("OpenControls");
        Press("Bind_Jump");
        Input.SetPadButton(PadButton.North, true);
        Frames(2);
        Input.SetPadButton(PadButton.North, false);
        // A pad button replaces only the pad half of the binding, so Space stays.
        Assert.Equal((Key.Space, PadButton.North), (FootActions.Jump.Key, FootActions.Jump.Pad));
        Assert.Equal("Space   /   Y", TextOf("Bind_JumpKeys"));

        Press("ResetControls");
        Assert.Equal(PadButton.South, FootActions.Jump.Pad);
        // Looks at every action, not just the one that was rebound.
        Assert.True(InputMap.Actions.All(a => a.IsDefault));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, false)]
    [InlineData(PlatformKind.Android, true)]
    public void TheTouchPadsAreOnByDefaultOnlyOnThePhone(PlatformKind platform, bool on)
    {
        // The default for the touch pads depends on the platform, so it is chosen before the menu
        // is entered.
        App.Platform = platform;
        OpenSettings();
        Assert.Equal(on, Widget<Toggle>("TouchControls").IsOn);
        Assert.Equal(on, InputMap.TouchPads);
        Press("TouchControls");
        Assert.Equal(!on, InputMap.TouchPads);
    }

    [Fact]
    public void MusicVolumeSilencesTheMusicAndNotTheEffects()
    {
        OpenSettings();
        var sound = SoundManager.Instance!;
        Widget<Slider>("MusicVolume").Value = 0f;
        // At volume zero the music keeps playing with no gain, so raising the slider makes it
        // audible without a new start.
        Assert.True(sound.MyaudioSource!.IsPlaying);
        Assert.Equal(0f, sound.MyaudioSource.Gain);
        // An effect's gain equals its own volume here, which shows that the music slider has no
        // part in it.
        Assert.Equal(sound.clickSound!.Volume, sound.clickSound.Gain);

        Widget<Slider>("MusicVolume").Value = 0.5f;
        Widget<Slider>("SfxVolume").Value = 0f;
        Assert.Equal(0f, sound.clickSound.Gain);
        // Gain is the source's own volume times its slider, 0.5 here, and the silenced effects do
        // not lower it.
        Assert.Equal(sound.MyaudioSource.Volume * 0.5f, sound.MyaudioSource.Gain, 4);
    }

    [Fact]
    public void EscapeClosesTheSettingsButOtherwiseLeavesTheMenuAlone()
    {
        OpenSettings();
        Press("OpenControls");
        // Each Escape closes only the topmost layer: first the controls page, then the settings,
        // and the third finds nothing to close.
        Tap(Key.Escape);
        Assert.False(Shown("ControlsPage"));
        Assert.True(Shown("SettingsPanel"));
        Tap(Key.Escape);
        Assert.False(Shown("SettingsPanel"));
        Tap(Key.Escape);
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveIndex);
        Assert.False(Shown("ExitDialog"));
    }

    [Theory]
    [InlineData(SceneIndex.LevelSelection, SceneIndex.MainMenu)]
    [InlineData(SceneIndex.BikeSelection, SceneIndex.LevelSelection)]
    [InlineData(SceneIndex.CharacterSelection, SceneIndex.BikeSelection)]
    [InlineData(SceneIndex.GunSelection, SceneIndex.CharacterSelection)]
    public void EscapeOrStartGoesBackOneSelectionScreen(int scene, int back)
    {
        Enter(scene);
        Tap(Key.Escape);
        Assert.True(RunUntilScene(back, 2f));
        Input.SetPadButton(PadButton.Start, true);
        Frames(1);
        Input.SetPadButton(PadButton.Start, false);
        // Start is checked from the screen that Escape led to, so the gun shop goes to the riders
        // and then to the bikes. Once the main menu is reached there is no further selection
        // screen to leave, and the check is skipped.
        if (back >= SceneIndex.LevelSelection) Assert.True(RunUntilScene(back - 1, 2f));
    }
}
