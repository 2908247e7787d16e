using System.Numerics;
using Outrider.Engine;
using static Outrider.Game.SceneData.GameplayWidgets;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;
using Outrider.Game.Services;
using Outrider.Game.State;
using Outrider.Game.City;
using Outrider.Game.Hud;
using Outrider.Game.Screens;
using Outrider.Game.Tables;

namespace Outrider.Game.SceneData;

/// <summary>
/// The gameplay scene's screens: the HUD, the instruction panel, the tutorial messages, the one-time
/// controls screen, the pause menu, the feedback prompt, the result panels, the score dialog and the
/// loading screen. Each screen is a canvas of its own, drawn in the order of the constants below.
/// </summary>
internal static class GameplayScreens
{
    /// <summary>
    /// The fades of a capture, of a switch between riding and walking and of a level's start darken the view only:
    /// the HUD (the countdown, the health, the minimap, the edges that flash on a hit) and the panels stay readable over it.
    /// </summary>
    public const int FadeOrder = HudOrder - 2;
    /// <summary>
    /// A higher number is drawn on top. Settings (42) and feedback (45) open from the pause menu
    /// (40) and must cover it, the score dialog (55) must cover the result panel (50), and loading
    /// (60) covers them all. The gaps leave room for further layers.
    /// </summary>
    public const int HudOrder = 10;
    public const int TutorialOrder = 20;
    public const int InstructionOrder = 30;
    public const int ControlsOrder = 35;
    public const int PauseOrder = 40;
    public const int SettingsOrder = 42;
    public const int FeedbackOrder = 45;
    public const int ResultOrder = 50;
    public const int ScoreOrder = 55;
    public const int LoadingOrder = 60;

    const float PanelWidth = 600f, PanelHeight = 380f;
    /// <summary>
    /// Half of the space left over on each axis goes before the panel, which centres it on the
    /// reference canvas.
    /// </summary>
    const float PanelX = (Canvas.ReferenceWidth - PanelWidth) / 2f, PanelY = (Canvas.ReferenceHeight - PanelHeight) / 2f;
    /// <summary>The panels that come with the big banner on the right stand in the left half, clear of it.</summary>
    const float SidePanelX = 90f;
    const float ButtonHeight = 56f;

    /// <summary>
    /// The sound manager is looked up at each press, so a button still works, silently, when there
    /// is none.
    /// </summary>
    static void Click() => SoundManager.Instance?.PlayClickSound();

    public static void Build(LevelManager manager, GameTutorial tutorial, GameplayWorld.Riding riding)
    {
        var ui = manager.Game_Elements;
        var feedback = BuildFeedback(manager);
        var settings = SettingsScreens.Build(SettingsOrder);
        settings.OverBigBanner = true;
        var pause = BuildPause(manager, feedback, settings);
        // Escape and the gamepad's Start: close what is open on top, else resume, else pause.
        SettingsScreens.BackKey([.. SettingsScreens.Closers, "CloseFeedback", "ResumeGame", "PauseGame"]);
        SettingsScreens.ActionButton(GameActions.GetOff, "BikeExitBtn");
        SettingsScreens.ActionButton(GameActions.GetOn, "BikeEnterBtn");
        SettingsScreens.ActionButton(GameActions.CallBike, "BikeSpawnBtn");
        BuildHud(manager, ui, pause, riding);
        BuildTutorial(tutorial);
        BuildInstruction(manager, ui);
        BuildControls(manager);
        ui.LevelComplete = BuildResult("LevelComplete", GameplayTexts.LevelCompleteTitle, GameplayTexts.LevelCompleteBody, manager, next: true, score: true);
        ui.FinalComplete = BuildResult("FinalComplete", GameplayTexts.FinalCompleteTitle, GameplayTexts.FinalCompleteBody, manager, next: false, score: true);
        ui.LevelFailed = BuildResult("LevelFailed", GameplayTexts.LevelFailedTitle, GameplayTexts.TimeUpReason, manager, next: false, score: false);
        ui.FailedReason = ui.LevelFailed.Transform.Find("LevelFailedBox/LevelFailedText")?.Owner.GetComponent<Text>();
        ui.TimeUpReason = GameplayTexts.TimeUpReason;
        ui.ShotDownReason = GameplayTexts.ShotDownReason;
        ui.ScoreUploadDilod = BuildScoreDialog();
        ui.LoadingScreen = BuildLoading();
    }

