namespace Outrider.Game.City;

/// <summary>The layers the map's objects are put on, as the shooter kit reads them.</summary>
public static class CityLayers
{
    /// <summary>Streets and the ground: seen through by soldiers.</summary>
    public const int Ground = 0;
    /// <summary>Small props that shots can hit but that do not block sight: lamps, parked cars, benches.</summary>
    public const int Props = 9;
    /// <summary>Buildings, walls, fences, the highway: block sight and shots.</summary>
    public const int Walls = 10;
    /// <summary>The city's moving cars: the bike bounces off them; soldiers and their walkable grid pay them no heed.</summary>
    public const int Traffic = 12;
    /// <summary>The player, on foot or on the bike.</summary>
    public const int Player = 11;
    /// <summary>Props that block sight and take shots: containers, tree trunks.</summary>
    public const int Cover = 19;
}
