/*
 * Checks when the rating prompt appears, what its answers store and open, and how the separate
 * star box behaves. PromptsOver enters the main menu repeatedly and collects the numbers of the
 * starts that showed the prompt. The stored answer sets the interval between prompts and outlives
 * a restart, while the count of starts does not, so tests that need the prompt again must prepare
 * both.
 */
using Outrider.Engine;
using Outrider.Game.State;
using Outrider.Game.Screens;
using Outrider.Game.Tables;

namespace Outrider.Tests.Frontend;

public class RatingTests : FrontendTest
{
    /// <summary>Starts the main menu <paramref name="count"/> times and gives the starts on which the prompt showed.</summary>
    static List<int> PromptsOver(int count)
    {
        var shown = new List<int>();
        for (int start = 1; start <= count; start++)
        {
            Enter(SceneIndex.MainMenu);
            if (Shown("RateUsDilog")) shown.Add(start);
        }
        return shown;
    }

    /// <summary>
    /// Twelve starts cover several rounds of the shorter intervals: no answer and LATER prompt on
    /// every third start, NO on every sixth. After RATEUS the prompt comes on the tenth, and the
    /// next multiple would lie beyond the twelve.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 3, 6, 9, 12 })]
    [InlineData(RateUsHandler.RATING_RESPONSE_LATER, new[] { 3, 6, 9, 12 })]
    [InlineData(RateUsHandler.RATING_RESPONSE_NO, new[] { 6, 12 })]
    [InlineData(RateUsHandler.RATING_RESPONSE_RATEUS, new[] { 10 })]
    public void ThePromptComesOnTheThirdSixthOrTenthStartByTheLastAnswer(int lastAnswer, int[] expected)
    {
        if (lastAnswer != 0) Prefs.SetInt(RateUsHandler.PREF_RATING_RESPONSE, lastAnswer);
        Assert.Equal(expected, PromptsOver(12));
    }

    [Fact]
    public void ANewRunCountsFromTheStart()
    {
        PromptsOver(2);
        Restart();
        // Two starts before and two after would make four, past the third, if the count were
        // carried over; an empty list proves that it began again.
        Assert.Empty(PromptsOver(2));
    }

    [Fact]
    public void AnsweringYesOpensTheStorePageAndNoSendsTheFeedbackMail()
    {
        PromptsOver(3);
        // No save was written, so the daily reward is open as well and has to be closed before the
        // prompt is answered.
        Press("CloseDailyReward");
        Press("RateYes");
        Assert.False(Shown("RateUsDilog"));
        Assert.Equal(RateUsHandler.RATING_RESPONSE_RATEUS, Prefs.GetInt(RateUsHandler.PREF_RATING_RESPONSE, 0));
        Assert.Equal("https://store.outrider.example/apps/details?id=org.outrider.game", App.OpenedUrls[^1]);
        Assert.True(Log.Contains("Analytics: RateUs_YesBtnClick"));

        Restart();
        // The first half stored RATEUS, which would hold the prompt back until the tenth start.
        // LATER brings it back on the third, within the three starts below.
        Prefs.SetInt(RateUsHandler.PREF_RATING_RESPONSE, RateUsHandler.RATING_RESPONSE_LATER);
        App.ProductName = "Outrider Street Edition";
        App.Platform = PlatformKind.Android;
        PromptsOver(3);
        Press("CloseDailyReward");
        Press("RateNo");
        Assert.Equal(RateUsHandler.RATING_RESPONSE_NO, Prefs.GetInt(RateUsHandler.PREF_RATING_RESPONSE, 0));
        // The subject is "Feedback :", the product name, the application id and the platform,
        // joined by bars. Escaping turns the colon into %3A, the bars into %7C and the spaces into
        // %20.
        Assert.Equal("mailto:support@outrider.example?subject=Feedback%20%3AOutrider%20Street%20Edition%7Corg.outrider.game%7CAndroid&body=",
            App.OpenedUrls[^1]);
    }

    [Theory]
    [InlineData("Feedback :A|b", "Feedback%20%3AA%7Cb")]
    [InlineData("two  spaces", "two%20%20spaces")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("", "")]
    public void TheMailTextIsEscapedWithSpacesAsPercentTwenty(string text, string escaped)
    {
        // A real plus sign must come out as %2B while a space becomes %20, so the two stay
        // distinct and repeated spaces are kept.
        Assert.Equal(escaped, RateUsHandler.MyEscapeURL(text));
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void TheStarBoxOpensTheStoreForFourStarsOrMore(int stars, bool opensStore)
    {
        Enter(SceneIndex.MainMenu);
        Press("CloseDailyReward");
        Press("OpenRateBox");
        Assert.Equal("<b>Enjoying Outrider?</b>", TextOf("contentText"));
        Assert.False(Shown("RateUsSubmit"));
        Press("Star" + stars);
        Press("RateUsSubmit");
        Assert.False(Shown("RateUsBox"));
        Assert.True(Shown("ThanksBox"));
        Assert.Equal(opensStore, App.OpenedUrls.Contains(GameSettings.StorePage));
    }

    [Fact]
    public void ChoosingStarsLightsThatManyAndClearsTheRest()
    {
        Enter(SceneIndex.MainMenu);
        Press("CloseDailyReward");
        Press("OpenRateBox");
        var box = Component<RateSystem>();
        // Draws the five stars as text, "*" for one that has the clicked picture and "." for any
        // other, so two stars read "**...".
        string Pictures() => string.Concat(Enumerable.Range(1, 5).Select(i =>
            World.Find("Star" + i)!.Transform.Find("StarPicture")!.Owner.GetComponent<Image>()!.Picture == box.ClickedStar ? "*" : "."));
        Assert.Equal(".....", Pictures());
        Press("Star2");
        Press("Star5");
        Assert.Equal("*****", Pictures());
        // Going down from five to two shows that stars three to five are cleared, which a choice
        // that only lights stars would miss.
        Press("Star2");
        Assert.Equal("**...", Pictures());
        Assert.Equal(2, box.starsRated);
        box.starCliked(0);
        Assert.Equal(".....", Pictures());
    }
}
