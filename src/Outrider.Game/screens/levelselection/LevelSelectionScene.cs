/*
 * Builds the level selection screen in code, with the mode cards and the level grid as two panels
 * of which one shows at a time. Build creates one LevelsHandler first, so that the button
 * callbacks can point at it, fills its fields as the widgets are made and then attaches it.
 * Pressing a mode card runs PickMode, which refreshes the level buttons before the grid appears.
 * Pressing a level raises the loading cover and calls PlayLevel, which starts loading the bike
 * selection.
 */
using System.Globalization;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Tables;

namespace Outrider.Game.Screens;

/// <summary>
/// Scene 2: first the two mode cards, then, once a mode is picked, its ten levels with the offer to
/// open the next one for a video; picking a level covers the screen with the loading bar.
/// </summary>
public static class LevelSelectionScene
{
    public const string LoadingTip = "Tip: get off the bike to fight on foot, and call it back when you need it.";

    public static void Build()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.NightSky(canvas, 600f);
        Ui.Skyline(canvas, 600f, 30);

        var levels = new LevelsHandler { Locked = LevelTable.Locked };
        var handlerObj = new SceneObject("LevelsHandler", canvas);

        var modes = Ui.Holder(handlerObj, "ModePanel");
        var list = Ui.Holder(handlerObj, "LevelPanel", active: false);
        // Parented to the handler object rather than to a panel, so it stays visible in both
        // steps; from the level grid it leaves the scene instead of returning to the mode cards.
        Ui.Button(handlerObj, "BackBtn", "BACK", 30f, 24f, 170f, 64f, ButtonStyle.Neutral, levels.BackBtn, 26);
        // On the phone the held back key already leaves for the menu.
        if (App.Platform != PlatformKind.Android) SettingsScreens.BackKey("BackBtn");

        Ui.Title(modes, "ModeTitle", "SELECT MODE", 0f, 22f, 1280f, 70f, 54, Palette.TextLight);
        var levelTitle = Ui.Label(list, "LevelTitle", "", 0f, 22f, 1280f, 70f, 50, Palette.TextLight, TextAlign.MiddleCenter, true);

        void PickMode(int mode)
        {
            // Both modes share the same ten buttons, so each pick must store the mode and set
            // their states again from that mode's chapter in the saved record.
            levels.ModeSelection(mode == 0);
            levelTitle.Value = LevelTable.Modes[mode].Title + "  -  SELECT LEVEL";
            modes.SetActive(false);
            list.SetActive(true);
        }

        for (int m = 0; m < LevelTable.Modes.Length; m++)
        {
            // The callback needs its own copy: a for variable is shared by its lambdas, so
            // capturing m would pass 2 from either card, past the end of Modes.
            int mode = m;
            var info = LevelTable.Modes[m];
            var card = Ui.Button(modes, "Mode" + (m + 1) + "Btn", "", 160f + m * 500f, 150f, 460f, 390f,
                m == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary, () => PickMode(mode), 24, m == 0 ? null : "LOCKED");
            var style = m == 0 ? ButtonStyle.Primary : ButtonStyle.Secondary;
            var title = Ui.Label(card.Owner, "ModeName", info.Title, 0f, 40f, 460f, 70f, 60, style.Label, TextAlign.MiddleCenter, true);
            var name = Ui.Label(card.Owner, "ModeSubtitle", info.Name, 0f, 120f, 460f, 44f, 32, style.Label, TextAlign.MiddleCenter, true);
            var blurb = Ui.Label(card.Owner, "ModeBlurb", info.Blurb, 40f, 190f, 380f, 110f, 24, style.Label, TextAlign.UpperCenter);
            var go = Ui.Label(card.Owner, "ModeGo", Wording.Press.ToUpperInvariant() + " TO PLAY", 0f, 320f, 460f, 40f, 22, style.Label, TextAlign.MiddleCenter, true);
            if (info.LockedBlurb != null)
                card.Owner.AddComponent(new ModeCard { Card = card, Blurb = blurb, OpenText = info.Blurb, LockedText = info.LockedBlurb });
            Ui.AddFaceTexts(card, title, name, blurb, go);
            if (m == 1)
            {
                // Mode 2 opens once the last level of mode 1 is won; the screen makes it pressable then.
                card.Interactable = false;
                levels.Mode2Btn = card;
            }
        }

