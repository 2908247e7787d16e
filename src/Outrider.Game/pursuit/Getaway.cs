using System.Numerics;
using Outrider.Engine;
using Outrider.Game.City;
using Outrider.Game.State;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Traffic;

namespace Outrider.Game.Pursuit;

/// <summary>
/// On a fleeing vehicle beside its capture check: it runs near the pace of the bike that chases it, harder as the
/// rider closes in, brakes for the corners of its route and swerves round the traffic in its lane. The capture
/// itself stays with <see cref="CheckDistance"/>. Where a capture can end the chase, it does not stop at the end of its
/// route but drives on along the city's streets while the rider is near, turning at the crossings away from him, until
/// it is caught; with him far behind it waits where it has got to.
/// </summary>
public sealed class Getaway : Behaviour
{
    /// <summary>Pace of the chaser's bike when it has none to read, metres a second.</summary>
    const float UnknownTopSpeed = 25f;
    /// <summary>
    /// Top speed of the shop's first bike, metres a second, that the distances and corners of a pace are set for. A
    /// faster chaser meets them scaled up with his speed: the vehicle bolts from further off and takes its corners
    /// faster, pulling away and braking harder, so the gap it keeps lasts as many seconds of his riding and a faster bike
    /// alone does not catch it.
    /// </summary>
    const float PacedForTopSpeed = 25.3f;
    /// <summary>Traffic this far ahead in the lane is swerved round.</summary>
    const float TrafficLookAhead = 30f;
    const float LaneHalf = 2.5f;
    /// <summary>How far aside of a car in the way the fleeing vehicle aims, from the car's own line.</summary>
    const float SwerveWidth = 3.6f;

    public GetawayPace pace = new(0.8f, 0.95f);
    /// <summary>Drive on past the route's end (a vehicle running for a hideout stops there instead).</summary>
    public bool DriveOn = true;

    /// <summary>Share of its far-behind pace a vehicle keeps once off its planned route.</summary>
    const float OffRouteShare = 0.6f;
    /// <summary>A route's end is a crossing when it lies this close to one.</summary>
    const float AtCrossing = 4f;
    /// <summary>A turn that brings the vehicle this much closer to the rider is taken only when nothing else is left.</summary>
    const float TowardRider = 10f;

    bool drivesOn;
    int turns;
    /// <summary>Index of the first point added past the route's end, -1 while none is.</summary>
    int firstAdded = -1;

    /// <summary>The vehicle has left its route for streets it had not planned to take.</summary>
    public bool OffItsRoute => firstAdded >= 0 && driver != null && driver.Current >= firstAdded;

    CheckDistance? check;
    CarController? car;
    AIDriver? driver;
    Rigidbody? body;
    float pull, brakes, cornerBraking;

    /// <summary>The share of the chaser's top speed it runs at now.</summary>
    public float ShareNow { get; private set; }

    protected override void Start()
    {
        check = GetComponent<CheckDistance>();
        car = GetComponent<CarController>();
        driver = GetComponent<AIDriver>();
        body = GetComponent<Rigidbody>();
        if (car != null) (pull, brakes) = (car.Acceleration, car.Braking);
        if (driver != null) cornerBraking = driver.CornerBraking;
        // Only a capture ends a chase; where there is none the vehicle leads the way to its route's end.
        drivesOn = DriveOn && CheckDistance.CapturesIn(GameManager.Instance.isSimpleMode);
    }

    protected override void FixedUpdate()
    {
        if (check == null || car == null || driver == null || check.IsCaptured || body is { IsKinematic: true }) return;
        var chaser = PlayerPoint.Of(check.PlayerBike, check.Player);
        float top = check.PlayerBike?.GetComponent<BikeController>()?.Spec.TopSpeed ?? UnknownTopSpeed;
        float scale = MathF.Max(1f, top / PacedForTopSpeed);
        float gap = chaser == null ? float.MaxValue : Vector3.Distance(chaser.Transform.Position, Transform.Position) / scale;
        ShareNow = pace.ShareAt(gap);
        // Off its planned run it drives streets it does not know, slower and with no spurt left: a good rider gains on it.
        if (OffItsRoute) ShareNow = pace.Share * OffRouteShare;
        car.MaxSpeed = top * ShareNow;
        driver.CornerSpeed = pace.CornerSpeed * scale;
        car.Acceleration = pull * scale;
        car.Braking = brakes * scale;
        driver.CornerBraking = cornerBraking * scale;
        driver.Nudge = Swerve();
        // With the rider out of reach it lies low at the end of the streets it has driven, and bolts when he comes near.
        if (drivesOn && !driver.Loop && gap < GetawayPace.FarBehind * pace.SpurtDistance) DriveOnFrom(chaser!.Transform.Position);
    }

    /// <summary>
    /// Keeps a crossing beyond the one driven to on the route, so the driver brakes for the coming turn and never
    /// reaches an end to stop at.
    /// </summary>
    void DriveOnFrom(Vector3 chaser)
    {
        var route = driver!.Waypoints;
        if (route.Count == 0) return;
        while (driver.Current >= route.Count - 2)
        {
            var last = route[^1];
            var before = route.Count >= 2 ? route[^2] : Transform.Position;
            if (firstAdded < 0) firstAdded = route.Count;
            route.Add(NextCrossing(before, last, chaser, turns++));
        }
        driver.Continue();
    }

