using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Enemy;

/// <summary>
/// A kind of soldier as the designer tunes it: its gun, the distance it shoots from, how fast it walks and runs, how far
/// it sees and hears, how near the player must come before a waiting group of its kind hunts him, and its clothes
/// (none: its faction's). A soldier reads its kind once when it is built; what changes in play lives on the soldier.
/// </summary>
public sealed record SoldierKind(string Name, EnemyGun Gun, float ShootRange = 15f, float RunSpeed = 6f, float WalkSpeed = 1f,
    float AttackRange = 30f, float ListenRange = 30f, float HuntDistance = 50f, HumanLook? Look = null)
{
    /// <summary>The soldier every setting of <see cref="AI"/> starts as.</summary>
    public static readonly SoldierKind Default = new("Soldier", EnemyGun.Default);
}
