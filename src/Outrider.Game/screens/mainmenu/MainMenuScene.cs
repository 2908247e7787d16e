/*
 * Builds the main menu scene in code: the street and turning bike first, then a canvas with the
 * menu buttons and the dialogs. Each helper creates a component, builds the objects it works with,
 * stores them in its fields and attaches it last, so its callbacks find the fields filled. Buttons
 * are bound straight to component methods or to small lambdas that show or hide a dialog. Dialogs
 * start hidden; some are opened by buttons here, while the daily reward and exit dialogs are
 * opened by their components. After Build returns, the components carry the behaviour.
 */
using System.Globalization;
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Tables;

namespace Outrider.Game.Screens;

/// <summary>
/// Scene 1: the main menu over a city street at dusk with the player's first bike turning on the road;
/// the daily reward, the rating prompt, the star box, the privacy dialog and the exit dialog sit above it.
/// </summary>
public static class MainMenuScene
{
    /// <summary>The settings draw over the menu and its dialogs.</summary>
    const int SettingsOrder = 20;

    public static void Build()
    {
        // A copy of the sound manager, so the menu has music even when it is the first scene; the kept one removes it.
        ServiceObjects.BuildSoundManager();
        Backdrops.CityStreet();
        Backdrops.Camera(new Vector3(0f, 1.9f, -6.5f), new Vector3(0.8f, 2.3f, 14f));
        var hero = new SceneObject("HeroBike");
        hero.Transform.LocalPosition = new Vector3(2.6f, 0.02f, 0.5f);
        hero.Transform.LocalScale = new Vector3(1.3f);
        // Start turned three-quarters towards the camera rather than showing its tail.
        hero.Transform.LocalRotation = MathEx.FromEuler(0f, 130f, 0f);
        // At 18 degrees per second the bike makes a full turn in 20 seconds.
        hero.AddComponent(new Turntable { DegreesPerSecond = 18f });
        BikeModel.Build(hero, "Bike", ShopTables.Bikes[0], 0);

        var canvas = Ui.Canvas("Canvas");
        // Created before the buttons because they bind to its methods, but attached only after
        // txtCoins, Reward and ExitDialog are set; its callbacks skip a null field silently, so
        // one set too late would go unnoticed.
        var menu = new MainMenuHandler
        {
            DeveloperPageLink = GameSettings.DeveloperPageAddress,
            PrivacyPolicyLink = GameSettings.PrivacyPolicyAddress,
        };
        var menuObj = new SceneObject("MainMenu", canvas);

        Ui.Title(menuObj, "Title", "OUTRIDER", 56f, 34f, 760f, 120f, 104, Palette.TextLight, TextAlign.MiddleLeft, Palette.AccentDeep);
        Ui.Label(menuObj, "Tagline", "RIDE.  CHASE.  TAKE THEM DOWN.", 62f, 146f, 700f, 36f, 24, Palette.Gold, TextAlign.MiddleLeft, true);
        menu.txtCoins = Ui.CoinCounter(menuObj, "txtCoins", 1010f, 34f, 240f, 62f);

        Ui.Panel(menuObj, "MenuPanel", 50f, 200f, 400f, 470f, blocks: false);
        Ui.Button(menuObj, "PlayBtn", "PLAY", 80f, 226f, 340f, 92f, ButtonStyle.Primary, menu.PlayBtn, 46);
        // Groups the video button and its badge so that MainMenuHandler.Start can show or hide
        // both through one object.
        var reward = Ui.Holder(menuObj, "Reward");
        // The +500 in the caption is plain text; keep it equal to
        // MainMenuHandler.RewardedVideoCoins, which is what gets paid.
        var watch = Ui.Button(reward, "WatchRewardedVideoForCoins", "WATCH VIDEO  +500", 80f, 340f, 340f, 70f, ButtonStyle.Gold, menu.WatchRewardedVideoForCoins, 26);
        // The badge is the button's own, over its corner.
        var badge = Ui.Rect(watch.Owner, "FreeBadge", 276f, -14f, 76f, 28f, Palette.Bad, picture: Ui.RoundPanel);
        Ui.Label(badge.Owner, "FreeText", "FREE", 0f, 0f, 76f, 28f, 16, Palette.TextLight, TextAlign.MiddleCenter, true);
        menu.Reward = reward;

        var rateBox = BuildRateSystem(canvas);
        Ui.Button(menuObj, "OpenRateBox", "RATE US", 80f, 428f, 340f, 64f, ButtonStyle.Secondary, () => OpenRateBox(rateBox), 26);
        Ui.Button(menuObj, "MoreFunBtn", "MORE GAMES", 80f, 508f, 340f, 64f, ButtonStyle.Secondary, menu.MoreFunBtn, 26);
        Ui.Button(menuObj, "Exit", "QUIT", 80f, 588f, 340f, 64f, ButtonStyle.Danger, menu.Exit, 26);

        Ui.Button(menuObj, "OnShowLeaderBoard", "PRIVACY POLICY", 820f, 648f, 210f, 46f, ButtonStyle.Neutral, menu.OnShowLeaderBoard, 18);
        // This is the dialog itself, not the object that carries ConsentHandler, so opening it
        // leaves the handler's own object untouched.
        var privacy = BuildPolicyDialog(canvas);
        Ui.Button(menuObj, "OpenPrivacy", "PRIVACY & TERMS", 1046f, 648f, 210f, 46f, ButtonStyle.Neutral, () => privacy.SetActive(true), 18);

        BuildRatePrompt(canvas);
        BuildDailyReward(canvas);
        menu.ExitDialog = BuildExitDialog(canvas, menu);
        menuObj.AddComponent(menu);

        var settings = SettingsScreens.Build(SettingsOrder);
        Ui.Button(menuObj, "SettingsBtn", "SETTINGS", 790f, 34f, 200f, 62f, ButtonStyle.Secondary, settings.OpenSettings, 24);
        // The menu's own back key (the exit dialog on the phone) stays as it is; Escape only closes the settings.
        SettingsScreens.BackKey(SettingsScreens.Closers);
    }

