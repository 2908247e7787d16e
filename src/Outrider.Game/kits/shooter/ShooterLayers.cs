namespace Outrider.Game.Kits.Shooter;

/// <summary>The layers the shooter kit tells colliders apart by, from the game's one table of collision layers.</summary>
public static class ShooterLayers
{
    public const int Props = CollisionLayers.Props;
    public const int Walls = CollisionLayers.Walls;
    public const int PlayerBody = CollisionLayers.Player;
    public const int Soldiers = CollisionLayers.Soldiers;
    public const int Cover = CollisionLayers.Cover;
    public const int PlayerLean = CollisionLayers.PlayerLean;

    /// <summary>What a soldier's eyes and shots are stopped by: layers 10, 11, 13, 19 and 20.</summary>
    public const int SoldierSearchMask = (1 << Walls) | (1 << PlayerBody) | (1 << Soldiers) | (1 << Cover) | (1 << PlayerLean);
}
