using System.Numerics;
using Outrider.Engine;
using static Outrider.Game.City.CityMap;

namespace Outrider.Game.City;

public static partial class CityPlanner
{
    enum Side { North, South, East, West }

    /// <summary>The lower slope of an on-ramp covers this share of its length and climbs this share of its height.</summary>
    const float RampLowerShare = 2f / 3f;
    const float RampLowerRise = 0.8f;

    /// <summary>
    /// The elevated ring: a deck on pillars along each side, barriers on both edges with gaps where the
    /// on-ramps from the ends of the ramp streets join it. North and south decks run the full width
    /// (corners included); east and west fit between them.
    /// </summary>
    static void PlanRing(CityPlan plan)
    {
        foreach (var side in stackalloc[] { Side.North, Side.South, Side.East, Side.West })
        {
            var g = plan.NewGroup("Ring " + side, CityLayers.Walls, Vector3.Zero);
            bool alongX = side is Side.North or Side.South;
            float sign = side is Side.North or Side.East ? 1f : -1f;
            float inner = RingCentre - RingWidth / 2f, outer = RingCentre + RingWidth / 2f;
            // Along-axis extent of the deck, and of the inner barrier (which stops at the other decks).
            float deckHalf = alongX ? outer : inner;
            float length = 2f * deckHalf, seg = length / RingSegmentsPerSide;
            float deckY = RingDeckTop - RingDeckThickness / 2f;
            float pillarHeight = RingDeckTop - RingDeckThickness;
            for (int s = 0; s < RingSegmentsPerSide; s++)
            {
                float a = -deckHalf + (s + 0.5f) * seg;
                g.Add(CityPiece.Box(RingPoint(alongX, a, sign * RingCentre, deckY), RingSize(alongX, seg, RingDeckThickness, RingWidth), DeckColor));
            }
            for (int s = 0; s <= RingSegmentsPerSide; s++)
            {
                float a = -deckHalf + s * seg;
                foreach (float off in stackalloc[] { -7f, 7f })
                    g.Add(CityPiece.Box(RingPoint(alongX, a, sign * (RingCentre + off), pillarHeight / 2f), new Vector3(1.6f, pillarHeight, 1.6f), ConcreteColor));
            }
            // The outer barrier runs the full side; east and west close the corners too.
            float outerHalf = outer;
            AddBarrier(g, alongX, -outerHalf, outerHalf, sign * (outer - 0.25f), gaps: false);
            AddBarrier(g, alongX, -inner, inner, sign * (inner + 0.25f), gaps: true);

            foreach (int k in RingRampStreets)
                PlanRingRamp(plan, side, k);
        }
    }

    static Vector3 RingPoint(bool alongX, float along, float across, float y) => alongX ? new Vector3(along, y, across) : new Vector3(across, y, along);
    static Vector3 RingSize(bool alongX, float along, float height, float across) => alongX ? new Vector3(along, height, across) : new Vector3(across, height, along);

    /// <summary>A barrier from <paramref name="from"/> to <paramref name="to"/> along the side, broken at the ramp streets when asked.</summary>
    static void AddBarrier(CityGroup g, bool alongX, float from, float to, float across, bool gaps)
    {
        float y = RingDeckTop + RingBarrierHeight / 2f;
        float start = from;
        if (gaps)
            foreach (int k in RingRampStreets)
            {
                float gapFrom = Street(k) - RoadWidth / 2f - 2f, gapTo = Street(k) + RoadWidth / 2f + 2f;
                AddBarrierRun(g, alongX, start, gapFrom, across, y);
                start = gapTo;
            }
        AddBarrierRun(g, alongX, start, to, across, y);
    }

    /// <summary>One run, cut into pieces no longer than a deck segment so each stays in a few cells of the physics grid.</summary>
    static void AddBarrierRun(CityGroup g, bool alongX, float from, float to, float across, float y)
    {
        float total = to - from;
        if (total <= 0.01f) return;
        int pieces = Math.Max(1, (int)MathF.Ceiling(total / (2f * RingCentre / RingSegmentsPerSide)));
        float len = total / pieces;
        for (int p = 0; p < pieces; p++)
        {
            float mid = from + (p + 0.5f) * len;
            g.Add(CityPiece.Box(RingPoint(alongX, mid, across, y), RingSize(alongX, len, RingBarrierHeight, 0.5f), BarrierColor));
        }
    }

