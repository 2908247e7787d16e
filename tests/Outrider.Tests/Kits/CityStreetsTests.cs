/*
 * Compares three outputs of CityStreets: the drawn segments, the graph's nodes and edges, and the
 * traffic grid. Edges are measured against the segments, grid junctions against the nodes.
 */
using System.Numerics;
using Outrider.Game.City;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Tests.Kits;

/// <summary>The minimap, the traffic and the pilot read one street graph, so what one sees as a road the others do too.</summary>
public class CityStreetsTests
{
    /// <summary>
    /// Projects p onto the line, clamping t so that a point past an end is measured to that end:
    /// with A (0,0), B (10,0) and p (13,4), t goes from 1.3 to 1 and the distance is 5.
    /// </summary>
    static float DistanceToLine(MapLine line, Vector2 p)
    {
        var ab = line.B - line.A;
        float t = Math.Clamp(Vector2.Dot(p - line.A, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(line.A + ab * t, p);
    }

    /// <summary>
    /// Both ends and the middle must fit one and the same segment, so an edge cutting across
    /// between two roads fails.
    /// </summary>
    static bool OnOneRoad(Vector3 a, Vector3 b) => CityStreets.Segments.Any(line =>
        DistanceToLine(line, new Vector2(a.X, a.Z)) <= line.Width / 2f && DistanceToLine(line, new Vector2(b.X, b.Z)) <= line.Width / 2f
        && DistanceToLine(line, new Vector2((a.X + b.X) / 2f, (a.Z + b.Z) / 2f)) <= line.Width / 2f);

    [Fact]
    public void Every_stretch_the_pilot_can_ride_is_a_road_on_the_minimap()
    {
        var nodes = CityStreets.Nodes;
        var off = CityStreets.Edges.Where(e => !OnOneRoad(nodes[e.A], nodes[e.B])).Select(e => $"{nodes[e.A]} - {nodes[e.B]}").ToList();
        Assert.True(off.Count == 0, "Not on any drawn road: " + string.Join(", ", off));
    }

    [Fact]
    public void The_traffic_drives_through_the_graphs_crossings()
    {
        var grid = CityStreets.TrafficGrid();
        for (int x = 0; x < grid.Count; x++)
            for (int z = 0; z < grid.Count; z++)
            {
                var node = CityStreets.Nodes[CityStreets.GridNode(x, z)];
                var junction = grid.Junction(x, z);
                Assert.Equal(new Vector2(node.X, node.Z), new Vector2(junction.X, junction.Z));
            }
    }
}
