namespace Outrider.Game.Kits.Shooter;

/// <summary>
/// How a soldier's gun shoots, as a designer tunes it: the least damage of a round (a round does between this and
/// twice this), its reach, rounds a burst and the greatest sideways error of a round as a share of its length; and
/// the rounds it leaves when the soldier falls, of its <paramref name="Calibre"/> (the player's guns of that calibre take them).
/// </summary>
public sealed record EnemyGun(float Damage, float Range, int Rounds, float Spread, string Calibre = EnemyGun.PistolRounds, int Drop = 24)
{
    public const string PistolRounds = "pistol", RifleRounds = "rifle", Shells = "shell";

    /// <summary>The gun a soldier carries when nobody chose one.</summary>
    public static readonly EnemyGun Default = new(6f, 100f, 1, 0.02f);
}
