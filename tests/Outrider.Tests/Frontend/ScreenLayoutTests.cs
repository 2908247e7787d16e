using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.SceneData;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Tests.Frontend;

/// <summary>
/// Every screen of every scene, with the placeholder ads drawn over the game, keeps the layout rule at the
/// window sizes players use: nothing covers a text or a button it does not belong to, and no text is cut.
/// </summary>
public class ScreenLayoutTests : FrontendTest
{
    public static TheoryData<int, int> Sizes => new() { { 1280, 720 }, { 1920, 1080 } };

    readonly List<string> faults = new();

    public ScreenLayoutTests() => HostSettings.AdsMode = AdsMode.Overlay;

    /// <summary>Lets the screen settle, then notes every fault of it under <paramref name="screen"/>.</summary>
    void Check(string screen)
    {
        Frames(2);
        foreach (var fault in LayoutRule.Faults()) faults.Add($"{screen}: {fault}");
    }

    void AssertNoFaults() => Assert.True(faults.Count == 0, string.Join("\n", faults));

    /// <summary>Waits until an interstitial takes presses and closes it, when one is up.</summary>
    static void CloseAd()
    {
        if (World.Find("AdClose") == null) return;
        Run(AdMediationService.InterstitialCloseDelay + 0.1f);
        Press("AdClose");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheFrontEndScreensKeepTheLayoutRule(int width, int height)
    {
        Screen.Set(width, height);
        Scenes.Load(0);
        Frames(1);
        Assert.True(Shown("Yes"));
        Check("consent");
        Press("Yes");
        Run(1f);
        Check("loading");
        Assert.True(RunUntilScene(1, 10f));
        Run(0.5f);
        Check("daily reward");
        Press("Day1");
        Check("main menu");
        Press("SettingsBtn");
        Check("settings");
        Press("OpenControls");
        Check("controls");
        Press("CloseControls");
        Press("CloseSettings");
        Press("OpenRateBox");
        Check("rate box");
        Press("Star4");
        Check("rate box, four stars");
        Press("RateUsSubmit");
        Check("thanks");
        Press("CloseThanks");
        Press("OpenPrivacy");
        Check("privacy");
        Press("No");

        Press("PlayBtn");
        Assert.True(RunUntilScene(2, 5f));
        Check("modes");
        Press("Mode1Btn");
        Check("levels");
        Press("Level1");
        Frames(3);
        Check("level loading");
        Assert.True(RunUntilScene(3, 5f));
        Shop("bike shop", 4, buy: true);
        Press("btnSelect");
        Assert.True(RunUntilScene(4, 5f));
        Shop("rider shop", 3, buy: false);
        Press("btnSelect");
        Assert.True(RunUntilScene(5, 5f));
        Run(0.2f);
        CloseAd();
        Shop("gun shop", 4, buy: false);
        Press("btnSelect");
        Check("gun shop, loading");
        AssertNoFaults();
    }

    /// <summary>Every item of a shop, and its message when the coins do not reach the price.</summary>
    void Shop(string name, int items, bool buy)
    {
        Run(0.3f);
        for (int i = 1; i <= items; i++)
        {
            Check($"{name}, item {i}");
            if (buy && Pressable("buyButton"))
            {
                buy = false;
                Press("buyButton");
                Check($"{name}, item {i}, too few coins");
                Press("hideItemPurchesed");
            }
            Press("RightFun");
        }
    }
}