    static void BuildHud(LevelManager manager, Game_Dialogues ui, SceneObject pauseMenu, GameplayWorld.Riding riding)
    {
        var hud = Layer("HUD", HudOrder, shade: false, active: true);
        var group = hud.AddComponent<WidgetGroup>();
        manager.Canvas.Add(group);

        var timer = Box(hud, "Timer", 560f, 14f, 160f, 54f, PanelFill);
        timer.RaycastTarget = false;
        var timerText = new SceneObject("Timer_txt", timer.Owner).AddComponent<Text>();
        timerText.FillParent(2f);
        timerText.Value = "00:00";
        timerText.FontSize = 36;
        timerText.Bold = true;
        timerText.Alignment = TextAlign.MiddleCenter;
        timerText.Color = TextLight;
        ui.Timer = timer.Owner;
        ui.Timer_txt = timerText;

        Button(hud, "PauseGame", GameplayTexts.Pause, 1196f, 14f, 68f, 68f, () =>
        {
            manager.PauseGame();
            manager.ShowAfterInterstitial(pauseMenu);
        });

        // Under the round map, clear of the touch pads and of the banner at the bottom edge.
        var hint = Label(hud, "ControlsHint", "", 16f, 212f, 900f, 24f, 15, TextAlign.MiddleLeft, TextLight);
        hint.Owner.AddComponent(new ControlsHint { Line = hint, RidingText = GameplayTexts.ControlsHint, OnFootText = GameplayTexts.OnFootHint });

        // The round map in the top left corner and the bike's touch controls, shown once the rider is on the bike.
        var map = MinimapBuilder.Build(hud, new Vector2(16f, 16f), MinimapDiameter, CityStreets.Segments, MinimapRange);
        var controls = BikeTouchControls.Build(hud).Owner;
        var footControls = FootHudScreens.Build(manager, hud, manager.PlayerMain!).Owner;
        BuildBikeButtons(manager, hud, riding);
        BuildSpeedometer(hud);
        BuildObjectiveMarker(hud);
        Halo(hud);
        foreach (var drop in riding.Drops)
        {
            drop.map = map;
            drop.VehcileControls = controls;
            drop.HumanControls = footControls;
            drop.BikeCamera = riding.Camera.Owner;
            drop.bikeenter = riding.Enter.BikeEnterBtn;
        }
    }

    /// <summary>
    /// Getting off and calling the bike back, one button in the same place at a time, swapped as the view switches;
    /// the enter button comes up when a bike is within reach, and the spawner presses it in code.
    /// </summary>
    static void BuildBikeButtons(LevelManager manager, SceneObject hud, GameplayWorld.Riding riding)
    {
        var enter = Button(hud, "BikeEnterBtn", GameplayTexts.BikeEnter, BikeButtonX, 250f, BikeButtonWidth, ButtonHeight, riding.Enter.CarEnter);
        enter.Owner.SetActive(false);
        riding.Enter.BikeEnterBtn = enter.Owner;
        riding.Spawn.enterbtn = enter;

        // Said for a moment where the fight hint stands (that one is put away on foot, where calls are made).
        var noRoom = Banner("BikeNoRoom", GameplayTexts.BikeNoRoom, y: 150f);
        SceneObject? exitObj = null, spawnObj = null;
        var relay = hud.AddComponent<SetBike>();
        var exit = Button(hud, "BikeExitBtn", GameplayTexts.BikeExit, BikeButtonX, 320f, BikeButtonWidth, ButtonHeight, () =>
        {
            Click();
            relay.Bikeexit();
            // The call button comes with the view on foot (the HUD swaps them as the fade switches the view).
            exitObj!.SetActive(false);
        });
        var spawn = Button(hud, "BikeSpawnBtn", GameplayTexts.BikeSpawn, BikeButtonX, 320f, BikeButtonWidth, ButtonHeight, () =>
        {
            Click();
            // One call at a time; the get-off button comes back with the view on the bike. A bike that found no
            // room to stand leaves the call button up for another try, and the player is told why.
            if (riding.Spawn.StartSpawn()) spawnObj!.SetActive(false);
            else
            {
                noRoom.SetActive(false);
                noRoom.SetActive(true);
            }
        });
        exitObj = exit.Owner;
        spawnObj = spawn.Owner;
        manager.BikeExitBtn = exitObj;
        manager.BikeSpawnBtn = spawnObj;
    }

