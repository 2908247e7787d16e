namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// A part that a player's bullet meeting no soldier may strike, by a rule of its own (the game's helicopter health);
/// true when the part took the bullet.
/// </summary>
public interface IBulletTarget
{
    bool TakeBullet();
}
