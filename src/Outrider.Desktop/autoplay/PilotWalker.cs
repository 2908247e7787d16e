using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using static Outrider.Desktop.Autoplay.PilotMath;

namespace Outrider.Desktop.Autoplay;

/// <summary>Walks the rider on foot along the walkable ground, turning with the second stick and stepping with the first.</summary>
internal sealed class PilotWalker
{
    const float RewalkEvery = 1.5f;
    /// <summary>A goal that has moved this far asks for a new path at once.</summary>
    const float GoalMoved = 5f;
    /// <summary>A corner of the path this close counts as reached.</summary>
    const float CornerReached = 1f;
    /// <summary>Degrees off the way within which the walker steps on while it turns.</summary>
    const float WalkStraightWithin = 45f;
    /// <summary>A goal further than this is run to.</summary>
    const float RunBeyond = 12f;

    readonly PilotEyes eyes;
    readonly PilotHands hands;
    readonly List<Vector3> walkPath = new();
    int walkCorner;
    float rewalkAt;
    Vector3 walkGoal;

    public PilotWalker(PilotEyes eyes, PilotHands hands)
    {
        this.eyes = eyes;
        this.hands = hands;
    }

    public void Forget()
    {
        walkPath.Clear();
        walkCorner = 0;
        rewalkAt = 0f;
    }

    /// <summary>Walks the grid's path to <paramref name="goal"/>, turning with the second stick and stepping with the first.</summary>
    public void WalkTo(float now, Vector3 goal, Vector3 at, Transform eye)
    {
        if (now >= rewalkAt || Flat(goal - walkGoal).Length() > GoalMoved)
        {
            rewalkAt = now + RewalkEvery;
            walkGoal = goal;
            walkCorner = 1;
            var grid = eyes.Ground;
            if (grid == null || !grid.FindPath(at, goal, walkPath))
            {
                walkPath.Clear();
                walkPath.Add(at);
                walkPath.Add(goal);
            }
        }
        while (walkCorner < walkPath.Count - 1 && Flat(walkPath[walkCorner] - at).Length() < CornerReached) walkCorner++;
        var next = walkCorner < walkPath.Count ? walkPath[walkCorner] : goal;
        float turn = TurnTo(HeadingOf(eyes.Me!.Forward), HeadingOf(next - at));
        // Eyes level while walking.
        float pitch = -MathF.Asin(Math.Clamp(eye.Forward.Y, -1f, 1f)) * MathEx.Rad2Deg;
        hands.Look(Math.Clamp(turn * PilotHands.ViewGain, -1f, 1f), Math.Clamp(pitch * PilotHands.ViewGain, -1f, 1f));
        hands.Stick(0f, MathF.Abs(turn) < WalkStraightWithin ? 1f : 0f);
        hands.Hold(FootActions.Run, Flat(goal - at).Length() > RunBeyond);
    }

    public void Stand()
    {
        hands.Stick(0f, 0f);
        hands.Look(0f, 0f);
        hands.Hold(FootActions.Run, false);
    }
}
