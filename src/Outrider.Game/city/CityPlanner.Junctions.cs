using System.Numerics;
using Outrider.Engine;
using static Outrider.Game.City.CityMap;

namespace Outrider.Game.City;

public static partial class CityPlanner
{
    /// <summary>How far from a junction's middle, on both axes, its corner posts stand.</summary>
    public const float CornerPost = RoadWidth / 2f + 1.2f;
    /// <summary>Height of a signal's lamps; its housings hang from the pole there.</summary>
    public const float SignalHeight = 4.4f;

    /// <summary>A street-name sign on one corner of every junction; signal poles on two corners of the avenue crossings.</summary>
    static void PlanJunctions(CityPlan plan)
    {
        var g = plan.NewGroup("Junctions", CityLayers.Props, Vector3.Zero);
        for (int i = 0; i < StreetCount; i++)
            for (int j = 0; j < StreetCount; j++)
            {
                var c = At(i, j);
                AddSign(g, new Vector2(c.X - CornerPost, c.Z + CornerPost));
                if (!IsAvenue(i) || !IsAvenue(j)) continue;
                foreach (float side in stackalloc[] { -1f, 1f })
                    AddSignalPole(g, new Vector2(c.X + side * CornerPost, c.Z + side * CornerPost));
            }
    }

    static void AddSign(CityGroup g, Vector2 at)
    {
        const float height = 3.2f;
        g.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(at.X, height / 2f, at.Y), new Vector3(0.12f, height, 0.12f), SignalPoleColor, solid: true));
        g.Add(CityPiece.Flat(new Vector3(at.X, height - 0.2f, at.Y), new Vector3(1.8f, 0.32f, 0.06f), SignColor));
        g.Add(CityPiece.Flat(new Vector3(at.X, height - 0.6f, at.Y), new Vector3(0.06f, 0.32f, 1.8f), SignColor));
    }

    /// <summary>A pole with a housing facing each road; the lamps in them are lit by the traffic's signals.</summary>
    static void AddSignalPole(CityGroup g, Vector2 at)
    {
        g.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(at.X, (SignalHeight + 0.8f) / 2f, at.Y), new Vector3(0.22f, SignalHeight + 0.8f, 0.22f), SignalPoleColor, solid: true));
        g.Add(CityPiece.Flat(new Vector3(at.X, SignalHeight, at.Y), new Vector3(0.5f, 1.3f, 0.5f), SignalPoleColor));
    }
}
