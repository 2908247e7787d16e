using Outrider.Game.Pursuit;

namespace Outrider.Game.Level;

/// <summary>
/// How many objectives a level counts down, from what is in it, by the rules of its mode: every soldier on foot it
/// places, every helicopter, the tutorial, and, where a capture lets them out, the gangsters riding in its vehicles and
/// the car sequence's end. A finish trigger wins by itself; alone, it is the level's one objective.
/// </summary>
public static class LevelObjectives
{
    /// <param name="simpleMode">Mode 1.</param>
    /// <param name="onFoot">Soldiers placed on foot (groups, posts, patrols, crews).</param>
    /// <param name="helicopters">Helicopters to down.</param>
    /// <param name="tutorial">The level has a tutorial, whose last message counts.</param>
    /// <param name="riding">Gangsters riding in the level's vehicles, those of a car sequence included.</param>
    /// <param name="sequence">The level has a car sequence, whose end counts.</param>
    /// <param name="finish">The level has a finish trigger.</param>
    public static int Count(bool simpleMode, int onFoot, int helicopters, bool tutorial, int riding, bool sequence, bool finish)
    {
        int count = onFoot + helicopters + (tutorial ? 1 : 0);
        // Only a capture lets the riders out, and only mode 1 captures.
        if (CheckDistance.CapturesIn(simpleMode)) count += riding + (sequence ? 1 : 0);
        if (finish && count == 0) count = 1;
        return count;
    }
}
