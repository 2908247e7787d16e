using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.City;

/// <summary>
/// The one map every level of the gameplay scene is played on: a 1.6 km square with a grid of streets,
/// an elevated highway ring reached by ramps, downtown towers, a park and an industrial zone.
/// Distances are metres; +X east, +Z north. Change a number here and the builder follows.
/// </summary>
public static class CityMap
{
    /// <summary>The map spans -HalfSize..HalfSize on X and Z; a wall closes it.</summary>
    public const float HalfSize = 800f;

    /// <summary>Streets run along X and along Z at -GridHalf, -GridHalf + Pitch, ... GridHalf.</summary>
    public const int StreetCount = 15;
    public const float Pitch = 100f;
    public const float GridHalf = (StreetCount - 1) * Pitch / 2f;
    public const int BlockCount = StreetCount - 1;

    public const float RoadWidth = 12f;
    public const float PavementWidth = 4f;
    /// <summary>Kerb to kerb of the buildings' side: road plus both pavements.</summary>
    public const float StreetWidth = RoadWidth + 2f * PavementWidth;
    /// <summary>Side of a block between the pavements.</summary>
    public const float BlockSize = Pitch - StreetWidth;
    /// <summary>Room left between a block's edge and its buildings.</summary>
    public const float BuildingSetback = 2f;

    /// <summary>Every third street is an avenue: it gets a centre line and crossings at avenue junctions.</summary>
    public const int AvenueEvery = 3;

    // ---- highway ring --------------------------------------------------------------------------

    /// <summary>Distance of the ring's centre line from the map's centre.</summary>
    public const float RingCentre = 760f;
    public const float RingWidth = 24f;
    public const float RingDeckTop = 6f;
    public const float RingDeckThickness = 1f;
    public const float RingBarrierHeight = 0.9f;
    /// <summary>Each side of the ring is laid as this many deck segments, with a pair of pillars at each joint.</summary>
    public const int RingSegmentsPerSide = 12;

    /// <summary>Streets (by index) whose ends climb to the ring on all four sides.</summary>
    public static readonly int[] RingRampStreets = [3, 11];
    /// <summary>Where the on-ramps leave the ground, measured from the centre.</summary>
    public const float RampFoot = GridHalf + RoadWidth;

    public const float BoundaryWallHeight = 14f;

    // ---- zones (block index ranges, inclusive) --------------------------------------------------

    public static readonly BlockArea Park = new(2, 8, 4, 9);
    public static readonly BlockArea Industrial = new(9, 1, 12, 3);
    /// <summary>Blocks within this many blocks of the centre are downtown; the next ring is commercial.</summary>
    public const float DowntownReach = 2f;
    public const float CommercialReach = 4f;

    /// <summary>Building heights (min, max) by zone, metres.</summary>
    public static readonly Vector2 DowntownHeights = new(35f, 110f);
    public static readonly Vector2 CommercialHeights = new(14f, 45f);
    public static readonly Vector2 ResidentialHeights = new(8f, 26f);
    public static readonly Vector2 WarehouseHeights = new(8f, 13f);

    /// <summary>Jump humps on the road: street point (see <see cref="At"/>), the way they face (true: along Z), how high.</summary>
    public static readonly JumpRamp[] Jumps =
    [
        new(7f, 2.5f, AlongZ: true, Height: 1.8f),
        new(7f, 10.5f, AlongZ: true, Height: 2.2f),
        new(4.5f, 7f, AlongZ: false, Height: 1.8f),
        new(9.5f, 7f, AlongZ: false, Height: 2.2f),
        new(1f, 5.5f, AlongZ: true, Height: 1.6f),
        new(12.5f, 13f, AlongZ: false, Height: 2f),
    ];
    public const float JumpRampLength = 10f;
    public const float JumpTopLength = 4f;
    public const float JumpWidth = 9f;

    /// <summary>Seed of the map's deterministic variety (lot splits, heights, colours, props).</summary>
    public const uint Seed = 0x0C17B1CE;

    // ---- street geometry ----------------------------------------------------------------------

    /// <summary>Coordinate of street number k (0..StreetCount-1) on either axis.</summary>
    public static float Street(float k) => -GridHalf + k * Pitch;

    /// <summary>Centre coordinate of block number i on either axis.</summary>
    public static float BlockCentre(int i) => -GridHalf + (i + 0.5f) * Pitch;

    /// <summary>
    /// A point on the street grid: street numbers on X and Z, where a whole number is on a street and a
    /// half lies between two (so (3, 4.5) is on the street at X number 3, halfway between Z streets 4 and 5).
    /// </summary>
    public static Vector3 At(float streetX, float streetZ, float height = 0f) => new(Street(streetX), height, Street(streetZ));

    public static BlockZone ZoneOf(int i, int j)
    {
        if (Park.Contains(i, j)) return BlockZone.Park;
        if (Industrial.Contains(i, j)) return BlockZone.Industrial;
        float mid = (BlockCount - 1) / 2f;
        float reach = MathF.Max(MathF.Abs(i - mid), MathF.Abs(j - mid));
        if (reach < DowntownReach) return BlockZone.Downtown;
        if (reach < CommercialReach) return BlockZone.Commercial;
        return BlockZone.Residential;
    }