    const float BikeButtonX = 1110f, BikeButtonWidth = 154f;

    /// <summary>The bike's speed under the pause button, shown while riding.</summary>
    static void BuildSpeedometer(SceneObject hud)
    {
        // The pause button ends at 14 + 68 = 82, so a top of 96 leaves 14 units between them; the
        // dial ends at 182, above the enter button at 250.
        var dial = Box(hud, "Speedometer", 1104f, 96f, 160f, 86f, PanelFill);
        dial.RaycastTarget = false;
        var reading = Label(dial.Owner, "SpeedometerReading", "0", 0f, 2f, 160f, 56f, 46, TextAlign.MiddleCenter, TextLight, bold: true);
        Label(dial.Owner, "SpeedometerUnit", GameplayTexts.SpeedUnit, 0f, 56f, 160f, 24f, 16, TextAlign.MiddleCenter, Accent, bold: true);
        hud.AddComponent(new SpeedometerDisplay { Dial = dial.Owner, Reading = reading });
    }

    /// <summary>A ring over the current objective with its distance under it.</summary>
    static void BuildObjectiveMarker(SceneObject hud)
    {
        var marker = Box(hud, "ObjectiveMarker", 0f, 0f, 30f, 30f, ObjectiveColor);
        marker.Picture = "ring";
        marker.RaycastTarget = false;
        // A child of the ring, so it moves and hides with it. Its middle is at -45 + 60 = 15, half
        // of the ring's 30, and its top at 32 lies 2 units below the ring.
        var distance = Label(marker.Owner, "ObjectiveDistance", "", -45f, 32f, 120f, 24f, 18, TextAlign.MiddleCenter, ObjectiveColor, bold: true);
        distance.RaycastTarget = false;
        marker.Owner.SetActive(false);
        // The component sits on the HUD and not on the marker, which starts inactive and would
        // otherwise switch off the very component that handles it.
        hud.AddComponent(new ObjectiveMarker { Marker = marker, Distance = distance });
    }

    static readonly Color ObjectiveColor = new(0.3f, 1f, 0.4f);

    /// <summary>
    /// Placed 16 from the top, the map ends at 206, just above the controls hint at 212; a larger
    /// diameter means moving the hint down as well.
    /// </summary>
    const float MinimapDiameter = 190f;
    const float MinimapRange = 220f;

    static void BuildTutorial(GameTutorial tutorial)
    {
        var panel = Layer("TutorialPanel", TutorialOrder, shade: false, active: false);
        tutorial.MsgPanel = panel;
        var messages = LevelTable.TutorialMessages;
        for (int i = 0; i < messages.Length; i++)
        {
            // A fresh variable for each pass, because the button's lambda captures it. Capturing i
            // instead would make every button pass its final value, messages.Length; this way the
            // first box's button passes 1 and the second's passes 2.
            int number = i + 1;
            var box = Box(panel, "TutorialMsg" + number, 290f, 500f, 700f, 170f, PanelFill);
            Label(box.Owner, "TutorialTitle" + number, $"TIP {number} OF {messages.Length}", 20f, 12f, 660f, 30f, 22, TextAlign.MiddleLeft, Accent, bold: true);
            Label(box.Owner, "TutorialText" + number, ControlNames.Fill(messages[i]), 20f, 46f, 660f, 60f, 22, TextAlign.UpperLeft, TextLight);
            Button(box.Owner, "TutorialNext" + number, GameplayTexts.TutorialNext, 530f, 108f, 150f, 48f, () => tutorial.ShowInstruction(number));
            box.Owner.SetActive(false);
            // Added in message order, so the tutorial can find a box by its position in the list;
            // the boxes start hidden, as does the panel round them.
            tutorial.Instruction.Add(box.Owner);
        }
    }

