using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Motorbike;
using static Outrider.Desktop.Autoplay.PilotMath;

namespace Outrider.Desktop.Autoplay;

/// <summary>
/// Rides the bike to the objective the goals choose: by the streets, or straight at a foe or a vehicle in plain
/// view; keeps clear of a crowd, gets off to fight, and backs off whatever it runs into.
/// </summary>
internal sealed class PilotRider
{
    /// <summary>Pace the pilot takes a right-angle corner at, metres per second.</summary>
    const float CornerSpeed = 11f;
    /// <summary>Braking the pilot counts on when it plans its pace ahead of a corner.</summary>
    const float PlannedBraking = 9f;
    /// <summary>How far ahead along the route the pilot looks for its corners.</summary>
    const float LookAheadForCorners = 220f;
    /// <summary>The pace planned on a straight, and for a bend gentler than <see cref="StraightBelow"/> degrees.</summary>
    const float OpenPace = 60f;
    const float StraightBelow = 12f;
    /// <summary>A turn sharper than this (degrees) is a hairpin, taken at <see cref="HairpinPace"/>.</summary>
    const float HairpinAbove = 100f, HairpinPace = 6f;
    const float ReplanEvery = 1f;
    /// <summary>A goal that has moved this far from the route's end, or a rider this far off the route, asks for a new route.</summary>
    const float OffRoute = 18f;
    /// <summary>A rider further than this share of <see cref="OffRoute"/> from its leg is off the route.</summary>
    const float OffLegShare = 1.5f;
    /// <summary>A leg's end this close counts as passed.</summary>
    const float LegReached = 6f;
    /// <summary>How far ahead the rider aims: this far at a standstill, this much more per metre a second, within these bounds.</summary>
    const float AimAheadBase = 5f, AimAheadPerPace = 0.45f, AimAheadLeast = 6f, AimAheadMost = 22f;
    /// <summary>Degrees off the aim per full turn of the stick.</summary>
    const float SteerDegrees = 22f;
    /// <summary>A turn of the way sharper than this (degrees) is taken at no more than <see cref="SharpTurnPace"/>.</summary>
    const float SharpTurn = 50f, SharpTurnPace = 7f;
    /// <summary>Coming up to a fight: no faster than this share of the distance, and never below the least pace.</summary>
    const float FightApproachShare = 0.4f, FightApproachLeast = 8f;
    /// <summary>Brakes above the wanted pace by more than this; full throttle below it by more than the other; else a hold.</summary>
    const float BrakeAbove = 1.5f, ThrottleBelow = 1f, HoldThrottle = 0.35f;
    /// <summary>A foe or a vehicle in plain view this close is ridden at straight.</summary>
    const float StraightAtWithin = 90f;
    /// <summary>Eye height over the saddle and over a goal's foot for the plain-view check.</summary>
    const float SightHeight = 1f;
    /// <summary>Seconds at a crawl with the throttle open before the pilot backs off the obstacle.</summary>
    const float StuckAfter = 0.8f;
    /// <summary>A bike below this pace with the throttle open makes no way.</summary>
    const float CrawlPace = 1.5f, StillPace = 1f;
    const float BackOffTime = 1.1f;
    /// <summary>Seconds over which the tries against an obstacle are counted.</summary>
    const float StuckWindow = 20f;
    /// <summary>Within this distance of a goal the bike cannot reach, the pilot gets off and walks.</summary>
    const float WalkReach = 120f;
    const int StucksBeforeWalking = 3;
    const int StucksBeforeCallingBack = 5;
    /// <summary>This many soldiers within reach make a crowd, too many to fight from close by.</summary>
    public const int CrowdSize = 4;
    public const float ThreatReach = 70f;
    /// <summary>Distances at which a crowd is left on the bike and fought on foot.</summary>
    const float CrowdKeepAway = 70f, CrowdDismount = 85f;
    /// <summary>Crossings between these distances are where a crowd is ridden clear to.</summary>
    const float ClearNear = 40f, ClearFar = 160f;
    /// <summary>How far away from a foe the rider heads to get clear.</summary>
    const float RideAwayFor = 40f;
    /// <summary>Pace at which the bike pulls clear of its foes: well above a running soldier's, so the gap opens.</summary>
    const float CrowdClearPace = 15f;
    /// <summary>Seconds of riding clear of a lone foe who keeps up, after which the rider gets off anyway.</summary>
    const float GiveUpClearingAfter = 8f;
    /// <summary>Flat distance within which the pilot gets off the bike to fight.</summary>
    const float DismountWithin = 55f;
    const float DismountUnderHelicopter = 40f;
    /// <summary>
    /// A patrolling helicopter chased this long without coming within reach is waited for where the rider
    /// is: he has been riding its beat, and it comes round again.
    /// </summary>
    const float ChaseHelicopterFor = 12f, WaitForHelicopterAtMost = 45f, HelicopterWaitReach = 50f;
    /// <summary>Pace below which the rider waiting on the spot lets the brake go.</summary>
    const float WaitBrakeAbove = 0.5f;

