/*
 * Pins down the integer settings: their defaults, when they are read and written, and how they are
 * reset. Preferences keeps values in memory over the Prefs key store, so the tests change one side
 * and look at the other, with Restart between a write and the reads that must come from the file.
 */
using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Tests.State;

public class PreferencesTests : StateTest
{
    [Fact]
    public void NewInstallationReadsEveryKeyAsItsDefault()
    {
        // The joined text fixes the order of PrefKeys.All as well as each default.
        var read = PrefKeys.All.Select(k => $"{k.Key}={Prefs.GetInt(k.Key, k.Default)}");
        Assert.Equal(
            "ConsentAccepted=0 ConsentValue=0 reward=0 first_time_tutorial=0 isFeedback=0 NO_OF_TIMES_PLAYED=0 " +
            "RATING_RESPONSE=2 israte=0 level=1 coins=0 rateUs=1 score=0",
            string.Join(" ", read));
        var p = Preferences.Instance;
        Assert.Equal((1, 0, 1, 0, 0), (p.Level, p.Coins, p.RateUs, p.isRate, p.Score));
    }

    [Theory]
    [InlineData("Level")]
    [InlineData("Coins")]
    [InlineData("RateUs")]
    [InlineData("isRate")]
    [InlineData("Score")]
    public void SettingOnePropertyWritesAllFiveKeysToTheFile(string property)
    {
        // The property is found by its name, so the inline names must match the members exactly;
        // 42 differs from all five defaults.
        typeof(Preferences).GetProperty(property)!.SetValue(Preferences.Instance, 42);
        Restart();
        string[] keys = ["israte", "level", "coins", "rateUs", "score"];
        Assert.All(keys, k => Assert.True(Prefs.HasKey(k), k));
        Assert.Equal(42, (int)typeof(Preferences).GetProperty(property)!.GetValue(Preferences.Instance)!);
    }

    [Fact]
    public void KeysAreReadOnceUntilLoadRunsAgain()
    {
        Assert.Equal(0, Preferences.Instance.Score);
        // Writing to the store directly bypasses the values already in memory, so Score stays 0
        // until Load runs.
        Prefs.SetInt("score", 300);
        Assert.Equal(0, Preferences.Instance.Score);
        Preferences.Instance.Load();
        Assert.Equal(300, Preferences.Instance.Score);
    }

    [Fact]
    public void ResetRemovesEveryKeyOfTheStoreAndReturnsToTheDefaults()
    {
        Prefs.SetInt(PrefKeys.ConsentAccepted, 1);
        Prefs.SetInt(PrefKeys.FirstTimeTutorial, 1);
        Prefs.SetInt(PrefKeys.RatingResponse, 3);
        Preferences.Instance.Level = 9;

        Preferences.Instance.Reset();

        Assert.Equal(1, Preferences.Instance.Level);
        Restart();
        Assert.False(Prefs.HasKey(PrefKeys.ConsentAccepted));
        Assert.False(Prefs.HasKey(PrefKeys.FirstTimeTutorial));
        // The stored 3 is gone, so the read falls back to the default of 2.
        Assert.Equal(2, Prefs.GetInt(PrefKeys.RatingResponse, PrefKeys.RatingResponseDefault));
        Assert.False(Prefs.HasKey(PrefKeys.Level));
    }

    [Fact]
    public void PreferencesAndSaveFileAreIndependent()
    {
        Preferences.Instance.Coins = 77;
        SaveLoadManager.SaveDefualtData(DefaultGameData.Create());
        Assert.Equal(1000, SaveLoadManager.LoadData()!.coins);
        // Deleting the save file must leave the 77 coins of the preferences alone, although both
        // stores have a coins value.
        File.Delete(SaveFile);
        Restart();
        Assert.Equal(77, Preferences.Instance.Coins);
    }
}
