using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Autoplay;

internal sealed partial class Pilot
{
    /// <summary>A goal further than this on foot is ridden to: the pilot calls the bike back.</summary>
    const float CallBikeBeyond = 150f;
    const float RewalkEvery = 1.5f;
    /// <summary>Degrees off the way that the walker turns toward before it steps on.</summary>
    const float WalkTurnSlack = 4f;
    const float WalkStraightWithin = 45f;

    readonly List<Vector3> walkPath = new();
    int walkCorner;
    float rewalkAt;
    Vector3 walkGoal;

    void ForgetWalk()
    {
        walkPath.Clear();
        walkCorner = 0;
        rewalkAt = 0f;
    }

    void Walk(float now)
    {
        // Whatever the bike held is let go once on foot.
        hands.Stick(0f, 0f);
        hands.Hold(Key.Space, false);
        ForgetRoute();

        var at = me!.Position;
        var objective = Objective(at);
        if (objective == null)
        {
            Stand();
            return;
        }
        var goal = objective.Transform.Position;
        if (Flat(goal - at).Length() > CallBikeBeyond && Press(eyes.CallBike, now))
        {
            Stand();
            return;
        }
        if (now >= rewalkAt || Flat(goal - walkGoal).Length() > 5f)
        {
            rewalkAt = now + RewalkEvery;
            walkGoal = goal;
            walkCorner = 1;
            var grid = NavGrid.Current;
            if (grid == null || !grid.FindPath(at, goal, walkPath))
            {
                walkPath.Clear();
                walkPath.Add(at);
                walkPath.Add(goal);
            }
        }
        while (walkCorner < walkPath.Count - 1 && Flat(walkPath[walkCorner] - at).Length() < 1f) walkCorner++;
        var next = walkCorner < walkPath.Count ? walkPath[walkCorner] : goal;
        float turn = TurnTo(HeadingOf(me.Forward), HeadingOf(next - at));
        hands.Hold(Key.Right, turn > WalkTurnSlack);
        hands.Hold(Key.Left, turn < -WalkTurnSlack);
        hands.Hold(Key.W, MathF.Abs(turn) < WalkStraightWithin);
    }

    void Stand()
    {
        hands.Hold(Key.Right, false);
        hands.Hold(Key.Left, false);
        hands.Hold(Key.W, false);
    }
}