    readonly PilotEyes eyes;
    readonly PilotHands hands;
    readonly PilotGoals goals;

    readonly List<Vector3> route = new();
    int segment;
    Vector3 routeGoal;
    bool hasRoute;
    float replanAt;
    float stuckFor;
    float blockedFor;
    float clearingFor;
    float chasingAirFor, waitingAirFor;
    float clearAt;
    Vector3? crowdClear;
    readonly List<Vector3> threats = new();
    float backOffUntil;
    float backOffSteer;
    int stucks;
    float stuckWindowStart;

    public PilotRider(PilotEyes eyes, PilotHands hands, PilotGoals goals)
    {
        this.eyes = eyes;
        this.hands = hands;
        this.goals = goals;
    }

    /// <summary>Whether the last fight ridden up to was with a crowd, which is fought from further off.</summary>
    public bool CrowdAbout => crowdClear != null;

    public void Forget()
    {
        route.Clear();
        hasRoute = false;
        segment = 0;
        stuckFor = 0f;
        clearingFor = 0f;
        chasingAirFor = waitingAirFor = 0f;
        backOffUntil = 0f;
        stucks = 0;
    }

    public void Ride(float now)
    {
        var me = eyes.Me!;
        float speed = eyes.Speed;
        hands.Look(0f, 0f);
        hands.Hold(FootActions.Run, false);
        hands.Hold(FootActions.Fire, false);
        var at = me.Position;
        var (objective, kind) = goals.Objective(at);
        if (objective == null)
        {
            // Nothing to head for: wait on the spot.
            hands.Stick(0f, 0f);
            hands.Hold(BikeActions.Brake, Math.Abs(speed) > WaitBrakeAbove);
            return;
        }
        var goal = eyes.Where(objective);
        float distance = Flat(goal - at).Length();
        bool air = eyes.Airborne(objective);
        // A crowd of soldiers is fought from further off than one or two.
        if (kind == PilotGoal.Fight && !air && distance < CrowdDismount && now >= clearAt)
        {
            clearAt = now + ReplanEvery;
            eyes.SoldiersNear(at, ThreatReach, threats);
            // With the health bar low even one or two are kept at a crowd's distance.
            crowdClear = threats.Count >= (eyes.HealthLow ? 1 : CrowdSize) ? StreetPlanner.City.Clear(at, threats, ClearNear, ClearFar) : (Vector3?)null;
        }
        bool crowd = crowdClear != null && kind == PilotGoal.Fight && !air;
        if (kind == PilotGoal.Fight && air && distance >= DismountUnderHelicopter)
        {
            if (chasingAirFor < ChaseHelicopterFor) chasingAirFor += Time.DeltaTime;
            else if (waitingAirFor < WaitForHelicopterAtMost)
            {
                waitingAirFor += Time.DeltaTime;
                if (distance < HelicopterWaitReach) hands.Press(eyes.ExitBike, now);
                hands.Stick(0f, 0f);
                hands.Hold(BikeActions.Brake, true);
                return;
            }
            else chasingAirFor = waitingAirFor = 0f;
        }
        else chasingAirFor = waitingAirFor = 0f;
        if (kind == PilotGoal.Fight && distance < (air ? DismountUnderHelicopter : crowd ? CrowdDismount : DismountWithin))
        {
            // Too close to fight well: ride clear first; soldiers' aim gets worse with distance.
            if (MathF.Abs(speed) < StillPace) blockedFor += Time.DeltaTime;
            else blockedFor = 0f;
            // A lone foe who keeps up with the bike is not ridden round and round: the rider gets off and fights.
            bool near = distance < (crowd ? CrowdKeepAway : PilotFighter.KeepAway) && !air;
            clearingFor = near ? clearingFor + Time.DeltaTime : 0f;
            if (near && !crowd && clearingFor >= GiveUpClearingAfter)
            {
                eyes.SoldiersNear(at, PilotFighter.KeepAway, threats);
                if (threats.Count > 1) clearingFor = 0f;
            }
            if (near && blockedFor < StuckAfter && (crowd || clearingFor < GiveUpClearingAfter))
            {
                // Away from the one in hand, or, from a crowd, to the crossing furthest from all of them.
                var away = at + Vector3.Normalize(Flat(at - goal) + new Vector3(0.01f, 0f, 0f)) * RideAwayFor;
                if (crowdClear is { } clear)
                {
                    if (!hasRoute || Flat(routeGoal - clear).Length() > 1f) Plan(at, clear, now);
                    Advance(at);
                    away = AimPoint(at, speed);
                }
                float off = TurnTo(HeadingOf(me.Forward), HeadingOf(away - at));
                hands.Hold(BikeActions.Brake, false);
                hands.Stick(Math.Clamp(off / SteerDegrees, -1f, 1f), MathF.Abs(speed) < CrowdClearPace ? 1f : 0f);
                return;
            }
            // Stop and get off.
            hands.Stick(0f, 0f);
            hands.Hold(BikeActions.Brake, true);
            hands.Press(eyes.ExitBike, now);
            return;
        }
        // A foe or a vehicle in plain view is ridden at straight; anything else by the streets.
        var up = new Vector3(0f, SightHeight, 0f);
        bool straight = kind != PilotGoal.Reach && distance < StraightAtWithin && PilotEyes.Sees(at + up, goal + up, objective);
        if (straight)
        {
            route.Clear();
            route.Add(at);
            route.Add(goal);
            segment = 0;
            hasRoute = false;
        }
        else if (!hasRoute || now >= replanAt && Flat(goal - routeGoal).Length() > OffRoute || OffTheRoute(at))
            Plan(at, goal, now);
        else if (now >= replanAt)
            replanAt = now + ReplanEvery;

        if (now < backOffUntil)
        {
            hands.Hold(BikeActions.Brake, false);
            hands.Stick(backOffSteer, -1f);
            return;
        }

        Advance(at);
        var aim = AimPoint(at, speed);
        float heading = HeadingOf(me.Forward);
        float turn = TurnTo(heading, HeadingOf(aim - at));
        float steer = Math.Clamp(turn / SteerDegrees, -1f, 1f);

        float wanted = PaceAhead(at);
        if (MathF.Abs(turn) > SharpTurn) wanted = MathF.Min(wanted, SharpTurnPace);
        // Come up to a fight at a pace the bike can be left at.
        if (kind == PilotGoal.Fight) wanted = MathF.Min(wanted, MathF.Max(FightApproachLeast, distance * FightApproachShare));
        bool brake = speed > wanted + BrakeAbove;
        float throttle = brake ? 0f : speed < wanted - ThrottleBelow ? 1f : HoldThrottle;
        hands.Hold(BikeActions.Brake, brake);
        hands.Stick(steer, throttle);

        WatchForWalls(now, throttle, turn, goal, at, speed);
    }