    /// <summary>An on-ramp from the end of street <paramref name="k"/> up to the deck's inner edge.</summary>
    static void PlanRingRamp(CityPlan plan, Side side, int k)
    {
        bool alongX = side is Side.North or Side.South; // the deck runs along X, so the ramp climbs along Z
        float sign = side is Side.North or Side.East ? 1f : -1f;
        float foot = RampFoot, top = RingCentre - RingWidth / 2f;
        var low = alongX ? new Vector3(Street(k), 0f, sign * foot) : new Vector3(sign * foot, 0f, Street(k));
        var high = alongX ? new Vector3(Street(k), RingDeckTop, sign * top) : new Vector3(sign * top, RingDeckTop, Street(k));
        var g = plan.NewGroup($"Ramp {side} {k}", CityLayers.Walls, Vector3.Zero);
        // Steeper below and gentler at the top, so a fast bike rolls over onto the deck instead of flying off it.
        var knee = low + (high - low) * RampLowerShare;
        knee.Y = RingDeckTop * RampLowerRise;
        AddSlope(g, low, knee, RoadWidth, RampColor);
        AddSlope(g, knee, high, RoadWidth, RampColor);
    }

    /// <summary>A slab whose top face runs from <paramref name="low"/> to <paramref name="high"/> (centre line of the top), the rest below it.</summary>
    static void AddSlope(CityGroup g, Vector3 low, Vector3 high, float width, Color color, float thickness = 2f)
    {
        var dir = high - low;
        float length = dir.Length();
        var rotation = MathEx.LookRotation(dir / length, Vector3.UnitY);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = (low + high) / 2f - up * (thickness / 2f) - g.Position;
        g.Add(CityPiece.Turned(centre, new Vector3(width, thickness, length), rotation, color));
    }

    /// <summary>Humps across the road: up slope, flat top, down slope; ridden from either end they throw the bike.</summary>
    static void PlanJumps(CityPlan plan)
    {
        for (int n = 0; n < Jumps.Length; n++)
            AddJump(plan, $"Jump {n + 1}", At(Jumps[n].StreetX, Jumps[n].StreetZ), Jumps[n].AlongZ, Jumps[n].Height);
        // One in the park, across its east-west path.
        AddJump(plan, "Jump Park", new Vector3(BlockCentre(Park.MinI + 1) - 22f, 0f, BlockCentre(Park.MinJ)), alongZ: false, 1.6f);
    }

    static void AddJump(CityPlan plan, string name, Vector3 at, bool alongZ, float height)
    {
        var g = plan.NewGroup(name, CityLayers.Walls, at);
        var axis = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        float half = JumpTopLength / 2f;
        var top = alongZ ? new Vector3(JumpWidth, height, JumpTopLength) : new Vector3(JumpTopLength, height, JumpWidth);
        g.Add(CityPiece.Box(new Vector3(0f, height / 2f, 0f), top, RampColor));
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            var low = at + axis * side * (half + JumpRampLength);
            var high = at + axis * side * half + Vector3.UnitY * height;
            AddSlope(g, low, high, JumpWidth, RampColor);
        }
    }

    /// <summary>Walls along the map's edge, in lengths that keep to the physics grid's cells.</summary>
    static void PlanBoundary(CityPlan plan)
    {
        var g = plan.NewGroup("Boundary", CityLayers.Walls, Vector3.Zero);
        const int pieces = 4;
        float len = 2f * HalfSize / pieces, at = HalfSize - 1f, y = BoundaryWallHeight / 2f;
        for (int p = 0; p < pieces; p++)
        {
            float mid = -HalfSize + (p + 0.5f) * len;
            foreach (float side in stackalloc[] { -1f, 1f })
            {
                g.Add(CityPiece.Box(new Vector3(mid, y, side * at), new Vector3(len, BoundaryWallHeight, 2f), WallColor));
                g.Add(CityPiece.Box(new Vector3(side * at, y, mid), new Vector3(2f, BoundaryWallHeight, len), WallColor));
            }
        }
    }
}
