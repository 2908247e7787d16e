namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// How a soldier's gun shoots, as a designer tunes it: the least damage of a round (a round does between this and
/// twice this), its reach, rounds a burst and the greatest sideways error of a round as a share of its length.
/// </summary>
public sealed record EnemyGun(float Damage, float Range, int Rounds, float Spread)
{
    /// <summary>The gun a soldier carries when nobody chose one.</summary>
    public static readonly EnemyGun Default = new(6f, 100f, 1, 0.02f);
}
