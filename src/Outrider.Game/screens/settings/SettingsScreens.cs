/*
 * Builds the widget tree of the settings panel and the controls page, and hands its parts to the
 * two behaviours that run them. Build lays out the panel, keeps the widgets it must read or write
 * in the fields of a SettingsScreen, then has BuildControlsPage nest the page inside the panel and
 * the clash dialog inside the page. The row helpers only place widgets; the values shown on them
 * come later, from the Refresh methods of SettingsScreen and ControlsPage. Both behaviours are
 * attached after their fields are filled. Button names matter too: ActionButton finds its buttons
 * by name, and Closers lists three made here.
 */
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Game.Screens;

/// <summary>
/// The settings panel and its controls page, on a canvas of their own above the screen that opens them
/// (the main menu's <c>SettingsBtn</c>, the pause menu's <c>PauseSettings</c>).
/// </summary>
public static class SettingsScreens
{
    const float PanelW = 940f, PanelH = 660f;
    const float PageW = 1180f, PageH = 680f;
    /// <summary>
    /// The step from one row to the next: 44 for the row itself and 14 of gap.
    /// </summary>
    const float RowH = 58f;

    /// <summary>Builds both, hidden; the returned screen opens them.</summary>
    public static SettingsScreen Build(int sortOrder)
    {
        var canvas = Ui.Canvas("SettingsCanvas", sortOrder);
        var screen = new SettingsScreen();
        // Holds the SettingsScreen and stays active while the panel under it is hidden, so closing
        // the panel does not disable the screen; CloseSettings therefore saves by itself.
        var holder = new SceneObject("Settings", canvas);

        var panel = Dialog(holder, "SettingsPanel", "SettingsBox", PanelW, PanelH, Palette.Accent, out var box);
        Ui.Label(box, "SettingsTitle", "SETTINGS", 0f, 24f, PanelW, 56f, 40, Palette.Gold, TextAlign.MiddleCenter, true);

        // Both columns are 400 wide, ending at 444 and 900 of the panel's 940. A heading's rows
        // start 40 below it, and each further heading adds 46 (6 above it, 40 below), which gives
        // the offsets 40, 86 and 132.
        float left = 44f, right = 500f, y0 = 88f;
        Heading(box, "SoundHeading", "SOUND", left, y0);
        screen.MusicVolume = SliderRow(box, "MusicVolume", "MUSIC", left, y0 + 40f, 0f, 1f);
        screen.SfxVolume = SliderRow(box, "SfxVolume", "EFFECTS", left, y0 + 40f + RowH, 0f, 1f);
        Heading(box, "LookHeading", "CONTROL", left, y0 + 40f + 2 * RowH + 6f);
        screen.MouseSensitivity = SliderRow(box, "MouseSensitivity", "MOUSE SENSITIVITY", left, y0 + 86f + 2 * RowH,
            PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity);
        screen.InvertLook = ToggleRow(box, "InvertLook", "INVERT LOOK", left, y0 + 86f + 3 * RowH);
        screen.TouchControls = ToggleRow(box, "TouchControls", "TOUCH CONTROLS", left, y0 + 86f + 4 * RowH);
        Heading(box, "GameplayHeading", "GAMEPLAY", left, y0 + 86f + 5 * RowH + 6f);
        // The left column is full with this row: it starts at 88 + 132 + 5 * 58 = 510, and one
        // more step reaches 568, where the bottom buttons begin (660 - 92).
        screen.DifficultyValue = ChoiceRow(box, "Difficulty", "DIFFICULTY", left, y0 + 132f + 5 * RowH, screen.NextDifficulty);

        Heading(box, "DisplayHeading", "DISPLAY", right, y0);
        screen.Fullscreen = ToggleRow(box, "Fullscreen", "FULL SCREEN", right, y0 + 40f);
        screen.VSync = ToggleRow(box, "VSync", "VSYNC", right, y0 + 40f + RowH);
        screen.ShowFps = ToggleRow(box, "ShowFps", "SHOW FPS", right, y0 + 40f + 2 * RowH);
        screen.FrameCapValue = ChoiceRow(box, "FrameCap", "FRAME RATE CAP", right, y0 + 40f + 3 * RowH, screen.NextFrameCap);
        screen.WindowSizeValue = ChoiceRow(box, "WindowSize", "WINDOW SIZE", right, y0 + 40f + 4 * RowH, screen.NextWindowSize);
        screen.RenderScaleValue = ChoiceRow(box, "RenderScale", "RENDER SCALE", right, y0 + 40f + 5 * RowH, screen.NextRenderScale);

        Ui.Button(box, "OpenControls", "CONTROLS", 44f, PanelH - 92f, 300f, 68f, ButtonStyle.Secondary, screen.OpenControls, 26);
        // The name must match its entry in Closers, or the back key no longer finds this button;
        // the same holds for CloseControls and CancelBinding.
        Ui.Button(box, "CloseSettings", "DONE", PanelW - 344f, PanelH - 92f, 300f, 68f, ButtonStyle.Primary, screen.CloseSettings, 26);
        screen.SettingsPanel = panel;
        screen.ControlsPage = BuildControlsPage(panel, screen);
        // Attached last because Awake skips widgets that are still null: one assigned after Awake
        // has run would show its value but never change the setting.
        holder.AddComponent(screen);
        return screen;
    }

