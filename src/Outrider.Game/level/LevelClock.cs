using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>The level manager's countdown: one step a second of game time, red from the warning on, lost at zero.</summary>
internal sealed class LevelClock
{
    readonly LevelManager manager;

    public LevelClock(LevelManager manager) => this.manager = manager;

    // What of the manager the clock reads and changes.
    float LevelTime { get => manager.LevelTime; set => manager.LevelTime = value; }
    int Objectives => manager.Objectives;
    Game_Dialogues Game_Elements => manager.Game_Elements;
    SFX_Objects SFX_Elements => manager.SFX_Elements;
    static bool Lost => LevelManager.Lost;
    void OnLevelCheck() => manager.OnLevelCheck();

    /// <summary>Every countdown text up to 99:59, made once, so the ticking clock makes no new strings.</summary>
    static readonly string[] ClockTexts = Enumerable.Range(0, 100 * 60).Select(t => FormatClock(t)).ToArray();

    static string ClockText(int whole) => whole >= 0 && whole < ClockTexts.Length ? ClockTexts[whole] : FormatClock(whole);

    static string FormatClock(int whole) => string.Format("{0:00}:{1:00}", whole / 60, whole % 60);

    /// <summary>One countdown step, every second of game time in a time-based level.</summary>
    public void GameTimer()
    {
        var gm = GameManager.Instance;
        if (LevelTime >= 0f && !Lost && Objectives >= 1) LevelTime -= 1f;

        int whole = (int)LevelTime;
        var text = Game_Elements.Timer_txt;
        if (text != null) text.Value = ClockText(whole);

        if (LevelTime > 0f && LevelTime <= LevelManager.WarningSeconds)
        {
            if (text != null) text.Color = Color.Red;
            SFX_Elements.CoundDownSFX?.SetActive(true);
        }
        else if (LevelTime == 0f && !Lost && Objectives >= 1)
        {
            gm.GameStatus = GameManager.LostStatus;
            SFX_Elements.CoundDownSFX?.SetActive(false);
            OnLevelCheck();
        }
    }
}