    /// <summary>
    /// The banners of a car sequence, across the top of the screen under the countdown: one for the next vehicle
    /// (its text comes from the level manager's instruction texts, in turn), one for the bus driving on; and
    /// below them the hint to get off and fight, shown at a capture or when a soldier group starts its hunt.
    /// Each goes again a few seconds after it comes.
    /// </summary>
    public static LevelBuilder.Banners BuildSequenceBanners(LevelManager manager)
    {
        // The texts are only handed over here. The vehicle banner below is built with empty text
        // and gets its wording from this list, while the bus banner has its own from the start.
        manager.Instruction.AddRange(LevelTable.SequenceInstructions);
        manager.playerInstruction = Banner("playerInstruction", GameplayTexts.FightHint, y: 150f);
        return new LevelBuilder.Banners(Banner("CarLevelInstruction", ""), Banner("BusLevelInstruction", LevelTable.BusInstruction));
    }

    const float BannerSeconds = 4f;

    /// <summary>
    /// The default top of 80 clears the countdown, which ends at 14 + 54 = 68. A banner there ends
    /// at 144, so the fight hint at 150 can be on screen at the same time without overlapping it.
    /// </summary>
    static SceneObject Banner(string name, string text, float y = 80f)
    {
        var layer = Layer(name, TutorialOrder, shade: false, active: false);
        var box = Box(layer, name + "Box", 290f, y, 700f, 64f, PanelFill);
        // The banner comes up during play, so it must let presses through to what lies under it.
        box.RaycastTarget = false;
        Label(box.Owner, name + "Text", text, 16f, 6f, 668f, 52f, 24, TextAlign.MiddleCenter, Accent, bold: true);
        layer.AddComponent(new TimedHide { Seconds = BannerSeconds });
        return layer;
    }

    static void BuildInstruction(LevelManager manager, Game_Dialogues ui)
    {
        var panel = Layer("Instruction_Panel", InstructionOrder, shade: true, active: false);
        var box = Box(panel, "InstructionBox", PanelX, PanelY, PanelWidth, PanelHeight, PanelFill);
        Label(box.Owner, "InstructionTitle", GameplayTexts.InstructionTitle, 20f, 20f, PanelWidth - 40f, 50f, 36, TextAlign.MiddleCenter, Accent, bold: true);
        // Left empty and kept in Game_Elements, so that the current level's text can be put in
        // before the panel is shown.
        ui.InstructionText = Label(box.Owner, "InstructionText", "", 30f, 90f, PanelWidth - 60f, 180f, 26, TextAlign.MiddleCenter, TextLight);
        // Closing goes to the manager instead of just hiding the panel here, so whatever must
        // follow the instruction belongs in HideInstruction. The button is centred: (600 - 220) /
        // 2 = 190.
        Button(box.Owner, "HideInstruction", GameplayTexts.InstructionClose, (PanelWidth - 220f) / 2f, PanelHeight - 90f, 220f, ButtonHeight, manager.HideInstruction);
        ui.Instruction_Panel = panel;
    }

    static void BuildControls(LevelManager manager)
    {
        var panel = Layer("showtoturial", ControlsOrder, shade: true, active: false);
        // Taller than the other panels: the how-to text needs the room above its button.
        const float height = 500f;
        var box = Box(panel, "ControlsBox", PanelX, (Canvas.ReferenceHeight - height) / 2f, PanelWidth, height, PanelFill);
        Label(box.Owner, "ControlsTitle", GameplayTexts.ControlsTitle, 20f, 20f, PanelWidth - 40f, 50f, 36, TextAlign.MiddleCenter, Accent, bold: true);
        var text = Label(box.Owner, "ControlsText", ControlNames.Fill(GameplayTexts.ControlsBody), 30f, 80f, PanelWidth - 60f, height - 180f, 24, TextAlign.UpperLeft, TextLight);
        TextMetrics.ShrinkToFit(text, 24, 16);
        Button(box.Owner, "CloseTutorial", GameplayTexts.ControlsClose, (PanelWidth - 220f) / 2f, height - 86f, 220f, ButtonHeight, () =>
        {
            Click();
            panel.SetActive(false);
        });
        manager.showtoturial = panel;
    }