        // Only swaps the panels; the mode picked earlier stays set in GameManager until a card is
        // pressed again.
        Ui.Button(list, "ChangeMode", "MODES", 1080f, 24f, 170f, 64f, ButtonStyle.Neutral, () =>
        {
            list.SetActive(false);
            modes.SetActive(true);
        }, 26);

        // Declared ahead of the loop because the level callbacks capture the variable itself and
        // see the cover assigned to it further down.
        SceneObject? loadScreen = null;
        // Centres five columns on the 1280 wide canvas: 5 * 172 + 4 * 28 = 972, which leaves x0 =
        // 154.
        float w = 172f, h = 140f, gap = 28f, x0 = (1280f - (5 * w + 4 * gap)) / 2f;
        for (int i = 0; i < LevelTable.LevelsPerMode; i++)
        {
            int level = i + 1;
            // Fills row by row, five to a row: i = 7 is column 2 of row 1, at x = 554 and y = 326.
            float x = x0 + (i % 5) * (w + gap), y = 150f + (i / 5) * (h + 36f);
            var button = Ui.Button(list, "Level" + level, level.ToString(CultureInfo.InvariantCulture), x, y, w, h, ButtonStyle.Primary, () =>
            {
                loadScreen?.SetActive(true);
                levels.PlayLevel(level);
            }, 60, "LOCKED");
            var caption = Ui.Label(button.Owner, "Caption", "LEVEL", 0f, h - 38f, w, 30f, 18, Palette.TextDark, TextAlign.MiddleCenter, true);
            button.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>()!.SetRect(0f, 0f, w, h - 26f);
            Ui.AddFaceTexts(button, caption);
            // Must be added in level order, since LevelStatus compares list positions with the
            // unlocked count: with 3 open, positions 0 to 2 can be pressed.
            levels.LevelButtons.Add(button);
        }

        var offer = Ui.Holder(list, "unlockLevels");
        var offerPanel = Ui.Panel(offer, "OfferPanel", 250f, 520f, 780f, 96f, blocks: false).Owner;
        Ui.Coin(offerPanel, "OfferCoin", 24f, 26f, 44f);
        Ui.Label(offerPanel, "OfferText", "Stuck? Watch a short video to open the next level.", 84f, 0f, 460f, 96f, 22,
            Palette.TextLight, TextAlign.MiddleLeft);
        // The press only requests the video; the level opens in RewardedVideoComplete, once the
        // completion event arrives.
        Ui.Button(offerPanel, "UnlockNextLevelClicked", "WATCH", 560f, 16f, 196f, 62f, ButtonStyle.Gold, levels.UnlockNextLevelClicked, 26);
        levels.unlockLevels = offer;

        // Built last, the loading cover draws over everything else on the screen.
        loadScreen = BuildLoadScreen(handlerObj, levels);
        handlerObj.AddComponent(levels);
    }

    static SceneObject BuildLoadScreen(SceneObject parent, LevelsHandler levels)
    {
        var screen = Ui.Holder(parent, "Load_Screen", active: false);
        Ui.Cover(screen, "Shade", Palette.Night.WithAlpha(0.94f));
        Ui.Title(screen, "LoadingTitle", "GET READY", 0f, 250f, 1280f, 90f, 72, Palette.TextLight);
        var bar = new Slider
        {
            // Shows progress only: it never catches the pointer, so it keeps its colours without being draggable.
            MinValue = 0f, MaxValue = 1f, RaycastTarget = false,
            BackgroundColor = Palette.BarBack, FillColor = Palette.BarFill,
        };
        bar.SetRect(340f, 420f, 600f, 30f);
        new SceneObject("FillBar", screen).AddComponent(bar);
        var percent = Ui.Label(screen, "LoadingPercent", "0%", 340f, 460f, 600f, 34f, 22, Palette.TextMuted, TextAlign.MiddleRight, true);
        screen.AddComponent(new FillPercentLabel { Slider = bar, Label = percent });
        Ui.Label(screen, "Tip", LoadingTip, 240f, 520f, 800f, 60f, 22, Palette.TextMuted);
        // LevelsHandler.Update writes the load progress here each frame and shows 0.9 and above as
        // a full bar.
        levels.FillBar = bar;
        levels.Load_Screen = screen;
        return screen;
    }
}
