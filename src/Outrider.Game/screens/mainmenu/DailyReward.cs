using System.Globalization;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>
/// Once a day the main menu offers coins: each consecutive day of claiming offers the next amount of
/// the cycle, and missing a day starts it again. Days count from the moment of the last claim.
/// </summary>
public sealed class DailyReward : Behaviour
{
    static readonly TimeSpan OneDay = TimeSpan.FromHours(24);
    static readonly TimeSpan TwoDays = TimeSpan.FromHours(48);

    public SceneObject? DailyRewardDilog;
    public List<Button> DaysButton = new();

    /// <summary>The 0-based day of the cycle offered now.</summary>
    public int dayCount;

    public List<int> DayReward = new();

    protected override void Start()
    {
        var data = SavedRecord.Load();
        if (data == null) return;
        if (data.isFirstTime)
        {
            Log.Info("out");
            data.isFirstTime = false;
        }
        else
        {
            Log.Info("in ");
            var last = data.oldDate?.ToDateTime();
            if (last == null)
            {
                // No claim time to count from (an offer never claimed): start the cycle at day 1.
                data.continuesDaysPlaying = 0;
            }
            else
            {
                var elapsed = (WholeSeconds(LocalClock.Now) - last.Value).Duration();
                if (elapsed < OneDay) return;
                if (elapsed < TwoDays)
                {
                    if (data.continuesDaysPlaying == DaysButton.Count) data.continuesDaysPlaying = 0;
                    // A streak outside the cycle (an edited or foreign record) starts again rather than break the dialog.
                    if (data.continuesDaysPlaying < 0 || data.continuesDaysPlaying >= DaysButton.Count) data.continuesDaysPlaying = 0;
                    dayCount = data.continuesDaysPlaying;
                }
                else
                {
                    data.continuesDaysPlaying = 0;
                }
            }
        }
        SaveLoadManager.SaveDate(data);
        setReward();
    }

    public void setReward()
    {
        Log.Info(dayCount.ToString(CultureInfo.InvariantCulture));
        DailyRewardDilog?.SetActive(true);
        for (int i = 0; i <= dayCount && i < DaysButton.Count; i++)
            DaysButton[i].Interactable = true;
    }

    public void GetReward()
    {
        var data = SavedRecord.Load();
        if (data == null) return;
        if (dayCount < 0 || dayCount >= DayReward.Count)
        {
            Log.Error($"No reward set for day {dayCount + 1}.");
            return;
        }
        data.coins += DayReward[dayCount];
        SetValues();
        DailyRewardDilog?.SetActive(false);
    }

    public void SetValues()
    {
        var data = SavedRecord.Current;
        if (data == null) return;
        var now = LocalClock.Now;
        data.oldDate ??= new DateAndTime();
        data.oldDate.year = now.Year;
        data.oldDate.month = now.Month;
        data.oldDate.day = now.Day;
        data.oldDate.hour = now.Hour;
        data.oldDate.minute = now.Minute;
        data.oldDate.second = now.Second;
        data.continuesDaysPlaying++;
        SaveLoadManager.SaveDate(data);
    }

    static DateTime WholeSeconds(DateTime t) => new(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, t.Kind);
}
