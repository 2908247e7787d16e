using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.Screens;
using Outrider.Game.Tables;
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

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheGameplayScreensKeepTheLayoutRule(int width, int height)
    {
        Screen.Set(width, height);
        // What the first scene leaves behind: the data holder, the big banner and the ad service.
        new SceneObject("DataHandler").AddComponent(new DataHandler { Data = DefaultGameData.Create() });
        ServiceObjects.BuildBigBannerAd();
        AdMediationService.Initialize(true);
        foreach (bool mode1 in new[] { true, false })
        {
            for (int level = 1; level <= 10; level++)
            {
                string name = $"mode {(mode1 ? 1 : 2)} level {level}";
                Time.TimeScale = 1f;
                Fixtures.GameplayStage.Load(mode1, level);
                Frames(1);
                Assert.True(RunUntil(() => Shown("HideInstruction"), 8f), name);
                Check(name + ", mission");
                if (mode1 && level == 1) Tutorial(name);
                if (mode1 && level == 4) Panels(name);
            }
        }
        // With the touch pads on, as on a phone: the pads among the HUD, riding and on foot.
        PlayerSettings.Current.TouchControls = true;
        PlayerSettings.Current.Changed();
        Time.TimeScale = 1f;
        Fixtures.GameplayStage.Load(true, 6);
        Frames(1);
        Assert.True(RunUntil(() => Shown("HideInstruction"), 8f));
        Press("HideInstruction");
        if (Shown("showtoturial")) Press("CloseTutorial");
        Run(1f);
        Check("touch pads, riding");
        Press("BikeExitBtn");
        Run(1.5f);
        Check("touch pads, on foot");
        AssertNoFaults();
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheScreensOnlyAPhoneShowsKeepTheLayoutRule(int width, int height)
    {
        App.Platform = PlatformKind.Android;
        Screen.Set(width, height);
        Scenes.Load(0);
        Frames(1);
        Press("No");
        Assert.True(RunUntil(() => Shown("Day1"), 10f));
        Run(0.5f);
        Press("Day1");
        Press("WatchRewardedVideoForCoins");
        Run(1f);
        Check("rewarded video");
        Run(AdMediationService.RewardedVideoSeconds + 0.5f);
        Input.SetKey(Key.Escape, true);
        Frames(6);
        Input.SetKey(Key.Escape, false);
        Frames(12);
        Check("exit ad");
        if (Shown("Stay")) Press("Stay");
        CloseAd();
        Check("exit dialog");
        Press("ExitNo");
        Press("PlayBtn");
        Assert.True(RunUntil(() => Scenes.ActiveIndex == 2, 5f));
        Check("modes");
        AssertNoFaults();
    }

    /// <summary>The first level's screens: the controls screen and each tip in turn.</summary>
    void Tutorial(string name)
    {
        Press("HideInstruction");
        Check(name + ", how to play");
        Press("CloseTutorial");
        for (int n = 1; n <= LevelTable.TutorialMessages.Length; n++)
        {
            Assert.True(Shown("TutorialMsg" + n));
            Check($"{name}, tip {n}");
            Press("TutorialNext" + n);
            Run(1.1f);
        }
    }

    /// <summary>A chase level's screens: riding, on foot, the pause menu and what it opens, and the result panels.</summary>
    void Panels(string name)
    {
        Press("HideInstruction");
        if (Shown("showtoturial")) Press("CloseTutorial");
        Run(1f);
        Check(name + ", riding");
        Press("BikeExitBtn");
        Run(1.5f);
        Check(name + ", on foot");
        Press("PauseGame");
        Frames(2);
        Check(name + ", pause interstitial");
        CloseAd();
        Check(name + ", pause");
        Press("PauseSettings");
        Check(name + ", settings over pause");
        Press("CloseSettings");
        Press("OpenFeedback");
        Check(name + ", feedback");
        Press("Submit");
        Check(name + ", feedback too short");
        Press("CloseFeedback");
        Press("ResumeGame");
        var manager = LevelManager.Instance!;
        GameManager.Instance.GameStatus = GameManager.LostStatus;
        manager.OnLevelCheck();
        Run(LevelManager.ResultDelay + 0.1f);
        CloseAd();
        Check(name + ", failed");

        foreach (var (level, panel) in new[] { (4, "LevelComplete"), (10, "FinalComplete") })
        {
            // As the panel's buttons leave it, game time runs again for the next load.
            Time.TimeScale = 1f;
            Fixtures.GameplayStage.Load(true, level);
            Frames(1);
            Assert.True(RunUntil(() => Shown("HideInstruction"), 8f));
            Press("HideInstruction");
            manager = LevelManager.Instance!;
            manager.Objectives = 0;
            manager.OnLevelCheck();
            Run(LevelManager.ResultDelay + 0.1f);
            CloseAd();
            Assert.True(Shown(panel), $"{panel}: {string.Join(", ", Widgets.DrawList.Select(w => w.Name).Distinct().Take(40))}");
            Check($"mode 1 level {level}, {panel}");
        }
    }

    static bool RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60f) && !done(); i++) World.Frame(Frame);
        return done();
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
