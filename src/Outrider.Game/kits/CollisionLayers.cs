namespace Outrider.Game.Kits;

/// <summary>
/// Every collision layer the game puts objects on, in one table: the kits tell colliders apart by these numbers and
/// the city puts its pieces on them, so a number means the same thing everywhere. Layer 2 is the engine's own
/// (left out of casts).
/// </summary>
public static class CollisionLayers
{
    /// <summary>Streets and the ground: walked and ridden on, seen through by soldiers.</summary>
    public const int Ground = 0;
    /// <summary>Small props that shots can hit but that do not block sight: lamps, parked cars, benches.</summary>
    public const int Props = 9;
    /// <summary>Buildings, walls, fences, the highway: block sight and shots.</summary>
    public const int Walls = 10;
    /// <summary>The player, on foot or on the bike.</summary>
    public const int Player = 11;
    /// <summary>The city's moving cars: the bike bounces off them; soldiers and their walkable grid pay them no heed.</summary>
    public const int Traffic = 12;
    /// <summary>Enemy soldiers' bodies.</summary>
    public const int Soldiers = 13;
    /// <summary>Props that block sight and take shots: containers, tree trunks.</summary>
    public const int Cover = 19;
    /// <summary>The player's leaning head.</summary>
    public const int PlayerLean = 20;
}