    /// <summary>
    /// Puts the box back to its first page before showing it. After a submit the rating page is
    /// hidden and the thanks page shown, so without these steps a second opening would start on the
    /// thanks. The owner is activated last, and that runs RateSystem.OnEnable, which clears the
    /// stars and writes the heading.
    /// </summary>
    static void OpenRateBox(RateSystem box)
    {
        box.RateUsBox?.SetActive(true);
        box.ThanksBox?.SetActive(false);
        box.SubmitButton?.SetActive(false);
        box.Owner.SetActive(true);
    }

    /// <summary>
    /// Builds the common dialog frame: a holder with a full shade and a centred, accented panel
    /// inside it. Callers place their content on the panel, in its own coordinates, but show and
    /// hide the returned holder, so the shade comes and goes with the panel. The panel's name is
    /// derived, for example ExitDialogPanel from ExitDialog.
    /// </summary>
    static SceneObject Dialog(SceneObject canvas, string name, float w, float h, out SceneObject panel, bool active = false)
    {
        var dialog = Ui.Holder(canvas, name, active);
        Ui.Cover(dialog, "Shade", Palette.Dim);
        var at = Ui.Centre(w, h);
        panel = Ui.Panel(dialog, name + "Panel", at.X, at.Y, w, h).Owner;
        Ui.PanelAccent(panel, w, Palette.Accent);
        return dialog;
    }

    static void BuildDailyReward(SceneObject canvas)
    {
        // DailyReward sits on this active parent and not on the hidden dialog, so its Start can
        // decide whether to show the dialog.
        var rewardObj = new SceneObject("DailyReward", canvas);
        var daily = new DailyReward();
        var dialog = Dialog(rewardObj, "DailyRewardDilog", 1100f, 520f, out var panel);
        daily.DailyRewardDilog = dialog;
        Ui.Label(panel, "Heading", "DAILY REWARD", 0f, 30f, 1100f, 60f, 46, Palette.Gold, TextAlign.MiddleCenter, true);
        Ui.Label(panel, "Hint", $"Come back every day for a bigger reward. {Wording.Press} today's coins to claim them!",
            60f, 92f, 980f, 36f, 22, Palette.TextMuted);
        var coins = DailyRewardTable.Coins;
        // Centres the row of days on the 1100-wide panel. Seven days, for example, take 7 * 134 +
        // 6 * 16 = 1034, so the row starts at 33; with eight they would take 1184 and the start
        // would be -42, outside the panel.
        float w = 134f, gap = 16f, x0 = (1100f - (coins.Length * w + (coins.Length - 1) * gap)) / 2f;
        for (int i = 0; i < coins.Length; i++)
        {
            float x = x0 + i * (w + gap);
            // All day buttons call the same GetReward, which pays the amount for dayCount and does
            // not know which button was pressed.
            var day = Ui.Button(panel, "Day" + (i + 1), "", x, 150f, w, 210f, ButtonStyle.Gold, daily.GetReward, 24);
            // Days stay locked until DailyReward.setReward unlocks them up to dayCount; a dayCount
            // of 2 unlocks days 1 to 3.
            day.Interactable = false;
            var dayText = Ui.Label(day.Owner, "DayText", "DAY " + (i + 1), 0f, 12f, w, 34f, 24, Palette.TextDark, TextAlign.MiddleCenter, true);
            Ui.Coin(day.Owner, "Coin", (w - 56f) / 2f, 66f, 56f);
            var amount = Ui.Label(day.Owner, "Amount", coins[i].ToString(CultureInfo.InvariantCulture), 0f, 140f, w, 44f, 32,
                Palette.TextDark, TextAlign.MiddleCenter, true);
            Ui.AddFaceTexts(day, dayText, amount);
            // Both lists grow together, so one index means the same day in each. DailyReward also
            // takes the number of buttons as the length of its cycle.
            daily.DaysButton.Add(day);
            daily.DayReward.Add(coins[i]);
        }
        // LATER only hides the dialog: no claim time is written and the streak does not advance,
        // so the offer is not used up.
        Ui.Button(panel, "CloseDailyReward", "LATER", 400f, 410f, 300f, 68f, ButtonStyle.Neutral, () => dialog.SetActive(false), 26);
        rewardObj.AddComponent(daily);
    }

