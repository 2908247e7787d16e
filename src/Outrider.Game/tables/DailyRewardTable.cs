namespace Outrider.Game.Tables;

/// <summary>Coins paid on each day of the daily reward's cycle, in day order; its length is the cycle's.</summary>
public static class DailyRewardTable
{
    public static readonly int[] Coins = [100, 200, 300, 500, 700, 1000, 2000];
}