    // ---- colours ------------------------------------------------------------------------------

    public static readonly Color GroundColor = new(0.36f, 0.42f, 0.3f);
    public static readonly Color AsphaltColor = new(0.2f, 0.2f, 0.22f);
    public static readonly Color AvenueAsphaltColor = new(0.17f, 0.17f, 0.19f);
    public static readonly Color PavementColor = new(0.62f, 0.6f, 0.57f);
    public static readonly Color LineColor = new(0.85f, 0.74f, 0.25f);
    public static readonly Color CrossingColor = new(0.93f, 0.93f, 0.9f);
    public static readonly Color GrassColor = new(0.3f, 0.55f, 0.25f);
    public static readonly Color PathColor = new(0.72f, 0.64f, 0.5f);
    public static readonly Color WaterColor = new(0.2f, 0.42f, 0.62f);
    public static readonly Color YardColor = new(0.45f, 0.44f, 0.42f);
    public static readonly Color DeckColor = new(0.3f, 0.3f, 0.32f);
    public static readonly Color ConcreteColor = new(0.66f, 0.65f, 0.62f);
    public static readonly Color BarrierColor = new(0.8f, 0.78f, 0.72f);
    public static readonly Color RampColor = new(0.55f, 0.35f, 0.2f);
    public static readonly Color WallColor = new(0.5f, 0.46f, 0.42f);
    public static readonly Color FenceColor = new(0.4f, 0.45f, 0.42f);
    public static readonly Color LampPoleColor = new(0.25f, 0.27f, 0.3f);
    public static readonly Color LampHeadColor = new(1f, 0.93f, 0.6f);
    public static readonly Color TrunkColor = new(0.4f, 0.28f, 0.18f);
    public static readonly Color BenchColor = new(0.5f, 0.33f, 0.2f);
    public static readonly Color RoofGearColor = new(0.55f, 0.56f, 0.57f);
    public static readonly Color WaterTankColor = new(0.45f, 0.33f, 0.25f);
    public static readonly Color SignalPoleColor = new(0.2f, 0.22f, 0.2f);
    public static readonly Color SignColor = new(0.12f, 0.42f, 0.24f);
    public static readonly Color ChimneyColor = new(0.5f, 0.36f, 0.3f);

    public static readonly Color[] DowntownColors =
    [
        new(0.55f, 0.62f, 0.7f), new(0.42f, 0.5f, 0.6f), new(0.7f, 0.72f, 0.75f), new(0.33f, 0.38f, 0.45f),
        new(0.6f, 0.66f, 0.62f), new(0.5f, 0.55f, 0.68f),
    ];
    public static readonly Color[] CommercialColors =
    [
        new(0.78f, 0.7f, 0.58f), new(0.66f, 0.55f, 0.48f), new(0.72f, 0.74f, 0.7f), new(0.58f, 0.6f, 0.66f),
        new(0.8f, 0.76f, 0.68f), new(0.52f, 0.46f, 0.42f),
    ];
    public static readonly Color[] ResidentialColors =
    [
        new(0.82f, 0.62f, 0.48f), new(0.74f, 0.52f, 0.42f), new(0.9f, 0.84f, 0.7f), new(0.62f, 0.7f, 0.66f),
        new(0.86f, 0.78f, 0.6f), new(0.7f, 0.46f, 0.38f), new(0.78f, 0.8f, 0.84f),
    ];
    public static readonly Color[] WarehouseColors =
    [
        new(0.52f, 0.55f, 0.58f), new(0.62f, 0.5f, 0.38f), new(0.45f, 0.5f, 0.45f), new(0.68f, 0.66f, 0.6f),
    ];
    public static readonly Color[] ContainerColors =
    [
        new(0.75f, 0.22f, 0.16f), new(0.18f, 0.4f, 0.7f), new(0.2f, 0.55f, 0.3f), new(0.85f, 0.6f, 0.15f),
        new(0.55f, 0.55f, 0.58f), new(0.5f, 0.25f, 0.45f),
    ];
    public static readonly Color[] ParkedCarColors =
    [
        new(0.8f, 0.1f, 0.1f), new(0.1f, 0.25f, 0.6f), new(0.9f, 0.9f, 0.88f), new(0.15f, 0.15f, 0.15f),
        new(0.6f, 0.62f, 0.65f), new(0.85f, 0.7f, 0.1f), new(0.2f, 0.45f, 0.35f),
    ];
    public static readonly Color[] TreeColors = [new(0.2f, 0.45f, 0.2f), new(0.26f, 0.52f, 0.22f), new(0.18f, 0.38f, 0.24f)];
}

public enum BlockZone { Downtown, Commercial, Residential, Park, Industrial }

/// <summary>A rectangle of blocks by index, both corners included.</summary>
public readonly record struct BlockArea(int MinI, int MinJ, int MaxI, int MaxJ)
{
    public bool Contains(int i, int j) => i >= MinI && i <= MaxI && j >= MinJ && j <= MaxJ;
}

/// <summary>A jump hump across a road: up slope, flat top, down slope.</summary>
public readonly record struct JumpRamp(float StreetX, float StreetZ, bool AlongZ, float Height);
