using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using static Outrider.Desktop.Autoplay.PilotMath;

namespace Outrider.Desktop.Autoplay;

/// <summary>
/// Plays the gameplay scene as a good player would, from what a player sees (its <see cref="PilotEyes"/>) and
/// only through the input state a keyboard, mouse and stick would write (its <see cref="PilotHands"/>): it closes
/// the messages, lets <see cref="PilotGoals"/> choose the objective, rides to it (<see cref="PilotRider"/>), walks
/// where the bike cannot go (<see cref="PilotWalker"/>), fights on foot (<see cref="PilotFighter"/>) and lets go of
/// every key once a result panel shows.
/// The host calls <see cref="BeforeFrame"/> before each frame; outside the gameplay scene it does nothing.
/// </summary>
internal sealed class Pilot
{
    public const int GameplayScene = 6;

    /// <summary>Seconds between two looks at the screen's panels and buttons.</summary>
    const float GlanceEvery = 0.2f;
    /// <summary>Seconds a message stays on the screen before the pilot closes it: time to read it.</summary>
    const float ReadTime = 0.5f;
    /// <summary>A finish or a foe further than this on foot is ridden to: the pilot calls the bike back.</summary>
    const float CallBikeBeyond = 150f;
    /// <summary>A fleeing vehicle further than this is caught on the bike.</summary>
    const float CatchOnBikeBeyond = 15f;
    /// <summary>Within this distance of a street's middle the rider stands on its road, where a called bike can ride off.</summary>
    const float OnRoad = 4f;
    /// <summary>A crowd whose nearest is this close has overrun the rider on foot.</summary>
    const float Overrun = 20f, LowHealthOverrun = 35f;
    /// <summary>With the health bar low, soldiers this close are retreated from; a bike left this close is walked back to.</summary>
    const float LowHealthThreat = 30f, WalkBackToBike = 90f;
    /// <summary>A bike left this close is beside the rider.</summary>
    const float BesideTheBike = 5f;

    /// <summary>The run's pilot when the game plays itself; the hosts call it before each frame.</summary>
    public static Pilot? Current { get; set; }

    readonly PilotHands hands = new();
    readonly PilotEyes eyes = new();
    readonly PilotGoals goals;
    readonly PilotRider rider;
    readonly PilotWalker walker;
    readonly PilotFighter fighter;

    object? level;
    bool finished;
    float nextGlance;
    Button? closerSeen;
    float closerSince;
    readonly List<Vector3> threats = new();
    /// <summary>Where the rider last got off the bike, which stands there still: a player remembers it.</summary>
    Vector3? bikeLeftAt;

    public Pilot()
    {
        goals = new PilotGoals(eyes);
        rider = new PilotRider(eyes, hands, goals);
        walker = new PilotWalker(eyes, hands);
        fighter = new PilotFighter(eyes, hands, walker, goals);
    }

    /// <summary>True while the pilot holds the controls of a level in play.</summary>
    public bool InControl { get; private set; }

    public void BeforeFrame()
    {
        hands.EndClick();
        var manager = eyes.LevelInPlay();
        if (manager == null)
        {
            LetGo();
            level = null;
            return;
        }
        if (manager != level)
        {
            level = manager;
            finished = false;
            StartLevel();
        }
        if (finished) return;
        InControl = true;

        float now = Time.UnscaledTime;
        if (now >= nextGlance)
        {
            nextGlance = now + GlanceEvery;
            eyes.Look();
            if (eyes.ResultShown)
            {
                finished = true;
                LetGo();
                return;
            }
            if (CloseMessages(now)) return;
        }
        if (Time.DeltaTime <= 0f) return;
        eyes.SeeSelf();
        if (eyes.Me == null) return;
        if (eyes.Riding)
        {
            bikeLeftAt = eyes.Me.Position;
            rider.Ride(now);
        }
        else OnFoot(now);
    }

    void StartLevel()
    {
        hands.ReleaseAll();
        hands.ForgetPresses();
        closerSeen = null;
        nextGlance = 0f;
        eyes.ForgetSelf();
        eyes.ForgetSights();
        bikeLeftAt = null;
        rider.Forget();
        walker.Forget();
        goals.Forget();
    }

    void LetGo()
    {
        if (!InControl) return;
        hands.ReleaseAll();
        InControl = false;
    }

    /// <summary>Reads a message that asks to be closed for a moment, then presses its button.</summary>
    bool CloseMessages(float now)
    {
        var closer = eyes.Closer;
        if (closer == null)
        {
            closerSeen = null;
            return false;
        }
        if (closer != closerSeen)
        {
            closerSeen = closer;
            closerSince = now;
        }
        // While a message covers the screen the rider lets the controls go.
        hands.Stick(0f, 0f);
        hands.Hold(BikeActions.Brake, false);
        if (now - closerSince < ReadTime || !PilotEyes.CanPress(closer)) return true;
        hands.Click(closer.Rect.Center);
        closerSeen = null;
        return true;
    }