    static void BuildRatePrompt(SceneObject canvas)
    {
        var obj = new SceneObject("RateUsHandler", canvas);
        var rate = new RateUsHandler { SupportEmail = GameSettings.SupportEmail };
        rate.RateUsDilog = Dialog(obj, "RateUsDilog", 700f, 380f, out var panel);
        Ui.Label(panel, "Heading", "ENJOYING OUTRIDER?", 0f, 34f, 700f, 56f, 40, Palette.Gold, TextAlign.MiddleCenter, true);
        Ui.Label(panel, "Ask", "If you like the ride, please rate us in the store. It only takes a moment and helps us a lot!",
            50f, 104f, 600f, 100f, 24, Palette.TextLight);
        // The three answers share one method and differ only in the word passed, so a changed word
        // here must also be changed where eventHandler reads it.
        Ui.Button(panel, "RateNo", "NO, THANKS", 40f, 260f, 190f, 70f, ButtonStyle.Neutral, () => rate.eventHandler("no"), 22);
        Ui.Button(panel, "RateLater", "LATER", 255f, 260f, 190f, 70f, ButtonStyle.Secondary, () => rate.eventHandler("later"), 22);
        Ui.Button(panel, "RateYes", "RATE NOW", 470f, 260f, 190f, 70f, ButtonStyle.Primary, () => rate.eventHandler("yes"), 22);
        obj.AddComponent(rate);
    }

    static RateSystem BuildRateSystem(SceneObject canvas)
    {
        // The root holds both pages and the RateSystem component, and starts inactive. Activating
        // it is therefore what triggers the component's OnEnable reset; hiding only a page would
        // not bring that about.
        var obj = Ui.Holder(canvas, "RateSystem", active: false);
        var box = new RateSystem { GameName = GameSettings.ProductName };
        Ui.Cover(obj, "Shade", Palette.Dim);

        var at = Ui.Centre(680f, 400f);
        var rateBox = Ui.Holder(obj, "RateUsBox");
        var panel = Ui.Panel(rateBox, "RateUsBoxPanel", at.X, at.Y, 680f, 400f).Owner;
        Ui.PanelAccent(panel, 680f, Palette.Accent);
        box.contentText = Ui.Label(panel, "contentText", "", 0f, 34f, 680f, 56f, 38, Palette.Gold, TextAlign.MiddleCenter, true);
        Ui.Label(panel, "Hint", $"{Wording.Press} a star to rate the ride.", 0f, 92f, 680f, 34f, 22, Palette.TextMuted);
        // Only star buttons go in here, in rising order, because RateSystem.SetStar finds a star
        // by its child position.
        var stars = Ui.Holder(panel, "Stars");
        for (int i = 1; i <= RateSystem.StarCount; i++)
        {
            // Each lambda needs its own copy. The loop variable is shared by all of them and ends
            // at 6, so every star would otherwise report a rating of 6. The count starts at 1: a
            // click on star 3 passes 3 and lights positions 0 to 2.
            int count = i;
            var star = new Button
            {
                Color = Color.White, NormalColor = Color.FromHex("#1B2A44"), HoverColor = Color.FromHex("#26395A"),
                PressedColor = Color.FromHex("#132035"), DisabledColor = Palette.DisabledFace,
            };
            // Stars are 90 wide with a step of 106, leaving gaps of 16; the first starts at 85 and
            // the fifth at 509, ending at 599 of the panel's 680.
            star.SetRect(85f + (i - 1) * 106f, 146f, 90f, 90f);
            var starObj = new SceneObject("Star" + i, stars);
            starObj.AddComponent(star);
            // The star picture is the first image under the button, where the box sets it.
            var picture = Ui.Rect(starObj, "StarPicture", 12f, 12f, 66f, 66f, Palette.DisabledFace, picture: box.UnclickedStar);
            starObj.AddComponent(new PictureTint { Target = picture, OnPicture = box.ClickedStar });
            star.OnClick.AddListener(() => box.starCliked(count));
        }
        box.Stars = stars;
        var submit = Ui.Button(panel, "RateUsSubmit", "SUBMIT", 190f, 280f, 300f, 72f, ButtonStyle.Primary, box.RateUsSubmit, 28);
        // Hidden until RateSystem.starCliked shows it, so a rating is chosen before it can be
        // submitted.
        submit.Owner.SetActive(false);
        box.SubmitButton = submit.Owner;
        Ui.Button(panel, "CloseRateBox", "X", 614f, 20f, 48f, 48f, ButtonStyle.Neutral, () => obj.SetActive(false), 24);
        box.RateUsBox = rateBox;

        var thanks = Ui.Holder(obj, "ThanksBox", active: false);
        var tat = Ui.Centre(600f, 300f);
        var tpanel = Ui.Panel(thanks, "ThanksBoxPanel", tat.X, tat.Y, 600f, 300f).Owner;
        Ui.PanelAccent(tpanel, 600f, Palette.Good);
        Ui.Label(tpanel, "Heading", "THANK YOU!", 0f, 40f, 600f, 60f, 44, Palette.Gold, TextAlign.MiddleCenter, true);
        Ui.Label(tpanel, "Note", "Your rating helps us make Outrider better.", 40f, 110f, 520f, 60f, 24, Palette.TextLight);
        // Closing hides the whole root and leaves the thanks page switched on inside it;
        // OpenRateBox switches back to the rating page next time.
        Ui.Button(tpanel, "CloseThanks", "OK", 200f, 196f, 200f, 68f, ButtonStyle.Success, () => obj.SetActive(false), 28);
        box.ThanksBox = thanks;

        obj.AddComponent(box);
        return box;
    }