    /// <summary>The pause action on this scene: presses the first of <paramref name="buttons"/> that can be pressed now.</summary>
    public static void BackKey(params string[] buttons) => ActionButton(GameActions.Pause, buttons);

    /// <summary>An action that presses the first of <paramref name="buttons"/> that can be pressed now.</summary>
    public static void ActionButton(InputAction action, params string[] buttons) =>
        new SceneObject(action.Name + "Key").AddComponent(new ActionButton { Action = action, Buttons = buttons });

    /// <summary>The settings screen's own ways back, topmost first, for the back key of a scene that holds it.</summary>
    public static readonly string[] Closers = ["CancelBinding", "CloseControls", "CloseSettings"];

    /// <summary>A hidden dialog: a shade over everything under it and a centred panel with an accent line.</summary>
    static SceneObject Dialog(SceneObject parent, string name, string boxName, float w, float h, Color accent, out SceneObject box)
    {
        // The holder is what gets shown and hidden, so the shade comes and goes with the box. The
        // shade is made first so that the box draws over it.
        var dialog = Ui.Holder(parent, name, active: false);
        Ui.Cover(dialog, "Shade", Palette.Dim);
        var at = Ui.Centre(w, h);
        box = Ui.Panel(dialog, boxName, at.X, at.Y, w, h).Owner;
        Ui.PanelAccent(box, w, accent);
        return dialog;
    }

    static void Heading(SceneObject box, string name, string text, float x, float y) =>
        Ui.Label(box, name, text, x, y, 400f, 32f, 22, Palette.Accent, TextAlign.MiddleLeft, true);

    /// <summary>
    /// The suffix leaves the plain name to the row's widget. The width of 200 ends where a slider
    /// begins.
    /// </summary>
    static Text RowLabel(SceneObject box, string name, string text, float x, float y) =>
        Ui.Label(box, name + "Name", text, x, y, 200f, 44f, 19, Palette.TextLight, TextAlign.MiddleLeft, true);

    static Slider SliderRow(SceneObject box, string name, string text, float x, float y, float min, float max)
    {
        RowLabel(box, name, text, x, y);
        var slider = new Slider
        {
            MinValue = min, MaxValue = max,
            BackgroundColor = Palette.BarBack, FillColor = Palette.BarFill, HandleColor = Palette.Gold,
        };
        // Fills the right half of the 400-wide row and is centred on the 44-high label: 11 + 22 +
        // 11.
        slider.SetRect(x + 200f, y + 11f, 200f, 22f);
        new SceneObject(name, box).AddComponent(slider);
        return slider;
    }

    static Toggle ToggleRow(SceneObject box, string name, string text, float x, float y)
    {
        RowLabel(box, name, text, x, y);
        var toggle = new Toggle();
        // The toggle takes the place of the button's usual widget, so it has an owner only after
        // this call; the next line relies on that.
        Ui.Button(box, name, ToggleFace.OffText, x + 270f, y + 2f, 130f, 42f, ButtonStyle.Neutral, fontSize: 20, widget: toggle);
        // ToggleFace compares the state on every update, so the face also follows Refresh, which
        // sets toggles without a notification.
        toggle.Owner.AddComponent(new ToggleFace { Toggle = toggle, Look = toggle.Owner.GetComponent<ButtonLook>() });
        return toggle;
    }

    static Text ChoiceRow(SceneObject box, string name, string text, float x, float y, Action next)
    {
        RowLabel(box, name, text, x, y);
        // The button's own text stays empty; the label below carries the value, and
        // SettingsScreen.Refresh rewrites it after each press.
        var button = Ui.Button(box, name, "", x + 220f, y + 2f, 180f, 42f, ButtonStyle.Secondary, next, 20);
        var value = Ui.Label(button.Owner, name + "Value", "", 6f, 0f, 168f, 42f, 20, Palette.TextLight, TextAlign.MiddleCenter, true);
        Ui.AddFaceTexts(button, value);
        return value;
    }