    /// <summary>On foot: calls the bike back for a far goal, gets back on when overrun, fights or walks.</summary>
    void OnFoot(float now)
    {
        // The bike's brake is the walker's jump: let it go.
        hands.Hold(BikeActions.Brake, false);
        rider.Forget();

        var at = eyes.Me!.Position;
        var (objective, goal) = goals.Objective(at);
        if (objective == null)
        {
            walker.Stand();
            fighter.CeaseFire();
            return;
        }
        var where = eyes.Where(objective);
        float distance = Flat(where - at).Length();
        float callBeyond = goal == PilotGoal.Catch ? CatchOnBikeBeyond : CallBikeBeyond;
        if (distance > callBeyond && eyes.CallBike != null)
        {
            // A bike called off the road (a yard, an alley, a pavement) or facing a wall comes inside the
            // block and makes no way: walk out to the street first, and call it there.
            var street = StreetPlanner.City.NearestStreet(at);
            bool onRoad = Flat(street - at).Length() < OnRoad;
            if (onRoad && eyes.RoomForBike() && hands.Press(eyes.CallBike, now))
            {
                walker.Stand();
                fighter.CeaseFire();
                return;
            }
            if (!onRoad && goal != PilotGoal.Fight && eyes.View is { } view)
            {
                fighter.CeaseFire();
                walker.WalkTo(now, street, at, view);
                return;
            }
        }
        if (goal == PilotGoal.Fight)
        {
            if (eyes.HealthLow && !eyes.Airborne(objective) && Retreat(now, at)) return;
            // A crowd closing in is no fight to stand: back on the bike, which carries the rider clear.
            // So is any fight at close range once the health bar is low: the rider pulls clear and fights from further off.
            float overrun = eyes.HealthLow ? LowHealthOverrun : Overrun;
            if (!eyes.Airborne(objective) && distance < overrun && (eyes.EnterBike != null || eyes.CallBike != null))
            {
                eyes.SoldiersNear(at, PilotRider.ThreatReach, threats);
                if (threats.Count >= (eyes.HealthLow ? 1 : PilotRider.CrowdSize) && hands.Press(eyes.EnterBike ?? (eyes.RoomForBike() ? eyes.CallBike : null), now))
                {
                    walker.Stand();
                    fighter.CeaseFire();
                    return;
                }
            }
            fighter.Fight(now, objective, at, rider.CrowdAbout);
            return;
        }
        fighter.CeaseFire();
        var eye = eyes.View;
        if (eye != null) walker.WalkTo(now, where, at, eye);
    }

    /// <summary>
    /// With the health bar low and soldiers close, the rider does not stand and trade shots: back on the bike
    /// (called on the road, or walked back to where it was left), which carries the rider clear.
    /// </summary>
    bool Retreat(float now, Vector3 at)
    {
        eyes.SoldiersNear(at, LowHealthThreat, threats);
        if (threats.Count == 0) return false;
        fighter.CeaseFire();
        if (hands.Press(eyes.EnterBike, now))
        {
            walker.Stand();
            return true;
        }
        var street = StreetPlanner.City.NearestStreet(at);
        bool onRoad = Flat(street - at).Length() < OnRoad;
        if (onRoad && eyes.RoomForBike() && hands.Press(eyes.CallBike, now))
        {
            walker.Stand();
            return true;
        }
        var eye = eyes.View;
        if (eye == null) return false;
        // Beside the bike with no button to get on it, it cannot be mounted from here: out to the road and call it.
        var to = bikeLeftAt is { } bike && Flat(bike - at).Length() is float b && b < WalkBackToBike && b > BesideTheBike
            && !(eyes.CallBike != null && Flat(street - at).Length() < b)
            ? bike : street;
        walker.WalkTo(now, to, at, eye);
        return true;
    }

    /// <summary>What the pilot is doing, for a person reading a test's report.</summary>
    public string Doing
    {
        get
        {
            var me = eyes.Me;
            if (me == null) return "no rider in view";
            var last = goals.Last;
            float away = last != null && PilotEyes.StillThere(last) ? Flat(eyes.Where(last) - me.Position).Length() : 0f;
            return $"{(eyes.Riding ? "riding" : "on foot")} at {me.Position:F0}, {goals.LastGoal} {last?.Owner.Name ?? "nothing"} at {away:F0} m, seen {fighter.Seen} aimed {fighter.Aimed}";
        }
    }
}
