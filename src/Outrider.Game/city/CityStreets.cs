using System.Numerics;
using static Outrider.Game.City.CityMap;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Traffic;

namespace Outrider.Game.City;

/// <summary>
/// The map's street network, the one model of it: the minimap draws its roads, the traffic drives its grid and the
/// autoplay pilot plans routes over its nodes and edges. Nodes are the crossings of the street grid (street i across
/// street j is node j * StreetCount + i, on the ground), then the ring's corners and its joints with the ramps (on
/// the deck); edges are the stretches of road between two nodes, a ramp joining a grid end to its ring joint.
/// </summary>
public static class CityStreets
{
    // Pure data from the map's constants: made once per process on purpose, and never changed after.
    static MapLine[]? segments;
    static Vector3[]? nodes;
    static (int A, int B)[]? edges;

    /// <summary>The roads as whole lines with their widths, as a map draws them.</summary>
    public static IReadOnlyList<MapLine> Segments => segments ??= BuildSegments();

    public static IReadOnlyList<Vector3> Nodes => nodes ?? BuildGraph().Nodes;

    public static IReadOnlyList<(int A, int B)> Edges => edges ?? BuildGraph().Edges;

    /// <summary>The node where street <paramref name="i"/> (along Z) crosses street <paramref name="j"/> (along X).</summary>
    public static int GridNode(int i, int j) => j * StreetCount + i;

    /// <summary>The street grid as the traffic kit reads it, avenue crossings signalled; a new one each call.</summary>
    public static StreetGrid TrafficGrid()
    {
        var streets = new float[StreetCount];
        var signalled = new bool[StreetCount];
        for (int k = 0; k < StreetCount; k++)
        {
            streets[k] = Street(k);
            signalled[k] = CityPlanner.IsAvenue(k);
        }
        return new StreetGrid
        {
            Streets = streets,
            Signalled = signalled,
            RoadWidth = RoadWidth,
            LaneOffset = 2.6f,
            WalkOffset = RoadWidth / 2f + PavementWidth / 2f,
        };
    }

    static MapLine[] BuildSegments()
    {
        var list = new List<MapLine>();
        float end = GridHalf + RoadWidth / 2f;
        for (int k = 0; k < StreetCount; k++)
        {
            float s = Street(k);
            list.Add(new MapLine(new Vector2(s, -end), new Vector2(s, end), RoadWidth));
            list.Add(new MapLine(new Vector2(-end, s), new Vector2(end, s), RoadWidth));
        }
        // The ring's centre line, and the ramps up to it.
        float r = RingCentre;
        list.Add(new MapLine(new Vector2(-r, -r), new Vector2(r, -r), RingWidth));
        list.Add(new MapLine(new Vector2(r, -r), new Vector2(r, r), RingWidth));
        list.Add(new MapLine(new Vector2(r, r), new Vector2(-r, r), RingWidth));
        list.Add(new MapLine(new Vector2(-r, r), new Vector2(-r, -r), RingWidth));
        foreach (int k in RingRampStreets)
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                float s = Street(k);
                list.Add(new MapLine(new Vector2(s, side * end), new Vector2(s, side * r), RoadWidth));
                list.Add(new MapLine(new Vector2(side * end, s), new Vector2(side * r, s), RoadWidth));
            }
        return list.ToArray();
    }

    static (Vector3[] Nodes, (int A, int B)[] Edges) BuildGraph()
    {
        var points = new List<Vector3>();
        var links = new List<(int A, int B)>();
        for (int j = 0; j < StreetCount; j++)
            for (int i = 0; i < StreetCount; i++)
                points.Add(At(i, j));
        for (int j = 0; j < StreetCount; j++)
            for (int i = 0; i < StreetCount; i++)
            {
                if (i + 1 < StreetCount) links.Add((GridNode(i, j), GridNode(i + 1, j)));
                if (j + 1 < StreetCount) links.Add((GridNode(i, j), GridNode(i, j + 1)));
            }
        // The ring: corners and the ramps' joints along each side, in order.
        float r = RingCentre;
        foreach (var (alongX, sign) in new[] { (true, 1f), (true, -1f), (false, 1f), (false, -1f) })
        {
            var side = new List<int> { Node(points, Ring(alongX, -r, sign)) };
            foreach (int k in RingRampStreets)
            {
                int joint = Node(points, Ring(alongX, Street(k), sign));
                side.Add(joint);
                int end = sign > 0 ? StreetCount - 1 : 0;
                links.Add((joint, alongX ? GridNode(k, end) : GridNode(end, k)));
            }
            side.Add(Node(points, Ring(alongX, r, sign)));
            for (int s = 0; s + 1 < side.Count; s++) links.Add((side[s], side[s + 1]));
        }
        nodes = points.ToArray();
        edges = links.ToArray();
        return (nodes, edges);
    }

    static Vector3 Ring(bool alongX, float along, float sign) =>
        alongX ? new Vector3(along, RingDeckTop, sign * RingCentre) : new Vector3(sign * RingCentre, RingDeckTop, along);

    /// <summary>The node at <paramref name="at"/>, added when no node lies within a metre of it (the ring's corners are shared by two sides).</summary>
    static int Node(List<Vector3> points, Vector3 at)
    {
        for (int n = 0; n < points.Count; n++)
            if (Vector3.DistanceSquared(points[n], at) < 1f) return n;
        points.Add(at);
        return points.Count - 1;
    }
}