    void Plan(Vector3 at, Vector3 goal, float now)
    {
        StreetPlanner.City.Plan(at, goal, route);
        routeGoal = goal;
        hasRoute = true;
        segment = 0;
        replanAt = now + ReplanEvery;
    }

    bool OffTheRoute(Vector3 at)
    {
        if (!hasRoute || route.Count < 2) return true;
        int s = Math.Min(segment, route.Count - 2);
        return Flat(StreetPlanner.Closest(route[s], route[s + 1], at) - at).Length() > OffRoute * OffLegShare;
    }

    /// <summary>Moves on to the next leg once the rider is past the end of this one.</summary>
    void Advance(Vector3 at)
    {
        while (segment < route.Count - 2)
        {
            var a = route[segment];
            var b = route[segment + 1];
            var ab = Flat(b - a);
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-3f ? 1f : Vector3.Dot(Flat(at - a), ab) / len2;
            if (t >= 1f || Flat(b - at).Length() < LegReached) segment++;
            else break;
        }
    }

    /// <summary>The point some way ahead along the route, further the faster the bike goes.</summary>
    Vector3 AimPoint(Vector3 at, float speed)
    {
        float ahead = Math.Clamp(AimAheadBase + AimAheadPerPace * MathF.Abs(speed), AimAheadLeast, AimAheadMost);
        if (route.Count < 2) return route.Count == 1 ? route[0] : at;
        int s = Math.Min(segment, route.Count - 2);
        var p = StreetPlanner.Closest(route[s], route[s + 1], at);
        for (; s < route.Count - 1; s++)
        {
            var end = route[s + 1];
            float left = Flat(end - p).Length();
            if (left >= ahead) return p + (end - p) * (ahead / left);
            ahead -= left;
            p = end;
        }
        return route[^1];
    }

