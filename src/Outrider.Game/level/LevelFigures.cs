/*
 * Turns the numbers passed in into one two-line text, formatted the same under any system culture.
 */
using System.Globalization;

namespace Outrider.Game.Level;

/// <summary>The figures of a played level as the result panels give them.</summary>
public static class LevelFigures
{
    public static string Format(float seconds, int objectivesDone, int objectives, int shots, int shotsOnTarget, int coins)
    {
        // Drops the fraction and lifts negatives to 0: 125.9 becomes 125, shown as 2:05.
        int whole = Math.Max(0, (int)seconds);
        var c = CultureInfo.InvariantCulture;
        // Integer division cuts the rate, so 2 of 3 gives 66%; the dash avoids dividing by zero
        // shots.
        string rate = shots > 0 ? (100 * shotsOnTarget / shots).ToString(c) + "%" : "-";
        return string.Format(c, "Time {0}:{1:00}   Objectives {2} / {3}\nShots {4}   Hit rate {5}   Coins +{6}",
            whole / 60, whole % 60, objectivesDone, objectives, shots, rate, coins);
    }
}
