namespace Outrider.Game.Kits.Shooter;

/// <summary>The layers the shooter kit tells colliders apart by.</summary>
public static class ShooterLayers
{
    /// <summary>Small props: shots damage them, sight passes them.</summary>
    public const int Props = 9;
    /// <summary>Walls and buildings: block sight and shots.</summary>
    public const int Walls = 10;
    /// <summary>The player's body.</summary>
    public const int PlayerBody = 11;
    /// <summary>Enemy soldiers' bodies.</summary>
    public const int Soldiers = 13;
    /// <summary>Cover that blocks sight and takes shots.</summary>
    public const int Cover = 19;
    /// <summary>The player's leaning head.</summary>
    public const int PlayerLean = 20;

    /// <summary>What a soldier's eyes and shots are stopped by: layers 10, 11, 13, 19 and 20.</summary>
    public const int SoldierSearchMask = (1 << Walls) | (1 << PlayerBody) | (1 << Soldiers) | (1 << Cover) | (1 << PlayerLean);
}
