/*
 * Drives the loading scene from the consent dialog through the filling bar to the main menu. Two
 * tests answer the dialog and let game time run until the next scene, while another calls the
 * bar's step method directly so that no time is involved. The last one checks the save file
 * written on entry and the addresses opened by the two link buttons.
 */
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;
using Outrider.Game.Screens;
using Outrider.Game.Tables;

namespace Outrider.Tests.Frontend;

public class LoadingAndConsentTests : FrontendTest
{
    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void ConsentIsAskedOnceAndEitherAnswerStartsTheBar(string answer, bool consent)
    {
        Scenes.Load(SceneIndex.Loading);
        Frames(1);
        Assert.True(Shown("ConsentDialog"));
        Assert.Equal(GameSettings.PrivacyPolicyAddress, Component<ConsentScript>().PrivacyPolicyLink);
        // Three seconds go by unanswered, so a bar still at zero proves that it waits for the
        // answer and not for time.
        Run(3f);
        var bar = World.Find("FillBar")!.GetComponent<Image>()!;
        Assert.Equal(0f, bar.FillAmount);

        Press(answer);
        Assert.False(Shown("ConsentDialog"));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.ConsentAccepted, 0));
        Assert.Equal(consent, AdMediationService.Consent);
        Assert.True(RunUntilScene(SceneIndex.MainMenu, 8f));

        // ConsentAccepted is 1 after either answer, so it records only that the question was
        // answered. The new run therefore skips the dialog and is expected to have Consent true in
        // both rows.
        Restart();
        Scenes.Load(SceneIndex.Loading);
        Frames(1);
        Assert.False(Shown("ConsentDialog"));
        Assert.True(AdMediationService.Consent);
        Run(1f);
        Assert.True(World.Find("FillBar")!.GetComponent<Image>()!.FillAmount > 0f);
    }

    [Fact]
    public void TheMainMenuComesAfterTheWaitAndSixHundredSixtySevenSteps()
    {
        Scenes.Load(SceneIndex.Loading);
        Frames(1);
        double answeredAt = Time.GameTimeExact;
        Press("Yes");
        Assert.True(RunUntilScene(SceneIndex.MainMenu, 8f));
        double took = Time.GameTimeExact - answeredAt;
        // The wait is 0.5 s and the 667 steps take 0.01 s apiece, 6.67 s together; the extra 0.1 s
        // leaves room for whole frames.
        Assert.InRange(took, 0.5 + 6.67, 0.5 + 6.67 + 0.1);
    }

    [Fact]
    public void TheSixHundredSixtySeventhStepLoadsTheMainMenu()
    {
        Scenes.Load(SceneIndex.Loading);
        Frames(1);
        var loader = Component<AssetsLoadingScript>();
        for (int i = 0; i < 666; i++) loader.barset();
        Assert.Equal(SceneIndex.Loading, Scenes.ActiveIndex);
        Assert.True(loader.FillBar!.FillAmount < 1f);
        loader.barset();
        Assert.Equal(SceneIndex.MainMenu, Scenes.ActiveIndex);
    }

    [Fact]
    public void FirstStartWritesTheDefaultRecordAndTheLinksOpenTheirPages()
    {
        Scenes.Load(SceneIndex.Loading);
        Frames(1);
        Assert.True(File.Exists(SaveFile));
        Assert.Equal(DefaultGameData.StartCoins, ReadSave().coins);
        Press("openPrivacyPolicy");
        Press("openTermPolicy");
        Assert.Equal([GameSettings.PrivacyPolicyAddress, GameSettings.TermsAddress], App.OpenedUrls);
    }
}
