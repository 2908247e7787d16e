/*
 * Exercises the player settings from both ends: through the panel and controls page as drawn in
 * the main menu, and through the settings file with good, odd and broken content. Tests of the
 * file write it first, then enter the menu or load the settings, and compare values, labels and
 * log lines. Tests of the screen press widgets, then check the live input and audio state, and
 * some restart to prove that the change reached the disk. Bindings are shared state in the action
 * objects, so the same action can be checked through the screen, the file and the input readers.
 */
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Tables;
using Outrider.Game.Services;
using Outrider.Game.State;
using Outrider.Game.Screens;

namespace Outrider.Tests.Frontend;

/// <summary>The settings panel and its controls page, used from the main menu as a person would.</summary>
public class SettingsTests : FrontendTest
{
    /// <summary>The main menu of a returning player (no daily reward in the way), with the settings open.</summary>
    void OpenSettings()
    {
        // The save has to be written before the scene is entered, because the menu decides on the
        // daily reward as it starts.
        WriteSave(Record(r => { r.isFirstTime = false; r.oldDate = DateAndTime.From(LocalClock.Now); }));
        Enter(SceneIndex.MainMenu);
        Press("SettingsBtn");
        Assert.True(Shown("SettingsPanel"));
    }

    /// <summary>
    /// Throws with the widget's name when the object or its component is missing, so a renamed
    /// widget fails with a clear message and not with a null reference.
    /// </summary>
    static T Widget<T>(string name) where T : Component =>
        World.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on \"{name}\"");

    /// <summary>
    /// The key is down for exactly one frame and then up for one, so the screens see both the press
    /// and the release before the next step.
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
        Widget<Slider>("MusicVolume").Value = 0.3f;
        Widget<Slider>("MouseSensitivity").Value = 2f;
        Press("ShowFps");
        Press("FrameCap");
        // The scale starts on automatic, and the single press below moves it to the first share,
        // which is the 50 % expected after the restart.
        Assert.Equal(SettingsScreen.AutoScale, TextOf("RenderScaleValue"));
        Press("RenderScale");
        Press("OpenControls");
        Press("Bind_Reload");
        Tap(Key.T);
        Press("CloseControls");
        Press("CloseSettings");

        Restart();
        Enter(SceneIndex.MainMenu);
        Press("SettingsBtn");
        Assert.Equal(0.3f, Widget<Slider>("MusicVolume").Value, 3);
        Assert.Equal(2f, Widget<Slider>("MouseSensitivity").Value, 3);
        Assert.True(Widget<Toggle>("ShowFps").IsOn);
        Assert.Equal(ToggleFace.OnText, Widget<ButtonLook>("ShowFps").Label!.Value);
        // InvertLook was left alone, so it shows that an untouched toggle comes back off, with the
        // matching label.
        Assert.False(Widget<Toggle>("InvertLook").IsOn);
        Assert.Equal(ToggleFace.OffText, Widget<ButtonLook>("InvertLook").Label!.Value);
        Assert.Equal("120", TextOf("FrameCapValue"));
        Assert.Equal("50 %", TextOf("RenderScaleValue"));
        Assert.Equal(0.3f, Audio.MusicVolume, 3);
        Assert.Equal(2f, InputMap.LookSensitivity, 3);
        Assert.Equal(Key.T, FootActions.Reload.Key);
    }

    /// <summary>
    /// Only the exact name counts. Enum parsing in .NET would also take numbers and comma lists, so
    /// "2" and "Easy, Hard" check that these are refused, as is the wrong case; a refused value
    /// leaves Normal.
    /// </summary>
    [Theory]
    [InlineData("\"Hard\"", Difficulty.Hard, false)]
    [InlineData("\"Easy\"", Difficulty.Easy, false)]
    [InlineData("\"hard\"", Difficulty.Normal, true)]
    [InlineData("2", Difficulty.Normal, true)]
    [InlineData("\"Easy, Hard\"", Difficulty.Normal, true)]
    public void TheDifficultyIsReadByItsNameAndShownOnThePanel(string value, Difficulty read, bool refused)
    {
        WriteSettings($$"""{"Difficulty": {{value}}}""");
        OpenSettings();

        Assert.Equal(read, PlayerSettings.Current.Difficulty);
        Assert.Equal(read.ToString().ToUpperInvariant(), TextOf("DifficultyValue"));
        // A refused value gives exactly one log line, which names the member and lists the
        // accepted names; a good value gives none.
        Assert.Equal(refused ? 1 : 0, Log.Lines.Count(l => l.Contains("\"Difficulty\"") && l.Contains("Easy, Normal, Hard")));
    }

    [Fact]
    public void TheDifficultyChosenOnThePanelSurvivesARestart()
    {
        OpenSettings();
        Assert.Equal("NORMAL", TextOf("DifficultyValue"));
        Press("Difficulty");
        Assert.Equal("HARD", TextOf("DifficultyValue"));
        Press("CloseSettings");
        // The file is read right after the panel closes, before the restart, so closing the panel
        // has to write it.
        Assert.Contains("\"Difficulty\": \"Hard\"", File.ReadAllText(Path.Combine(DataDir, PlayerSettings.FileName)));

        Restart();
        Assert.Equal(Difficulty.Hard, PlayerSettings.Current.Difficulty);
    }

    /// <summary>
    /// The second row is valid JSON but an array, so a file without an object at the top is treated
    /// like one that cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    public void AnUnreadableSettingsFileIsMovedAsideAndTheDefaultsAreUsed(string content)
    {
        var path = Path.Combine(DataDir, PlayerSettings.FileName);
        File.WriteAllText(path, content);
        OpenSettings();

        Assert.Equal(1f, Widget<Slider>("MusicVolume").Value);
        Assert.Equal(Key.W, BikeActions.Throttle.Key);
        Assert.False(File.Exists(path));
        // The player's text is kept unchanged under a new name, so a typing mistake in a file
        // edited by hand does not cost the player its content.
        var aside = Assert.Single(Directory.GetFiles(DataDir, PlayerSettings.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(Log.Lines, l => l.Contains("Settings file") && l.Contains("defaults are used"));
    }

    /// <summary>
    /// Callers write the file before anything in the test reads the settings, so that the load sees
    /// this text.
    /// </summary>
    void WriteSettings(string json) => File.WriteAllText(Path.Combine(DataDir, PlayerSettings.FileName), json);

    [Fact]
    public void EachMemberOfTheSettingsFileIsTakenOnItsOwn()
    {
        WriteSettings("""
            {"MusicVolume": 5, "SfxVolume": "loud", "MouseSensitivity": 1e39, "ShowFps": true, "FrameCap": 45,
             "WindowWidth": 1280.0, "WindowHeight": 900, "VSync": 1, "InvertLook": false,
             "Bindings": {"Throttle": 5, "Reload": {"Key": "T"}, "Jump": {"Key": "Space", "Pad": 3}}}
            """);
        var s = PlayerSettings.Current;

        // The volume of 5 is brought down to 1, "loud" leaves the default of 1, and 1e39, which is
        // too large for a float, ends at the maximum sensitivity.
        Assert.Equal((1f, 1f, PlayerSettings.MaxSensitivity), (s.MusicVolume, s.SfxVolume, s.MouseSensitivity));
        // A cap of 45 becomes 60 and the number 1 is not taken as true, so VSync keeps its
        // default. The width 1280.0 is a whole number in spite of its decimal point and is
        // accepted without a message.
        Assert.Equal((true, true, 60, 1280, 900), (s.ShowFps, s.VSync, s.FrameCap, s.WindowWidth, s.WindowHeight));
        // Key and pad are taken separately too. Throttle is no object and keeps both defaults,
        // Reload changes its key and keeps its pad, and Jump loses only the unusable pad number.
        Assert.Equal((Key.W, PadButton.RightTrigger), (BikeActions.Throttle.Key, BikeActions.Throttle.Pad));
        Assert.Equal((Key.T, PadButton.West), (FootActions.Reload.Key, FootActions.Reload.Pad));
        Assert.Equal((Key.Space, PadButton.South), (FootActions.Jump.Key, FootActions.Jump.Pad));
        // Read in place: one line for each member that could not be taken as it is, and nothing moved aside.
        Assert.True(File.Exists(Path.Combine(DataDir, PlayerSettings.FileName)));
        Assert.Empty(Directory.GetFiles(DataDir, "*.corrupt-*"));
        foreach (var member in new[] { "\"MusicVolume\"", "\"SfxVolume\"", "\"MouseSensitivity\"", "\"FrameCap\"", "\"VSync\"", "\"Throttle\"", "\"Jump\"" })
            Assert.Single(Log.Lines, l => l.Contains(member));
        // Seven lines for the seven members listed above; this count also catches a message about
        // a member that was fine.
        Assert.Equal(7, Log.Lines.Count(l => l.StartsWith("Settings file")));
    }

    /// <summary>
    /// Zero stands for automatic and 50 to 100 for a share in percent. Whole numbers outside that
    /// range go to the nearer end, so 30 and -5 become 50 and 140 becomes 100, while a fraction or
    /// a text falls back to 0.
    /// </summary>
    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("75", 75, false)]
    [InlineData("100", 100, false)]
    [InlineData("30", 50, true)]
    [InlineData("140", 100, true)]
    [InlineData("-5", 50, true)]
    [InlineData("62.5", 0, true)]
    [InlineData("\"half\"", 0, true)]
    public void TheRenderScaleIsAShareFromHalfToWholeOrAutomatic(string value, int read, bool said)
    {
        WriteSettings($$"""{"RenderScale": {{value}}, "FrameCap": 30}""");
        var s = PlayerSettings.Current;
        Assert.Equal((read, 30), (s.RenderScale, s.FrameCap));
        Assert.Equal(said ? 1 : 0, Log.Lines.Count(l => l.StartsWith("Settings file") && l.Contains("\"RenderScale\"")));
        // The corrected number is what gets written, so the next load has nothing to complain
        // about: 140 in the file is saved as 100.
        Assert.Contains($"\"RenderScale\": {read}", System.Text.Encoding.UTF8.GetString(SettingsFile.Serialize(s)));
    }

    /// <summary>
    /// The CallBike row also moves Pause to Tab, because an action that shares the pause key would
    /// clash and be repaired, which would hide whether "Esc" was read.
    /// </summary>
    [Theory]
    // An unknown name keeps the default and says so; a missing one keeps it quietly.
    [InlineData("""{"Throttle": {"Key": "Banana", "Pad": "RT"}}""", "Bind_ThrottleKeys", "W   /   RT", "Banana")]
    [InlineData("""{"Throttle": {"Key": 22, "Pad": "RightTrigger"}}""", "Bind_ThrottleKeys", "W   /   RT", "22")]
    [InlineData("""{"Throttle": {"Key": "I", "Pad": "Jump"}}""", "Bind_ThrottleKeys", "I   /   RT", "Jump")]
    // The names of the README's controls table, the screen's and the engine's, in any case.
    [InlineData("""{"Fire": {"Key": "left mouse", "Pad": "LT"}}""", "Bind_FireKeys", "Mouse L   /   LT", null)]
    [InlineData("""{"SteerLeft": {"Key": "left", "Pad": "D-pad up"}}""", "Bind_SteerLeftKeys", "Left   /   D-Up", null)]
    [InlineData("""{"CallBike": {"Key": "Esc", "Pad": "l3"}, "Pause": {"Key": "Tab"}}""", "Bind_CallBikeKeys", "Esc   /   L3", null)]
    [InlineData("""{"Jump": {"Pad": "Y"}}""", "Bind_JumpKeys", "Space   /   Y", null)]
    [InlineData("""{"Reload": {"Key": "None", "Pad": "DpadUp"}}""", "Bind_ReloadKeys", "-   /   D-Up", null)]
    public void KeysAndButtonsAreReadByTheirNames(string bindings, string shown, string text, string? refused)
    {
        WriteSettings($$"""{"Bindings": {{bindings}}}""");
        OpenSettings();
        Press("OpenControls");
        Assert.Equal(text, TextOf(shown));
        if (refused == null) Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Settings"));
        else Assert.Single(Log.Lines, l => l.StartsWith("Settings file") && l.Contains(refused) && l.Contains("default"));
    }

    [Fact]
    public void EveryKeyAndButtonIsWrittenByANameItIsReadBackBy()
    {
        // Goes over all the enum values, so a newly added key or button without a name that reads
        // back to itself fails here.
        foreach (var key in Enum.GetValues<Key>())
            Assert.True(ControlNames.TryParse(ControlNames.InFile(key), out Key read) && read == key, key.ToString());
        foreach (var pad in Enum.GetValues<PadButton>())
            Assert.True(ControlNames.TryParse(ControlNames.InFile(pad), out PadButton read) && read == pad, pad.ToString());
        // A number in quotes is refused even though it could match an enum value, and an empty
        // name is refused rather than read as None.
        Assert.False(ControlNames.TryParse("7", out PadButton _));
        Assert.False(ControlNames.TryParse("", out Key _));

        OpenSettings();
        Press("OpenControls");
        Press("Bind_Fire");
        Tap(Key.Mouse1);
        Press("CloseControls");
        Press("CloseSettings");
        var json = File.ReadAllText(Path.Combine(DataDir, PlayerSettings.FileName));
        // The file holds the readable name "right mouse" and not the enum's Mouse1.
        Assert.Contains("\"Key\": \"right mouse\"", json);
        Assert.Contains("\"Pad\": \"D-pad left\"", json);
    }

    /// <summary>
    /// The second value names the actions that the log must report as repaired, in that order. With
    /// Throttle put on S, the default key of Reverse, only Throttle is named: the action that was
    /// moved gives way, not the one left at its default.
    /// </summary>
    [Theory]
    // The pause key on the throttle, on nothing at all, on the fire button (so every click is also back).
    [InlineData("""{"Pause": {"Key": "W"}}""", "Pause")]
    [InlineData("""{"Pause": {"Key": "None", "Pad": "None"}}""", "Pause")]
    [InlineData("""{"Pause": {"Key": "left mouse"}}""", "Pause")]
    // ... also with the fire button moved off it: every click would still be back.
    [InlineData("""{"Pause": {"Key": "left mouse"}, "Fire": {"Key": "right mouse"}}""", "Pause")]
    // Two riding actions on one key, a button on foot that is the pause button.
    [InlineData("""{"Throttle": {"Key": "I"}, "Reverse": {"Key": "I"}}""", "Throttle, Reverse")]
    [InlineData("""{"Throttle": {"Key": "S"}}""", "Throttle")]
    [InlineData("""{"Jump": {"Pad": "Start"}}""", "Jump")]
    [InlineData("""{"Brake": {"Key": "E", "Pad": "None"}, "Run": {"Key": "None", "Pad": "None"}}""", "Run")]
    // Sections apart: riding and on foot may share.
    [InlineData("""{"Brake": {"Key": "R"}}""", null)]
    public void BindingsThatClashOrLeaveNothingToPressAreRepaired(string bindings, string? repaired)
    {
        WriteSettings($$"""{"Bindings": {{bindings}}}""");
        ControlsTable.LoadPlayerSettings();

        // Compares every action with every other one through the same clash rule, so a repair that
        // solves one clash by causing another is caught as well.
        var clashes = ControlsTable.All.SelectMany(a => ControlsTable.All.Where(b => a.Action != b.Action
            && ControlSections.Clash(a.Action, a.Section, b.Action, b.Section)).Select(b => $"{a.Action} and {b.Action}"));
        Assert.Empty(clashes);
        // An action needs a key or a pad button; having just one of them is fine.
        Assert.DoesNotContain(ControlsTable.All, e => e.Action.Key == Key.None && e.Action.Pad == PadButton.None);
        var lines = Log.Lines.Where(l => l.Contains("clashed")).ToList();
        if (repaired == null)
        {
            Assert.Empty(lines);
            // Brake may keep R although Reload has it by default, since one is used riding and the
            // other on foot.
            Assert.Equal(Key.R, BikeActions.Brake.Key);
            return;
        }
        Assert.Contains($"the bindings of {repaired} clashed", Assert.Single(lines));
        // Put right for good: the file is written with the repair.
        PlayerSettings.SaveIfDirty();
        Restart();
        ControlsTable.LoadPlayerSettings();
        Assert.DoesNotContain(Log.Lines, l => l.Contains("clashed"));
    }

    [Fact]
    public void AReboundKeyDrivesTheBikeAndTheOldKeyNoLongerDoes()
    {
        OpenSettings();
        Press("OpenControls");
        Press("Bind_Throttle");
        Assert.Equal("PRESS A KEY OR BUTTON", TextOf("Bind_ThrottleKeys"));
        Tap(Key.I);
        Assert.Equal("I   /   RT", TextOf("Bind_ThrottleKeys"));

        Input.SetKey(Key.W, true);
        Assert.Equal(0f, BikeInputReader.Read(null).Throttle);
        Input.SetKey(Key.W, false);
        Input.SetKey(Key.I, true);
        Assert.Equal(1f, BikeInputReader.Read(null).Throttle);
    }

    /// <summary>
    /// A null name means that no swap is offered: the key is either bound at once or refused. The
    /// last value matters only for the rows with a name, where it picks swapping or cancelling.
    /// </summary>
    [Theory]
    // Another riding action's key: a swap is offered.
    [InlineData("Throttle", Key.S, "Reverse", true)]
    [InlineData("Throttle", Key.S, "Reverse", false)]
    // The pause key clashes with every section.
    [InlineData("Fire", Key.Escape, null, false)]
    // A key used only on foot is free for riding.
    [InlineData("Brake", Key.R, null, false)]
    // The left mouse presses the screens' buttons: the pause key cannot go there, whoever has it.
    [InlineData("Pause", Key.Mouse0, null, false)]
    public void AKeyAnotherActionHasIsOfferedAsASwap(string action, Key key, string? other, bool swap)
    {
        OpenSettings();
        Press("OpenControls");
        var mine = InputMap.Find(action)!;
        // Remembered before the rebind, since both outcomes below are judged against it.
        var oldKey = mine.Key;
        Press("Bind_" + action);
        Tap(key);
        if (other == null)
        {
            Assert.False(Shown("BindClash"));
            // Escape while waiting cancels, as does a key the action may not have; any other free key binds.
            bool refused = key == Key.Escape || (mine == GameActions.Pause && key == Key.Mouse0);
            Assert.Equal(refused ? oldKey : key, mine.Key);
            Assert.True(Shown("ControlsPage"));
            return;
        }
        Assert.True(Shown("BindClash"));
        Assert.Contains(other.ToUpperInvariant(), TextOf("ClashText"));
        var theirs = InputMap.Find(other)!;
        Press(swap ? "SwapBinding" : "CancelBinding");
        Assert.False(Shown("BindClash"));
        // Throttle starts on W and Reverse on S. A swap leaves Throttle on S and Reverse on W, so
        // neither loses its key; cancelling leaves both as they were.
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
        // A pad button replaces only the pad half of the binding, so Jump keeps Space as its key.
        Assert.Equal((Key.Space, PadButton.North), (FootActions.Jump.Key, FootActions.Jump.Pad));
        Assert.Equal("Space   /   Y", TextOf("Bind_JumpKeys"));

        Press("ResetControls");
        Assert.Equal(PadButton.South, FootActions.Jump.Pad);
        Assert.True(InputMap.Actions.All(a => a.IsDefault));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, false)]
    [InlineData(PlatformKind.Android, true)]
    public void TheTouchPadsAreOnByDefaultOnlyOnThePhone(PlatformKind platform, bool on)
    {
        // The platform has to be set before the settings are first read, because the default for
        // the touch pads depends on it.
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
        // The music goes on playing at zero gain instead of being stopped, so raising the volume
        // again does not need a restart of the track.
        Assert.True(sound.MyaudioSource!.IsPlaying);
        Assert.Equal(0f, sound.MyaudioSource.Gain);
        // The effects volume is still at its default of 1, so the gain equals the clip's own
        // volume, untouched by the music slider.
        Assert.Equal(sound.clickSound!.Volume, sound.clickSound.Gain);

        Widget<Slider>("MusicVolume").Value = 0.5f;
        Widget<Slider>("SfxVolume").Value = 0f;
        Assert.Equal(0f, sound.clickSound.Gain);
        // Gain is the source's own volume times the slider, here half of it, and the effects
        // slider at zero has no part in it.
        Assert.Equal(sound.MyaudioSource.Volume * 0.5f, sound.MyaudioSource.Gain, 4);
    }

    [Fact]
    public void EscapeClosesTheSettingsButOtherwiseLeavesTheMenuAlone()
    {
        OpenSettings();
        Press("OpenControls");
        // Each tap closes only the topmost layer: first the controls page, then the panel. The
        // third finds nothing open and must neither leave the scene nor bring up the exit dialog.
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
        // Scene numbers follow the order of the screens, so one step back is one less: from the
        // gun screen Escape leads to the riders and Start on to the bikes. The first row has
        // already reached the main menu, where no selection screen is left to go back from.
        if (back >= SceneIndex.LevelSelection) Assert.True(RunUntilScene(back - 1, 2f));
    }
}
