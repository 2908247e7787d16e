using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Kits.Motorbike;

namespace Outrider.Desktop.Autoplay;

internal sealed partial class Pilot
{
    /// <summary>Pace the pilot takes a right-angle corner at, metres per second.</summary>
    const float CornerSpeed = 11f;
    /// <summary>Braking the pilot counts on when it plans its pace ahead of a corner.</summary>
    const float PlannedBraking = 9f;
    /// <summary>How far ahead along the route the pilot looks for its corners.</summary>
    const float LookAheadForCorners = 220f;
    const float ReplanEvery = 1f;
    /// <summary>A goal that has moved this far from the route's end, or a rider this far off the route, asks for a new route.</summary>
    const float OffRoute = 18f;
    /// <summary>Seconds at a crawl with the throttle open before the pilot backs off the obstacle.</summary>
    const float StuckAfter = 0.8f;
    const float BackOffTime = 1.1f;
    /// <summary>Within this distance of a goal the bike cannot reach, the pilot gets off and walks.</summary>
    const float WalkReach = 120f;
    const int StucksBeforeWalking = 3;
    const int StucksBeforeCallingBack = 5;

    readonly List<Vector3> route = new();
    int segment;
    Vector3 routeGoal;
    bool hasRoute;
    float replanAt;
    float stuckFor;
    float blockedFor;
    float clearAt;
    Vector3? crowdClear;
    readonly List<Vector3> threats = new();
    /// <summary>This many soldiers within reach make a crowd, too many to fight from close by.</summary>
    const int CrowdSize = 4;
    const float ThreatReach = 70f;
    /// <summary>Pace at which the bike pulls clear of a crowd: well above a running soldier's, so the gap opens.</summary>
    const float CrowdClearPace = 15f;
    /// <summary>Distances at which a crowd is left on the bike and fought on foot.</summary>
    const float CrowdKeepAway = 70f, CrowdDismount = 85f;

    /// <summary>Where the soldiers on the minimap stand, near enough to matter.</summary>
    void Threats(Vector3 at)
    {
        threats.Clear();
        var shown = MinimapMarker.Shown;
        for (int i = 0; i < shown.Count; i++)
        {
            var m = shown[i];
            if (m.IsRemoved || !m.IsAlive || m.Kind != MarkerKind.Enemy) continue;
            var p = m.Transform.Position;
            if (Flat(p - at).Length() < ThreatReach) threats.Add(p);
        }
    }
    float backOffUntil;
    float backOffSteer;
    int stucks;
    float stuckWindowStart;

    void ForgetRoute()
    {
        route.Clear();
        hasRoute = false;
        segment = 0;
        stuckFor = 0f;
        backOffUntil = 0f;
        stucks = 0;
    }

