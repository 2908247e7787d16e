using Outrider.Engine;
using Outrider.Game.State;
using Outrider.Game.Screens;
using Outrider.Game.Tables;

namespace Outrider.Tests.Frontend;

public class DailyRewardTests : FrontendTest
{
    static readonly DateTime LastClaim = new(2026, 3, 10, 18, 30, 0);

    /// <summary>
    /// Counts the day buttons that can be pressed. Earlier days stay pressable along with the
    /// offered one, so an offer of day 4 gives 4.
    /// </summary>
    static int DaysPressable()
    {
        int n = 0;
        for (int day = 1; day <= DailyRewardTable.Coins.Length; day++)
            if (Pressable("Day" + day)) n++;
        return n;
    }

    [Fact]
    public void AFreshRecordOffersDayOneAndTheClaimIsSavedAtOnce()
    {
        var now = new DateTime(2026, 5, 1, 9, 15, 42);
        LocalClock.Set(now);
        Enter(SceneIndex.MainMenu);
        Assert.True(Shown("DailyRewardDilog"));
        Assert.Equal(1, DaysPressable());
        // Entering the menu already saves the record as no longer new, before a reward is claimed.
        Assert.False(ReadSave().isFirstTime);

        Press("Day1");
        Assert.False(Shown("DailyRewardDilog"));
        var saved = ReadSave();
        // Days count from 1 but the coin table from 0, so day 1 pays entry 0.
        Assert.Equal(DefaultGameData.StartCoins + DailyRewardTable.Coins[0], saved.coins);
        Assert.Equal(1, saved.continuesDaysPlaying);
        Assert.Equal(now, saved.oldDate!.ToDateTime());
    }

    // Hours and minutes since the last claim, the streak then, and what the menu offers (0: nothing).
    [Theory]
    [InlineData(23, 59, 3, 0, 3)]
    [InlineData(24, 0, 3, 4, 3)]
    [InlineData(47, 59, 3, 4, 3)]
    [InlineData(48, 0, 3, 1, 0)]
    [InlineData(30, 0, 7, 1, 0)]
    [InlineData(-30, 0, 2, 3, 2)]
    public void TheOfferFollowsTheTimeSinceTheLastClaim(int hours, int minutes, int streak, int offeredDay, int streakAfter)
    {
        WriteSave(Record(r => { r.isFirstTime = false; r.oldDate = DateAndTime.From(LastClaim); r.continuesDaysPlaying = streak; }));
        var before = File.ReadAllBytes(SaveFile);
        // A gap from 24 hours up to, but not including, 48 continues the streak, so 3 leads to day
        // 4. At 48 hours, or after a streak of 7, the offer returns to day 1. A clock 30 hours
        // before the claim is treated like one 30 hours after it: streak 2 gives day 3.
        LocalClock.Set(LastClaim + new TimeSpan(hours, minutes, 0));
        Enter(SceneIndex.MainMenu);

        if (offeredDay == 0)
        {
            Assert.False(Shown("DailyRewardDilog"));
            // When nothing is offered the save must stay the same byte for byte, and no backup may
            // appear, which shows that the menu did not write at all.
            Assert.Equal(before, File.ReadAllBytes(SaveFile));
            Assert.False(File.Exists(BackupFile));
            return;
        }
        Assert.True(Shown("DailyRewardDilog"));
        // The component's dayCount is zero-based, one less than the day on the button.
        Assert.Equal(offeredDay - 1, Component<DailyReward>().dayCount);
        Assert.Equal(offeredDay, DaysPressable());
        // A broken streak is saved as 0 on entry, before the claim; claiming then adds 1.
        Assert.Equal(streakAfter, ReadSave().continuesDaysPlaying);

        Press("Day" + offeredDay);
        var saved = ReadSave();
        Assert.Equal(DefaultGameData.StartCoins + DailyRewardTable.Coins[offeredDay - 1], saved.coins);
        Assert.Equal(streakAfter + 1, saved.continuesDaysPlaying);
    }

    [Fact]
    public void ARecordWithoutAValidClaimTimeOffersDayOne()
    {
        WriteSave(Record(r => { r.isFirstTime = false; r.oldDate = null; r.continuesDaysPlaying = 4; }));
        Enter(SceneIndex.MainMenu);
        Assert.True(Shown("DailyRewardDilog"));
        Assert.Equal(1, DaysPressable());
        // Without a claim time the stored streak of 4 cannot be continued, so it is reset on
        // entry.
        Assert.Equal(0, ReadSave().continuesDaysPlaying);
    }

    [Fact]
    public void ClosingWithoutClaimingKeepsTheOfferForTheNextVisit()
    {
        WriteSave(Record(r => { r.isFirstTime = false; r.oldDate = DateAndTime.From(LastClaim); r.continuesDaysPlaying = 2; }));
        LocalClock.Set(LastClaim + TimeSpan.FromHours(30));
        Enter(SceneIndex.MainMenu);
        Press("CloseDailyReward");
        Assert.False(Shown("DailyRewardDilog"));
        Assert.Equal(DefaultGameData.StartCoins, ReadSave().coins);

        Scenes.Load(SceneIndex.MainMenu);
        Frames(1);
        // Closing pays nothing and does not use up the offer, so with the clock still 30 hours on
        // and a streak of 2, day 3 is offered again.
        Assert.True(Shown("DailyRewardDilog"));
        Assert.Equal(3, DaysPressable());
    }
}