    /// <summary>
    /// Returns the panel so that the pause menu can open it; the manager keeps it too, along with
    /// the warning note. Closing only hides the panel, and nothing here clears the typed text.
    /// </summary>
    static SceneObject BuildFeedback(LevelManager manager)
    {
        var panel = Layer("feedbackdilog", FeedbackOrder, shade: true, active: false);
        var box = Box(panel, "FeedbackBox", SidePanelX, PanelY, PanelWidth, PanelHeight, PanelFill);
        Label(box.Owner, "FeedbackTitle", GameplayTexts.FeedbackTitle, 20f, 16f, PanelWidth - 40f, 50f, 30, TextAlign.MiddleCenter, Accent, bold: true);
        var field = new SceneObject("FeedbackText", box.Owner).AddComponent<InputField>();
        field.SetRect(30f, 80f, PanelWidth - 60f, 120f);
        field.Placeholder = GameplayTexts.FeedbackPlaceholder;
        field.CharacterLimit = 500;
        // The manager hears of each change to the text, and Submit takes no argument, so this
        // listener is how the text gets to it.
        field.OnValueChanged.AddListener(manager.OnFeedbackValuechange);
        var note = Label(box.Owner, "note", GameplayTexts.FeedbackTooShort, 30f, 210f, PanelWidth - 60f, 40f, 22, TextAlign.MiddleCenter, Color.Red, bold: true);
        // Starts hidden; the manager gets the object below, to show it when the text is too short.
        note.Owner.SetActive(false);
        Button(box.Owner, "Submit", GameplayTexts.FeedbackSend, 60f, PanelHeight - 90f, 220f, ButtonHeight, manager.Submit);
        // The two buttons span 60 to 280 and 320 to 540, which leaves 60 units at either side of
        // the 600 wide panel and 40 between them.
        Button(box.Owner, "CloseFeedback", GameplayTexts.FeedbackClose, PanelWidth - 280f, PanelHeight - 90f, 220f, ButtonHeight, () =>
        {
            Click();
            panel.SetActive(false);
        });
        manager.feedbackdilog = panel;
        manager.note = note.Owner;
        return panel;
    }

    static SceneObject BuildPause(LevelManager manager, SceneObject feedback, SettingsScreen settings)
    {
        var panel = Layer("PauseMenu", PauseOrder, shade: true, active: false);
        const float height = 494f;
        var box = Box(panel, "PauseBox", SidePanelX, (Canvas.ReferenceHeight - height) / 2f, PanelWidth, height, PanelFill);
        Label(box.Owner, "PauseTitle", GameplayTexts.PauseTitle, 20f, 16f, PanelWidth - 40f, 50f, 36, TextAlign.MiddleCenter, Accent, bold: true);
        float x = (PanelWidth - 300f) / 2f;
        Button(box.Owner, "ResumeGame", GameplayTexts.Resume, x, 86f, 300f, ButtonHeight, () =>
        {
            panel.SetActive(false);
            manager.ResumeGame();
        });
        Button(box.Owner, "RetryLevel", GameplayTexts.Retry, x, 160f, 300f, ButtonHeight, manager.RetryLevel);
        Button(box.Owner, "MainMenu", GameplayTexts.MainMenu, x, 234f, 300f, ButtonHeight, manager.MainMenu);
        Button(box.Owner, "OpenFeedback", GameplayTexts.Feedback, x, 308f, 300f, ButtonHeight, () =>
        {
            Click();
            feedback.SetActive(true);
        });
        Button(box.Owner, "PauseSettings", GameplayTexts.Settings, x, 382f, 300f, ButtonHeight, settings.OpenSettings);
        return panel;
    }

