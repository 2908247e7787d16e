using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Motorbike;

namespace Outrider.Desktop.Autoplay;

internal sealed partial class Pilot
{
    /// <summary>A finish or a foe further than this on foot is ridden to: the pilot calls the bike back.</summary>
    const float CallBikeBeyond = 150f;
    /// <summary>A fleeing vehicle further than this is caught on the bike.</summary>
    const float CatchOnBikeBeyond = 15f;
    const float RewalkEvery = 1.5f;
    /// <summary>Degrees off the way within which the walker steps on while it turns.</summary>
    const float WalkStraightWithin = 45f;
    /// <summary>A crowd whose nearest is this close has overrun the rider on foot.</summary>
    const float Overrun = 20f;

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
        // The bike's brake is the walker's jump: let it go.
        hands.Hold(BikeActions.Brake, false);
        ForgetRoute();

        var at = me!.Position;
        var (objective, goal) = Objective(at);
        if (objective == null)
        {
            Stand();
            CeaseFire();
            return;
        }
        var where = objective.Position;
        float distance = Flat(where - at).Length();
        float callBeyond = goal == Goal.Catch ? CatchOnBikeBeyond : CallBikeBeyond;
        if (distance > callBeyond && Press(eyes.CallBike, now))
        {
            Stand();
            CeaseFire();
            return;
        }
        if (goal == Goal.Fight)
        {
            // A crowd closing in is no fight to stand: back on the bike, which carries the rider clear.
            if (!Airborne(objective) && distance < Overrun && (eyes.EnterBike != null || eyes.CallBike != null))
            {
                Threats(at);
                if (threats.Count >= CrowdSize && Press(eyes.EnterBike ?? eyes.CallBike, now))
                {
                    Stand();
                    CeaseFire();
                    return;
                }
            }
            Fight(now, objective, at);
            return;
        }
        CeaseFire();
        var eye = Camera.Main?.Transform;
        if (eye != null) WalkTo(now, where, at, eye);
    }

    /// <summary>Walks the grid's path to <paramref name="goal"/>, turning with the second stick and stepping with the first.</summary>
    void WalkTo(float now, Vector3 goal, Vector3 at, Transform eye)
    {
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
        float turn = TurnTo(HeadingOf(me!.Forward), HeadingOf(next - at));
        // Eyes level while walking.
        float pitch = -MathF.Asin(Math.Clamp(eye.Forward.Y, -1f, 1f)) * MathEx.Rad2Deg;
        hands.Look(Math.Clamp(turn * ViewGain, -1f, 1f), Math.Clamp(pitch * ViewGain, -1f, 1f));
        hands.Stick(0f, MathF.Abs(turn) < WalkStraightWithin ? 1f : 0f);
        hands.Hold(FootActions.Run, Flat(goal - at).Length() > 12f);
    }

    void Stand()
    {
        hands.Stick(0f, 0f);
        hands.Look(0f, 0f);
        hands.Hold(FootActions.Run, false);
    }
}