    void Ride(float now)
    {
        hands.Look(0f, 0f);
        hands.Hold(FootActions.Run, false);
        hands.Hold(FootActions.Fire, false);
        var at = me!.Position;
        var (objective, kind) = Objective(at);
        if (objective == null)
        {
            // Nothing to head for: wait on the spot.
            hands.Stick(0f, 0f);
            hands.Hold(BikeActions.Brake, Math.Abs(speed) > 0.5f);
            return;
        }
        var goal = objective.Position;
        float distance = Flat(goal - at).Length();
        // A crowd of soldiers is fought from further off than one or two.
        if (kind == Goal.Fight && !Airborne(objective) && distance < CrowdDismount && now >= clearAt)
        {
            clearAt = now + ReplanEvery;
            Threats(at);
            crowdClear = threats.Count >= CrowdSize ? StreetPlanner.City.Clear(at, threats, 40f, 160f) : (Vector3?)null;
        }
        bool crowd = crowdClear != null && kind == Goal.Fight && !Airborne(objective);
        if (kind == Goal.Fight && distance < (Airborne(objective) ? DismountUnderHelicopter : crowd ? CrowdDismount : DismountWithin))
        {
            // Too close to fight well: ride clear first; soldiers' aim gets worse with distance.
            if (MathF.Abs(speed) < 1f) blockedFor += Time.DeltaTime;
            else blockedFor = 0f;
            if (distance < (crowd ? CrowdKeepAway : KeepAway) && !Airborne(objective) && blockedFor < StuckAfter)
            {
                // Away from the one in hand, or, from a crowd, to the crossing furthest from all of them.
                var away = at + Vector3.Normalize(Flat(at - goal) + new Vector3(0.01f, 0f, 0f)) * 40f;
                if (crowdClear is { } clear)
                {
                    if (!hasRoute || Flat(routeGoal - clear).Length() > 1f) Plan(at, clear, now);
                    Advance(at);
                    away = AimPoint(at);
                }
                float off = TurnTo(HeadingOf(me.Forward), HeadingOf(away - at));
                hands.Hold(BikeActions.Brake, false);
                hands.Stick(Math.Clamp(off / 22f, -1f, 1f), MathF.Abs(speed) < (crowd ? CrowdClearPace : 9f) ? 1f : 0f);
                return;
            }
            // Stop and get off.
            hands.Stick(0f, 0f);
            hands.Hold(BikeActions.Brake, true);
            Press(eyes.ExitBike, now);
            return;
        }
        // A foe or a vehicle in plain view is ridden at straight; anything else by the streets.
        bool straight = kind != Goal.Reach && distance < 90f && Sees(at + Vector3.UnitY, goal + Vector3.UnitY, objective);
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
        var aim = AimPoint(at);
        float heading = HeadingOf(me.Forward);
        float turn = TurnTo(heading, HeadingOf(aim - at));
        float steer = Math.Clamp(turn / 22f, -1f, 1f);

        float wanted = PaceAhead(at);
        if (MathF.Abs(turn) > 50f) wanted = MathF.Min(wanted, 7f);
        // Come up to a fight at a pace the bike can be left at.
        if (kind == Goal.Fight) wanted = MathF.Min(wanted, MathF.Max(8f, distance * 0.4f));
        bool brake = speed > wanted + 1.5f;
        float throttle = brake ? 0f : speed < wanted - 1f ? 1f : 0.35f;
        hands.Hold(BikeActions.Brake, brake);
        hands.Stick(steer, throttle);

        WatchForWalls(now, throttle, turn, goal, at);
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
        return Flat(StreetPlanner.Closest(route[s], route[s + 1], at) - at).Length() > OffRoute * 1.5f;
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
            if (t >= 1f || Flat(b - at).Length() < 6f) segment++;
            else break;
        }
    }

    /// <summary>The point some way ahead along the route, further the faster the bike goes.</summary>
    Vector3 AimPoint(Vector3 at)
    {
        float ahead = Math.Clamp(5f + 0.45f * MathF.Abs(speed), 6f, 22f);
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
        float wanted = 60f;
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
                float corner = angle < 12f ? 60f : CornerSpeed + (60f - CornerSpeed) * MathF.Pow(MathF.Max(0f, 1f - angle / 90f), 2f);
                if (angle > 100f) corner = 6f;
                wanted = MathF.Min(wanted, MathF.Sqrt(corner * corner + 2f * PlannedBraking * distance));
            }
            distance += outLen;
        }
        return wanted;
    }

    /// <summary>A bike that makes no way with the throttle open is against something: back off and try again; after a few tries on foot.</summary>
    void WatchForWalls(float now, float throttle, float turn, Vector3 goal, Vector3 at)
    {
        if (throttle > 0.5f && MathF.Abs(speed) < 1.5f) stuckFor += Time.DeltaTime;
        else stuckFor = 0f;
        if (stuckFor < StuckAfter) return;
        stuckFor = 0f;
        if (now - stuckWindowStart > 20f)
        {
            stuckWindowStart = now;
            stucks = 0;
        }
        stucks++;
        // Near the goal the last metres are walked; far from it a wedged bike is left and called back to a clear spot.
        bool near = Flat(goal - at).Length() < WalkReach;
        if (stucks >= (near ? StucksBeforeWalking : StucksBeforeCallingBack) && Press(eyes.ExitBike, now))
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