    static SceneObject BuildResult(string name, string title, string body, LevelManager manager, bool next, bool score)
    {
        var panel = Layer(name, ResultOrder, shade: true, active: false);
        // Rows from the top: title, text, the level's figures, the ways on, the replay's two buttons, the score, the
        // replay's note. Each row takes its height and a gap; the panel is as tall as its rows.
        const float gap = 14f;
        var rows = new List<(float Height, Action<SceneObject, float> Build)>
        {
            (56f, (box, y) => Label(box, name + "Title", title, 20f, y, PanelWidth - 40f, 56f, 40, TextAlign.MiddleCenter, Accent, bold: true)),
            (40f, (box, y) => Label(box, name + "Text", body, 30f, y, PanelWidth - 60f, 40f, 24, TextAlign.MiddleCenter, TextLight)),
            (52f, (box, y) => manager.Game_Elements.ResultFigures.Add(
                Label(box, name + "Figures", "", 30f, y, PanelWidth - 60f, 52f, 20, TextAlign.MiddleCenter, Accent))),
        };
        var ways = new List<(string Name, string Label, Action Act)>();
        if (next) ways.Add(("NextLevel", GameplayTexts.Next, manager.NextLevel));
        ways.Add(("RetryLevel", GameplayTexts.Retry, manager.RetryLevel));
        ways.Add(("MainMenu", GameplayTexts.MainMenu, manager.MainMenu));
        rows.Add((ButtonHeight, (box, y) => ButtonRow(box, y, 170f, gap, ways)));
        Text? note = null;
        rows.Add((ButtonHeight, (box, y) => ButtonRow(box, y, 220f, gap,
        [
            ("WatchReplay", GameplayTexts.WatchReplay, () => { Click(); LevelReplays.WatchReplay(note!); }),
            ("SaveReplay", GameplayTexts.SaveReplay, () => { Click(); LevelReplays.SaveReplay(note!); }),
        ])));
        if (score)
            rows.Add((ButtonHeight, (box, y) => ButtonRow(box, y, 260f, gap, [("OnAddScoreToLeaderBorad", GameplayTexts.SubmitScore, manager.OnAddScoreToLeaderBorad)])));
        rows.Add((40f, (box, y) =>
        {
            note = Label(box, name + "ReplayNote", "", 20f, y, PanelWidth - 40f, 40f, 18, TextAlign.MiddleCenter, TextLight);
            note.RaycastTarget = false;
        }));

        float height = 20f;
        foreach (var row in rows) height += row.Height + 6f;
        height += gap;
        var box = Box(panel, name + "Box", SidePanelX, (Canvas.ReferenceHeight - height) / 2f, PanelWidth, height, PanelFill).Owner;
        float top = 20f;
        foreach (var row in rows)
        {
            row.Build(box, top);
            top += row.Height + 6f;
        }
        return panel;
    }

    /// <summary>Buttons of one width side by side, centred across the panel.</summary>
    static void ButtonRow(SceneObject box, float y, float width, float gap, List<(string Name, string Label, Action Act)> buttons)
    {
        float total = buttons.Count * width + (buttons.Count - 1) * gap;
        float x = (PanelWidth - total) / 2f;
        foreach (var (buttonName, label, act) in buttons)
        {
            Button(box, buttonName, label, x, y, width, ButtonHeight, act);
            x += width + gap;
        }
    }

    static SceneObject BuildScoreDialog()
    {
        var panel = Layer("ScoreUploadDilod", ScoreOrder, shade: true, active: false);
        // Centred over the result panel it opens on: (600 - 480) / 2 = 60 units in from that
        // panel's left edge, and on the same middle height.
        var box = Box(panel, "ScoreUploadBox", SidePanelX + (PanelWidth - 480f) / 2f, (Canvas.ReferenceHeight - 220f) / 2f, 480f, 220f, PanelFill);
        Label(box.Owner, "ScoreUploadText", GameplayTexts.ScoreUploaded, 20f, 20f, 440f, 100f, 26, TextAlign.MiddleCenter, TextLight);
        Button(box.Owner, "CloseScoreUpload", GameplayTexts.Ok, 150f, 140f, 180f, ButtonHeight, () =>
        {
            Click();
            panel.SetActive(false);
        });
        return panel;
    }

    static SceneObject BuildLoading()
    {
        var panel = Layer("LoadingScreen", LoadingOrder, shade: true, active: false);
        // Replaces the shade's colour to give the loading screen a background of its own. It
        // relies on the layer carrying an Image, so keep the shade on in the call above.
        panel.GetComponent<Image>()!.Color = new Color(0.05f, 0.06f, 0.09f);
        // Spans the full reference width, so the centred text lands in the middle. The screen has
        // no button; it goes away by code or with the scene.
        Label(panel, "LoadingText", GameplayTexts.Loading, 0f, 320f, Canvas.ReferenceWidth, 80f, 48, TextAlign.MiddleCenter, TextLight, bold: true);
        return panel;
    }
}
