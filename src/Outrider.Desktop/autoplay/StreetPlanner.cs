using System.Numerics;
using Outrider.Game.City;
using static Outrider.Game.City.CityMap;

namespace Outrider.Desktop.Autoplay;

/// <summary>
/// Routes over the city's street graph (<see cref="CityStreets"/>): the crossings of the street grid, the ramps
/// at the ends of the ramp streets and the ring above. A route runs from the nearest street to the nearest street
/// of the goal, through the fewest metres, and ends at the goal itself.
/// </summary>
internal sealed class StreetPlanner
{
    /// <summary>Points above this height near the map's edge are on the ring's deck.</summary>
    const float DeckHeight = 3f;
    const float DeckReach = RingCentre - RingWidth;

    // The city's one street graph, copied into arrays for the search.
    readonly Vector3[] nodes = CityStreets.Nodes.ToArray();
    readonly (int A, int B)[] edges = CityStreets.Edges.ToArray();
    readonly List<(int To, float Cost)>[] links;
    readonly float[] cost;
    readonly int[] from;
    readonly bool[] done;

    public static readonly StreetPlanner City = new();

    StreetPlanner()
    {
        links = new List<(int, float)>[nodes.Length];
        for (int n = 0; n < links.Length; n++) links[n] = new();
        foreach (var (a, b) in edges)
        {
            float d = Vector3.Distance(nodes[a], nodes[b]);
            links[a].Add((b, d));
            links[b].Add((a, d));
        }
        cost = new float[nodes.Length];
        from = new int[nodes.Length];
        done = new bool[nodes.Length];
    }

    static bool OnDeck(Vector3 p) => p.Y > DeckHeight && MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > DeckReach;

    /// <summary>The street point nearest to <paramref name="p"/> on its own level (ground or deck), and the edge it lies on.</summary>
    (int Edge, Vector3 Point) Nearest(Vector3 p)
    {
        bool deck = OnDeck(p);
        int best = -1;
        Vector3 point = p;
        float bestD = float.MaxValue;
        for (int e = 0; e < edges.Length; e++)
        {
            var (a, b) = edges[e];
            var pa = nodes[a];
            var pb = nodes[b];
            // Ramps serve both levels; the ring only the deck, the grid only the ground.
            bool ramp = OnDeck(pa) != OnDeck(pb);
            if (!ramp && OnDeck(pa) != deck) continue;
            var q = Closest(pa, pb, p);
            float d = Flat(q - p).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = e;
                point = q;
            }
        }
        return (best, point);
    }

    /// <summary>The middle of the street nearest to <paramref name="p"/>, on its own level.</summary>
    public Vector3 NearestStreet(Vector3 p) => Nearest(p).Point;

    /// <summary>The point of the segment from <paramref name="a"/> to <paramref name="b"/> nearest to <paramref name="p"/> seen from above.</summary>
    public static Vector3 Closest(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(Flat(p - a), Flat(ab)) / MathF.Max(1e-4f, Flat(ab).LengthSquared()), 0f, 1f);
        return a + ab * t;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The street crossing on the rider's own level, between <paramref name="near"/> and <paramref name="far"/>
    /// metres away, that lies furthest from every threat: where to ride to get clear of a crowd.
    /// </summary>
    public Vector3 Clear(Vector3 from, List<Vector3> threats, float near, float far)
    {
        bool deck = OnDeck(from);
        var best = from;
        float bestScore = float.MinValue;
        foreach (var n in nodes)
        {
            if (OnDeck(n) != deck) continue;
            float d = Flat(n - from).Length();
            if (d < near || d > far) continue;
            float score = float.MaxValue;
            foreach (var t in threats) score = MathF.Min(score, Flat(n - t).Length());
            if (score > bestScore)
            {
                bestScore = score;
                best = n;
            }
        }
        return best;
    }

    /// <summary>Fills <paramref name="route"/> with the way from <paramref name="start"/> to <paramref name="goal"/>; the last point is the goal.</summary>
    public void Plan(Vector3 start, Vector3 goal, List<Vector3> route)
    {
        route.Clear();
        var (se, sp) = Nearest(start);
        var (ge, gp) = Nearest(goal);
        if (se < 0 || ge < 0 || se == ge)
        {
            if (se == ge && se >= 0) route.Add(sp);
            if (se == ge && se >= 0) route.Add(gp);
            route.Add(goal);
            return;
        }
        Array.Fill(cost, float.MaxValue);
        Array.Fill(from, -1);
        Array.Clear(done);
        var (sa, sb) = edges[se];
        cost[sa] = Vector3.Distance(sp, nodes[sa]);
        cost[sb] = Vector3.Distance(sp, nodes[sb]);
        while (true)
        {
            int u = -1;
            for (int n = 0; n < nodes.Length; n++)
                if (!done[n] && cost[n] < float.MaxValue && (u < 0 || cost[n] < cost[u])) u = n;
            if (u < 0) break;
            done[u] = true;
            foreach (var (v, d) in links[u])
                if (cost[u] + d < cost[v])
                {
                    cost[v] = cost[u] + d;
                    from[v] = u;
                }
        }
        var (ga, gb) = edges[ge];
        int last = cost[ga] + Vector3.Distance(nodes[ga], gp) <= cost[gb] + Vector3.Distance(nodes[gb], gp) ? ga : gb;
        route.Add(sp);
        int mark = route.Count;
        for (int n = last; n >= 0; n = from[n]) route.Add(nodes[n]);
        route.Reverse(mark, route.Count - mark);
        route.Add(gp);
        route.Add(goal);
    }
}
