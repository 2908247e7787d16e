using System.Numerics;
using static Outrider.Game.City.CityMap;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Game.City;

/// <summary>The map's roads as line segments, for the minimap.</summary>
public static class CityStreets
{
    // Pure data from the map's constants: made once per process on purpose, and never changed after.
    static MapLine[]? segments;

    public static IReadOnlyList<MapLine> Segments => segments ??= Build();

    static MapLine[] Build()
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
}
