using System.Numerics;
using static Outrider.Game.City.CityMap;

namespace Outrider.Game.City;

/// <summary>Where a level happens on the map: where the rider starts and which way it faces, and where its finish or its fight is.</summary>
public readonly record struct LevelSite(Vector3 Spawn, float Heading, Vector3 Finish);

/// <summary>
/// Each level's own part of the map, entry i for level i + 1. Spawns stand in the right-hand lane of a
/// street, facing along it; headings are degrees from north (+Z) toward east (+X).
/// </summary>
public static class CityLevelSites
{
    public const float North = 0f, East = 90f, South = 180f, West = 270f;

    /// <summary>How far right of the street's centre line a rider starts.</summary>
    public const float LaneOffset = 2.5f;

    public static readonly LevelSite[] Mode1 =
    [
        Start(At(7f, 3.5f), North, At(7f, 6f)),
        Start(At(4f, 2.5f), North, At(4f, 9.5f)),
        Start(At(1f, 4.5f), North, At(1f, 4.8f)),
        Start(At(2f, 4.5f), North, At(3f, 10f)),
        Start(At(10f, 6.5f), South, At(11f, 2f)),
        Start(At(2.5f, 12f), East, At(2f, 9f)),
        Start(At(13f, 0.5f), North, At(11f, 5f)),
        Start(At(0.5f, 7f), East, At(4f, 7f)),
        Start(At(11f, 1.5f), South, At(8f, 4f)),
        Start(At(12.5f, 11f), West, At(8f, 7f)),
    ];

    public static readonly LevelSite[] Mode2 =
    [
        Start(At(9.5f, 10f), West, At(6f, 10f)),
        Start(At(2f, 1.5f), North, At(2f, 11f)),
        Start(At(13.5f, 4f), West, At(8f, 1f)),
        Start(At(6.5f, 13f), East, At(10.5f, 2f)),
        Start(At(12f, 8.5f), South, At(5f, 10f)),
        Start(At(3f, 12.5f), North, At(5f, 13f)),
        Start(At(0.5f, 1f), East, At(7f, 3f)),
        Start(At(7f, 0.5f), North, At(7f, 8f)),
        Start(At(1.5f, 13f), East, At(2.5f, 11f)),
        Start(At(13f, 13.5f), South, At(7f, 6f)),
    ];

    static LevelSite Start(Vector3 onStreet, float heading, Vector3 finish)
    {
        float h = heading * (MathF.PI / 180f);
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        return new LevelSite(onStreet + right * LaneOffset, heading, finish);
    }
}