    static SceneObject BuildControlsPage(SceneObject parent, SettingsScreen screen)
    {
        var page = Dialog(parent, "ControlsPage", "ControlsBox", PageW, PageH, Palette.Accent, out var box);
        Ui.Label(box, "ControlsTitle", "CONTROLS", 0f, 18f, PageW, 48f, 36, Palette.Gold, TextAlign.MiddleCenter, true);
        Ui.Label(box, "ControlsNote", "Press an action, then the key or gamepad button for it. Esc cancels.",
            0f, 62f, PageW, 26f, 17, Palette.TextMuted);
        // The pause action cancels a wait for any other action, but not for itself, so its own row
        // can still be bound to a new key.
        var controls = new ControlsPage { CancelAction = GameActions.Pause };

        // A column is 530 wide (250 for the name, 280 for the button), so the two sides span 40 to
        // 570 and 610 to 1140. GENERAL starts 12 below the last RIDING row; before the buttons at
        // 608 there is room for 13 rows in those two tables together, and for 14 in ON FOOT.
        float y = Column(box, controls, "RIDING", ControlsTable.Riding, 40f, 96f);
        Column(box, controls, "GENERAL", ControlsTable.General, 40f, y + 12f);
        Column(box, controls, "ON FOOT", ControlsTable.OnFoot, 610f, 96f);

        Ui.Button(box, "ResetControls", "RESET TO DEFAULTS", 40f, PageH - 72f, 320f, 56f, ButtonStyle.Danger, controls.ResetControls, 22);
        Ui.Button(box, "CloseControls", "BACK", PageW - 260f, PageH - 72f, 220f, 56f, ButtonStyle.Primary, screen.CloseControls, 24);

        // A child of the page, made after its rows and buttons so that it draws over them.
        // ControlsPage shows it when a pressed key is already taken, and hides it when the page is
        // disabled.
        var clash = Dialog(page, "BindClash", "BindClashBox", 660f, 260f, Palette.Bad, out var cbox);
        controls.ClashText = Ui.Label(cbox, "ClashText", "", 40f, 36f, 580f, 100f, 24, Palette.TextLight);
        Ui.Button(cbox, "CancelBinding", "CANCEL", 60f, 164f, 240f, 64f, ButtonStyle.Neutral, controls.CancelBinding, 24);
        Ui.Button(cbox, "SwapBinding", "SWAP", 360f, 164f, 240f, 64f, ButtonStyle.Primary, controls.SwapBinding, 24);
        controls.ClashDialog = clash;

        // Attached once all rows are in the list: Refresh runs on enabling and notes the bindings'
        // version, so a row added later would stay blank until the next refresh.
        page.AddComponent(controls);
        return page;
    }

    /// <summary>A heading and one row per action: its name and its bind button. Returns the y below the last row.</summary>
    static float Column(SceneObject box, ControlsPage controls, string heading, ControlsTable.Entry[] entries, float x, float y)
    {
        Ui.Label(box, heading + "Heading", heading, x, y, 300f, 28f, 20, Palette.Accent, TextAlign.MiddleLeft, true);
        Ui.Label(box, heading + "Columns", "KEY   /   PAD", x + 250f, y, 280f, 28f, 15, Palette.TextMuted, TextAlign.MiddleCenter, true);
        y += 32f;
        foreach (var e in entries)
        {
            Ui.Label(box, e.Action.Name + "Label", e.Label, x, y, 240f, 30f, 18, Palette.TextLight, TextAlign.MiddleLeft);
            // The press handler below captures this, so each button starts the wait for its own
            // row's action.
            var action = e.Action;
            var bind = Ui.Button(box, "Bind_" + action.Name, "", x + 250f, y + 1f, 280f, 27f, ButtonStyle.Neutral,
                () => controls.StartBinding(action), 16);
            // Relies on the button having a look with a label, and throws here if either is
            // missing.
            var shown = bind.Owner.GetComponent<ButtonLook>()!.Label!;
            // Named for the action, so a script can read what it is bound to.
            shown.Owner.Name = "Bind_" + action.Name + "Keys";
            // All columns add to the one list, because StartBinding looks up the pressed action
            // there and the clash check searches it across sections. A button without a row would
            // click but start no wait.
            controls.Rows.Add(new ControlsPage.Row { Action = action, Section = e.Section, Label = e.Label, Shown = shown });
            y += 33f;
        }
        // 32 for the heading plus 33 per entry: five entries from y = 96 give 96 + 32 + 165 = 293.
        return y;
    }
}
