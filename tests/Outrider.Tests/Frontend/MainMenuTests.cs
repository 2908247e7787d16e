/*
 * Enters the main menu with prepared saves, ad modes and platforms, then checks what the menu does
 * to coins, game time, sound and the exit dialog. Coins are checked both in the label and in the
 * save file, so a payment that reaches only one of them fails. Settings such as the ad mode and
 * the platform are set before the scene is entered.
 */
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Tests.Frontend;

public class MainMenuTests : FrontendTest
{
    [Fact]
    public void AWatchedRewardedVideoPaysFiveHundredCoinsIntoTheSaveFile()
    {
        // A returning player whose last date is now gets no daily reward, so the balance moves
        // only by the video: 40 + 500 = 540.
        WriteSave(Record(r => { r.isFirstTime = false; r.oldDate = DateAndTime.From(LocalClock.Now); r.coins = 40; }));
        Enter(SceneIndex.MainMenu);
        Assert.Equal("40", TextOf("txtCoins"));
        Press("WatchRewardedVideoForCoins");
        Assert.Equal("540", TextOf("txtCoins"));
        Assert.Equal(540, ReadSave().coins);
    }

    [Fact]
    public void NoVideoMeansNoCoins()
    {
        HostSettings.AdsMode = AdsMode.None;
        WriteSave(Record(r => { r.isFirstTime = false; r.oldDate = DateAndTime.From(LocalClock.Now); }));
        Enter(SceneIndex.MainMenu);
        Press("WatchRewardedVideoForCoins");
        Frames(2);
        Assert.Equal(DefaultGameData.StartCoins, ReadSave().coins);
        Assert.Equal(DefaultGameData.StartCoins.ToString(), TextOf("txtCoins"));
    }

    [Fact]
    public void EveryVisitRestoresTimeAndSoundAndOnlyLaterVisitsRestartTheMenuMusic()
    {
        // No save is written here, so this visit counts as the first: the reward panel shows and
        // the flag is cleared.
        Enter(SceneIndex.MainMenu);
        var music = SoundManager.Instance!.MyaudioSource!;
        Assert.Equal(1, music.PlayCount);
        Assert.False(GameManager.Instance.isFirsttime);
        Assert.True(Shown("Reward"));

        Time.TimeScale = 0f;
        Audio.Paused = true;
        Scenes.Load(SceneIndex.MainMenu);
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Audio.Paused);
        Assert.Equal(60, Time.TargetFrameRate);
        // The source taken on the first visit has played once more, and only one SoundManager
        // exists, so the second visit reused it instead of adding another.
        Assert.Equal(2, music.PlayCount);
        Assert.Single(World.FindObjectsOfType<SoundManager>());
    }

    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.Desktop, false)]
    public void HoldingTheBackKeyShowsTheExitDialogOnAndroidOnly(PlatformKind platform, bool shows)
    {
        App.Platform = platform;
        Enter(SceneIndex.MainMenu);
        Input.SetKey(Key.Escape, true);
        Frames(3);
        Assert.Equal(shows, Shown("ExitDialog"));
        // The key is held for three frames and three lines are expected: the request is repeated
        // on every frame the key is down.
        Assert.Equal(shows ? 3 : 0, Log.Lines.Count(l => l.StartsWith("NativeUtility: showExitDialog", StringComparison.Ordinal)));
        Input.SetKey(Key.Escape, false);
    }
}