    static SceneObject BuildPolicyDialog(SceneObject canvas)
    {
        // The dialog must be the first child of the policy component's object.
        var obj = new SceneObject("ConsentHandler", canvas);
        var handler = new ConsentHandler
        {
            PrivacyPolicyLink = GameSettings.PrivacyPolicyAddress,
            TempPrivacyPolicyLink = GameSettings.PrivacyPolicyAddress,
            TermConditionsLink = GameSettings.TermsAddress,
        };
        var dialog = Dialog(obj, "PrivacyDialog", 720f, 400f, out var panel);
        Ui.Label(panel, "Heading", "PRIVACY & TERMS", 40f, 34f, 640f, 56f, 40, Palette.Gold, TextAlign.MiddleLeft, true);
        Ui.Label(panel, "Body", "Read how Outrider uses data, and the terms you play under, on our website.",
            40f, 100f, 640f, 70f, 24, Palette.TextLight, TextAlign.UpperLeft);
        Ui.Button(panel, "openPrivacyPolicy", "PRIVACY POLICY", 40f, 190f, 300f, 56f, ButtonStyle.Secondary, handler.openPrivacyPolicy, 20);
        Ui.Button(panel, "openTermPolicy", "TERMS OF USE", 380f, 190f, 300f, 56f, ButtonStyle.Secondary, handler.openTermPolicy, 20);
        // Both buttons hide the dialog through the handler's dilog field, which its Start fills
        // from the first child; an object added before the dialog would be hidden in its place. OK
        // also saves the record first, while CLOSE saves nothing.
        Ui.Button(panel, "No", "CLOSE", 40f, 290f, 300f, 68f, ButtonStyle.Neutral, handler.No, 26);
        Ui.Button(panel, "Yes", "OK", 380f, 290f, 300f, 68f, ButtonStyle.Primary, handler.Yes, 26);
        obj.AddComponent(handler);
        return dialog;
    }

    /// <summary>
    /// Returns the dialog for the menu handler to keep, since its Update is what shows it. QUIT
    /// runs the same Exit method as the menu's own button, and STAY only hides the dialog.
    /// </summary>
    static SceneObject BuildExitDialog(SceneObject canvas, MainMenuHandler menu)
    {
        var dialog = Dialog(canvas, "ExitDialog", 600f, 320f, out var panel);
        Ui.Label(panel, "Heading", "LEAVING ALREADY?", 0f, 40f, 600f, 56f, 40, Palette.Gold, TextAlign.MiddleCenter, true);
        Ui.Label(panel, "Note", "Your progress is saved. The streets will wait for you.", 40f, 104f, 520f, 60f, 24, Palette.TextLight);
        Ui.Button(panel, "ExitNo", "STAY", 50f, 210f, 230f, 72f, ButtonStyle.Neutral, () => dialog.SetActive(false), 28);
        Ui.Button(panel, "ExitYes", "QUIT", 320f, 210f, 230f, 72f, ButtonStyle.Danger, menu.Exit, 28);
        return dialog;
    }
}