    /// <summary>The fastest pace from which every corner ahead can still be taken.</summary>
    float PaceAhead(Vector3 at)
    {
        float wanted = OpenPace;
        if (route.Count < 2) return wanted;
        int s = Math.Min(segment, route.Count - 2);
        float distance = Flat(route[s + 1] - at).Length();
        for (int k = s + 1; k < route.Count - 1 && distance < LookAheadForCorners; k++)
        {
            var inDir = Flat(route[k] - route[k - 1]);
            var outDir = Flat(route[k + 1] - route[k]);
            float outLen = outDir.Length();
            if (inDir.LengthSquared() > 1f && outLen > 1f)
            {
                float angle = MathF.Abs(TurnTo(HeadingOf(inDir), HeadingOf(outDir)));
                float corner = angle < StraightBelow ? OpenPace : CornerSpeed + (OpenPace - CornerSpeed) * MathF.Pow(MathF.Max(0f, 1f - angle / 90f), 2f);
                if (angle > HairpinAbove) corner = HairpinPace;
                wanted = MathF.Min(wanted, MathF.Sqrt(corner * corner + 2f * PlannedBraking * distance));
            }
            distance += outLen;
        }
        return wanted;
    }

    /// <summary>A bike that makes no way with the throttle open is against something: back off and try again; after a few tries on foot.</summary>
    void WatchForWalls(float now, float throttle, float turn, Vector3 goal, Vector3 at, float speed)
    {
        if (throttle > 0.5f && MathF.Abs(speed) < CrawlPace) stuckFor += Time.DeltaTime;
        else stuckFor = 0f;
        if (stuckFor < StuckAfter) return;
        stuckFor = 0f;
        if (now - stuckWindowStart > StuckWindow)
        {
            stuckWindowStart = now;
            stucks = 0;
        }
        stucks++;
        // Near the goal the last metres are walked; far from it a wedged bike is left and called back to a clear spot.
        bool near = Flat(goal - at).Length() < WalkReach;
        if (stucks >= (near ? StucksBeforeWalking : StucksBeforeCallingBack) && hands.Press(eyes.ExitBike, now))
        {
            hands.Stick(0f, 0f);
            stucks = 0;
            return;
        }
        backOffUntil = now + BackOffTime;
        backOffSteer = turn >= 0f ? -1f : 1f;
        hasRoute = false;
    }
}
