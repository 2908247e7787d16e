using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Tables;

/// <summary>The kinds of soldier the levels pick from, by the gun they carry; a level's squad names one.</summary>
public static class SoldierKinds
{
    /// <summary>The gangster's pistol: one round a shot, shot from 15 m.</summary>
    public static readonly SoldierKind Pistol = new("Pistol", new EnemyGun(Damage: 4f, Range: 80f, Rounds: 1, Spread: 0.03f, EnemyGun.PistolRounds, Drop: 24), ShootRange: 15f);

    /// <summary>Two rounds a shot from 25 m, reaching far.</summary>
    public static readonly SoldierKind Rifle = new("Rifle", new EnemyGun(Damage: 4f, Range: 120f, Rounds: 2, Spread: 0.03f, EnemyGun.RifleRounds, Drop: 30), ShootRange: 25f);

    /// <summary>A spray of four rounds from close in.</summary>
    public static readonly SoldierKind Shotgun = new("Shotgun", new EnemyGun(Damage: 3f, Range: 30f, Rounds: 4, Spread: 0.08f, EnemyGun.Shells, Drop: 8), ShootRange: 12f);

    /// <summary>The gang war's hunters: they come on at a steady walk, firing, so a rider who keeps his distance can hold them off.</summary>
    public static readonly SoldierKind AdvancingPistol = Pistol with { Name = "Advancing pistol", RunSpeed = 3.5f };
    public static readonly SoldierKind AdvancingRifle = Rifle with { Name = "Advancing rifle", RunSpeed = 3.5f };

    /// <summary>The crews standing round a level's start.</summary>
    public static readonly SoldierKind Crew = SoldierKind.Default;
}
