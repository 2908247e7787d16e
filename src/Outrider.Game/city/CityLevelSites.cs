using System.Numerics;

namespace Outrider.Game.City;

/// <summary>Where a level happens on the map: where the rider starts and which way it faces, and where its finish or its fight is.</summary>
public readonly record struct LevelSite(Vector3 Spawn, float Heading, Vector3 Finish);

/// <summary>
/// How a level's place on the map is written: spawns stand in the right-hand lane of a street, facing along it;
/// headings are degrees from north (+Z) toward east (+X).
/// </summary>
public static class CityLevelSites
{
    public const float North = 0f, East = 90f, South = 180f, West = 270f;

    /// <summary>How far right of the street's centre line a rider starts.</summary>
    public const float LaneOffset = 2.5f;

    /// <summary>A level starting in the right-hand lane at <paramref name="onStreet"/>, facing <paramref name="heading"/>.</summary>
    public static LevelSite Site(Vector3 onStreet, float heading, Vector3 finish)
    {
        float h = heading * (MathF.PI / 180f);
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        return new LevelSite(onStreet + right * LaneOffset, heading, finish);
    }
}
