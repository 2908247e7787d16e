using System.Numerics;
using Outrider.Engine;
using static Outrider.Game.City.CityMap;

namespace Outrider.Game.City;

/// <summary>
/// Turns the tables of <see cref="CityMap"/> into a <see cref="CityPlan"/>. Everything that varies comes
/// from <see cref="CityRandom"/> keyed by the map seed and the block, so the map is the same on every run.
/// </summary>
public static partial class CityPlanner
{
    // Heights of the flat layers above the ground, so paint never fights with what lies under it.
    const float RoadZTop = 0.04f;
    const float RoadXTop = 0.07f;
    const float PaintTop = 0.09f;
    const float PavementTop = 0.06f;

    // Pure data from constants: planned once per process on purpose, and never changed after.
    static CityPlan? shared;

    /// <summary>The map's plan, shared by every build of the map.</summary>
    public static CityPlan Shared => shared ??= Plan();

    public static CityPlan Plan()
    {
        var plan = new CityPlan();
        PlanGround(plan);
        PlanStreets(plan);
        for (int i = 0; i < BlockCount; i++)
            for (int j = 0; j < BlockCount; j++)
            {
                switch (ZoneOf(i, j))
                {
                    case BlockZone.Park: PlanParkBlock(plan, i, j); break;
                    case BlockZone.Industrial: PlanYard(plan, i, j); break;
                    default: PlanBuildings(plan, i, j); break;
                }
                PlanStreetProps(plan, i, j);
            }
        PlanRing(plan);
        PlanJunctions(plan);
        PlanJumps(plan);
        PlanBoundary(plan);
        return plan;
    }

    static void PlanGround(CityPlan plan)
    {
        var g = plan.NewGroup("Ground", CityLayers.Ground, Vector3.Zero);
        g.Add(CityPiece.Box(new Vector3(0f, -0.5f, 0f), new Vector3(2f * HalfSize, 1f, 2f * HalfSize), GroundColor));
    }

    static void PlanStreets(CityPlan plan)
    {
        var g = plan.NewGroup("Streets", CityLayers.Ground, Vector3.Zero);
        float length = 2f * GridHalf + RoadWidth;
        for (int k = 0; k < StreetCount; k++)
        {
            var color = IsAvenue(k) ? AvenueAsphaltColor : AsphaltColor;
            g.Add(CityPiece.Flat(new Vector3(Street(k), RoadZTop / 2f, 0f), new Vector3(RoadWidth, RoadZTop, length), color));
            g.Add(CityPiece.Flat(new Vector3(0f, RoadXTop / 2f, Street(k)), new Vector3(length, RoadXTop, RoadWidth), color));
        }
        for (int k = 0; k < StreetCount; k++)
        {
            if (!IsAvenue(k)) continue;
            // Centre lines run between the junctions, so they never cross the other road's paint.
            for (int b = 0; b < BlockCount; b++)
            {
                float mid = BlockCentre(b), len = Pitch - RoadWidth - 2f;
                g.Add(CityPiece.Flat(new Vector3(Street(k), PaintTop / 2f, mid), new Vector3(0.2f, PaintTop, len), LineColor));
                g.Add(CityPiece.Flat(new Vector3(mid, PaintTop / 2f, Street(k)), new Vector3(len, PaintTop, 0.2f), LineColor));
            }
        }
        for (int i = 0; i < StreetCount; i++)
            for (int j = 0; j < StreetCount; j++)
                if (IsAvenue(i) && IsAvenue(j)) PlanCrossings(g, Street(i), Street(j));
    }

    public static bool IsAvenue(int k) => k % AvenueEvery == 1;

    /// <summary>Zebra stripes on the four approaches of a junction, just outside the crossing road.</summary>
    static void PlanCrossings(CityGroup g, float x, float z)
    {
        const int stripes = 5;
        const float stripeWidth = 1f, stripeLength = 3f;
        float offset = RoadWidth / 2f + stripeLength / 2f + 0.5f;
        float spacing = (RoadWidth - 1.5f) / (stripes - 1);
        for (int s = 0; s < stripes; s++)
        {
            float across = -RoadWidth / 2f + 0.75f + s * spacing;
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                g.Add(CityPiece.Flat(new Vector3(x + across, PaintTop / 2f, z + side * offset), new Vector3(stripeWidth, PaintTop, stripeLength), CrossingColor));
                g.Add(CityPiece.Flat(new Vector3(x + side * offset, PaintTop / 2f, z + across), new Vector3(stripeLength, PaintTop, stripeWidth), CrossingColor));
            }
        }
    }

    static Vector3 BlockOrigin(int i, int j) => new(BlockCentre(i), 0f, BlockCentre(j));

    static CityPiece Pavement(Color color) =>
        CityPiece.Flat(new Vector3(0f, PavementTop / 2f, 0f), new Vector3(BlockSize + 2f * PavementWidth, PavementTop, BlockSize + 2f * PavementWidth), color);
}
