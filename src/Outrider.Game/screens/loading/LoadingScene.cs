using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Game.Screens;

/// <summary>
/// Scene 0: the title over the night city, the loading bar and, on the first start, the consent
/// dialog. It also carries the three objects that live for the whole run: the data holder with the
/// default record, the sound manager and the big-banner component.
/// </summary>
public static class LoadingScene
{
    public const string Disclaimer =
        "All characters and events are fiction. Ride safely in real life: wear a helmet and keep to the traffic rules.";

    public const string ConsentQuestion =
        "Outrider is free to play and shows ads. May our ad partners use data from this device to pick ads " +
        "that suit you? If you say no, you still see ads, only less personal ones.";

    public static void Build()
    {
        BuildKeptObjects();

        var canvas = Ui.Canvas("Canvas");
        Ui.NightSky(canvas, 520f);
        Ui.Skyline(canvas, 520f, tallest: 180f);
        Ui.Title(canvas, "Title", "OUTRIDER", 0f, 140f, 1280f, 150f, 128, Palette.TextLight, shadow: Palette.AccentDeep);
        Ui.Label(canvas, "Tagline", "RIDE.  CHASE.  TAKE THEM DOWN.", 0f, 290f, 1280f, 44f, 30, Palette.Gold, bold: true);

        Ui.Label(canvas, "LoadingText", "LOADING", 290f, 566f, 400f, 34f, 22, Palette.TextMuted, TextAlign.MiddleLeft, true);
        var percent = Ui.Label(canvas, "LoadingPercent", "0%", 790f, 566f, 200f, 34f, 22, Palette.TextLight, TextAlign.MiddleRight, true);
        var frame = Ui.Rect(canvas, "LoadingBar", 290f, 602f, 700f, 26f, Palette.BarBack, Palette.PanelEdge);
        var fill = new Image { Color = Palette.BarFill, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false };
        fill.FillParent(3f);
        new SceneObject("FillBar", frame.Owner).AddComponent(fill);
        frame.Owner.AddComponent(new FillPercentLabel { Bar = fill, Label = percent });
        Ui.Label(canvas, "Disclaimer", Disclaimer, 190f, 646f, 900f, 56f, 18, Palette.TextMuted);

        new SceneObject("AssetsLoading").AddComponent(new AssetsLoadingScript { FillBar = fill });

        // The dialog must be the first child of the consent component's object.
        var consentObj = new SceneObject("ConsentScript", canvas);
        var consent = new ConsentScript
        {
            PrivacyPolicyLink = "",
            TempPrivacyPolicyLink = GameSettings.PrivacyPolicyAddress,
            TermConditionsLink = GameSettings.TermsAddress,
        };
        BuildConsentDialog(consentObj, consent);
        consentObj.AddComponent(consent);
    }

    /// <summary>
    /// The objects that live for the whole run, as the first scene makes them: the data holder, the sound manager,
    /// the big-banner component and the frame-rate counter. A level played again on its own starts from these too.
    /// </summary>
    public static void BuildKeptObjects()
    {
        new SceneObject("DataHandler").AddComponent(new DataHandler { Data = DefaultGameData.Create() });
        ServiceObjects.BuildSoundManager();
        ServiceObjects.BuildBigBannerAd();
        // The player's sound levels and bindings hold from the first sound on.
        ControlsTable.LoadPlayerSettings();
        BuildFpsCounter();
    }

    /// <summary>The frame-rate counter, kept for the whole run over every scene.</summary>
    static void BuildFpsCounter()
    {
        var canvas = Ui.Canvas("FpsCanvas", 90);
        canvas.KeepAcrossLoads();
        var label = Ui.Label(canvas, "FpsCounter", "", 8f, 694f, 124f, 22f, 16, Palette.Gold, TextAlign.MiddleLeft, true);
        label.RaycastTarget = false;
        label.Owner.SetActive(false);
        canvas.AddComponent(new FpsCounter { Label = label });
    }

    static void BuildConsentDialog(SceneObject parent, ConsentScript consent)
    {
        var dialog = Ui.Holder(parent, "ConsentDialog", active: false);
        Ui.Cover(dialog, "Shade", Palette.Dim);
        var at = Ui.Centre(800f, 480f);
        var panel = Ui.Panel(dialog, "ConsentPanel", at.X, at.Y, 800f, 480f).Owner;
        Ui.PanelAccent(panel, 800f, Palette.Accent);
        Ui.Label(panel, "Heading", "BEFORE YOU RIDE", 40f, 34f, 720f, 54f, 40, Palette.Gold, TextAlign.MiddleLeft, true);
        Ui.Label(panel, "Question", ConsentQuestion, 40f, 100f, 720f, 140f, 25, Palette.TextLight, TextAlign.UpperLeft);
        Ui.Button(panel, "openPrivacyPolicy", "PRIVACY POLICY", 40f, 262f, 250f, 52f, ButtonStyle.Neutral, consent.openPrivacyPolicy, 20);
        Ui.Button(panel, "openTermPolicy", "TERMS OF USE", 310f, 262f, 250f, 52f, ButtonStyle.Neutral, consent.openTermPolicy, 20);
        Ui.Button(panel, "No", "NO, THANKS", 40f, 364f, 330f, 76f, ButtonStyle.Neutral, consent.No, 28);
        Ui.Button(panel, "Yes", "YES, I AGREE", 430f, 364f, 330f, 76f, ButtonStyle.Primary, consent.Yes, 28);
    }
}
