using Outrider.Game.Kits;

namespace Outrider.Game.City;

/// <summary>The layers the map's objects are put on, from the game's one table of collision layers.</summary>
public static class CityLayers
{
    public const int Ground = CollisionLayers.Ground;
    public const int Props = CollisionLayers.Props;
    public const int Walls = CollisionLayers.Walls;
    public const int Traffic = CollisionLayers.Traffic;
    public const int Player = CollisionLayers.Player;
    public const int Cover = CollisionLayers.Cover;
}