    /// <summary>
    /// The crossing to drive to after <paramref name="last"/>, come to from <paramref name="before"/>: the next one ahead
    /// when the route ended between crossings, else straight on or a turn by turns, back the way it came only at a dead
    /// end, and not toward the rider while another street is open. Which of those is picked steps with <paramref name="turn"/>, so the
    /// run turns often and the same way each time the level is played.
    /// </summary>
    public static Vector3 NextCrossing(Vector3 before, Vector3 last, Vector3? chaser, int turn)
    {
        var heading = Flat(last - before);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var nodes = CityStreets.Nodes;
        int at = NearestCrossing(last);
        if (Flat(nodes[at] - last).Length() > AtCrossing)
        {
            // Mid-street: on along it to the crossing ahead.
            int ahead = -1;
            float best = float.MaxValue;
            for (int n = 0; n < GroundCrossings; n++)
            {
                var to = Flat(nodes[n] - last);
                float along = Vector3.Dot(to, heading);
                if (along < 1f || (to - heading * along).Length() > AtCrossing || along >= best) continue;
                best = along;
                ahead = n;
            }
            if (ahead >= 0) return nodes[ahead];
        }
        Span<int> open = stackalloc int[4];
        int count = 0, away = 0;
        // A turn at every third crossing, where there is one: a corner is a chance to shake the rider off; straight on
        // at the others, where the street goes on and not toward the rider.
        if (turn % 3 != 0)
            foreach (int next in Around(at))
                if (Vector3.Dot(Flat(nodes[next] - nodes[at]), heading) > 0.5f * CityMap.Pitch
                    && (chaser is not { } behind || !Toward(nodes[at], nodes[next], behind)))
                    return nodes[next];
        foreach (int next in Around(at))
            if (MathF.Abs(Vector3.Dot(Flat(nodes[next] - nodes[at]), heading)) < 0.5f * CityMap.Pitch) open[count++] = next;
        if (count == 0)
            foreach (int next in Around(at))
                if (Vector3.Dot(Flat(nodes[next] - nodes[at]), heading) > -0.5f * CityMap.Pitch) open[count++] = next;
        if (count == 0) foreach (int next in Around(at)) open[count++] = next;
        if (chaser is { } rider)
        {
            // Those that do not lead toward the rider first.
            for (int k = 0; k < count; k++)
                if (!Toward(nodes[at], nodes[open[k]], rider))
                    (open[away], open[k]) = (open[k], open[away++]);
        }
        // The turns of a run alternate between the ways open.
        int pick = (turn / 3) % (away > 0 ? away : count);
        return nodes[open[pick]];
    }

    /// <summary>Whether going from <paramref name="from"/> to <paramref name="to"/> brings the vehicle much closer to <paramref name="rider"/>.</summary>
    static bool Toward(Vector3 from, Vector3 to, Vector3 rider) =>
        Flat(to - rider).Length() - Flat(from - rider).Length() <= -TowardRider;

    /// <summary>The crossings of the street grid lead the city's nodes; the ring's, on its deck, come after.</summary>
    static int GroundCrossings => CityMap.StreetCount * CityMap.StreetCount;

    static int NearestCrossing(Vector3 at)
    {
        var nodes = CityStreets.Nodes;
        int best = 0;
        for (int n = 1; n < GroundCrossings; n++)
            if (Flat(nodes[n] - at).LengthSquared() < Flat(nodes[best] - at).LengthSquared()) best = n;
        return best;
    }

    /// <summary>The crossings one stretch of street from <paramref name="node"/>, on the ground.</summary>
    static IEnumerable<int> Around(int node)
    {
        var edges = CityStreets.Edges;
        for (int e = 0; e < edges.Count; e++)
        {
            var (a, b) = edges[e];
            int other = a == node ? b : b == node ? a : -1;
            if (other >= 0 && other < GroundCrossings) yield return other;
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Aside of the nearest car in the lane ahead, to the side it leaves free.</summary>
    Vector3 Swerve()
    {
        var pos = Transform.Position;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return Vector3.Zero;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float nearest = TrafficLookAhead;
        float side = 0f;
        bool found = false;
        var all = TrafficDriver.All;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (!other.IsActiveAndEnabled) continue;
            var to = other.Transform.Position - pos;
            float along = Vector3.Dot(to, forward);
            if (along <= 0f || along >= nearest) continue;
            float lateral = Vector3.Dot(to, right);
            if (MathF.Abs(lateral) > LaneHalf) continue;
            nearest = along;
            side = lateral;
            found = true;
        }
        if (!found || driver!.Waypoints.Count <= driver.Current) return Vector3.Zero;
        // The driver steers for its next point plus the nudge: aim a little past the car, in the free side of the lane.
        var aim = pos + forward * (nearest + 8f) + right * (side + (side >= 0f ? -SwerveWidth : SwerveWidth));
        return aim - driver.Waypoints[driver.Current];
    }
}
