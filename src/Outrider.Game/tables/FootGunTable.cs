using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.Tables;

/// <summary>
/// The player's guns on foot, in the kit's order: the sidearm every rider carries, then the gun shop's four. Name,
/// damage, rate of fire and magazine come from the shop's own table; the rest of how each gun shoots is here.
/// </summary>
public static class FootGunTable
{
    public static readonly AudioClip DryFire = new("DryFire", 0.12f, "sfx:dry-fire");
    public static readonly AudioClip ReloadClip = new("Reload", 0.9f, "sfx:reload");

    /// <summary>How a gun shoots beyond the shop's figures; one row per gun, the sidearm first.</summary>
    public readonly record struct Handling(int Reserve, float Spread, int Pellets, float Range, float Recoil, bool Automatic,
        float ReloadTime, string Sound, float ShotLength, string Calibre);

    static readonly GunItem Sidearm = new("Sidearm", 0, Damage: 15, RoundsPerMinute: 150, Magazine: 8,
        Body: new(0.3f, 0.3f, 0.32f), Accent: new(0.7f, 0.7f, 0.72f));

    /// <summary>
    /// Row 0 is the sidearm, row i the shop's gun i. Reserves are on one scale; a long fight is fed by the rounds the
    /// fallen leave (pistol rounds for the sidearm, the pistol and the SMG, shells, rifle rounds).
    /// </summary>
    public static readonly Handling[] Rows =
    [
        new(Reserve: 120, Spread: 0.6f, Pellets: 1, Range: 120f, Recoil: 2f, Automatic: false, ReloadTime: 1.2f, "sfx:shot-sidearm", 0.6f, EnemyGun.PistolRounds),
        new(Reserve: 60, Spread: 0.5f, Pellets: 1, Range: 150f, Recoil: 2.2f, Automatic: false, ReloadTime: 1.3f, "sfx:shot-pistol", 0.6f, EnemyGun.PistolRounds),
        new(Reserve: 150, Spread: 2.2f, Pellets: 1, Range: 110f, Recoil: 0.9f, Automatic: true, ReloadTime: 1.6f, "sfx:shot-smg", 0.4f, EnemyGun.PistolRounds),
        new(Reserve: 32, Spread: 5f, Pellets: 8, Range: 45f, Recoil: 6f, Automatic: false, ReloadTime: 2.2f, "sfx:shot-shotgun", 1f, EnemyGun.Shells),
        new(Reserve: 120, Spread: 1.1f, Pellets: 1, Range: 220f, Recoil: 1.3f, Automatic: true, ReloadTime: 1.9f, "sfx:shot-rifle", 0.8f, EnemyGun.RifleRounds),
    ];

    /// <summary>Model kind of each row for <see cref="GunModel"/>: pistol, pistol, sub-machine gun, shotgun, rifle.</summary>
    static readonly int[] Kinds = [0, 0, 1, 2, 3];
    /// <summary>How far ahead of the grip the muzzle ends on the full-size gun.</summary>
    static readonly float[] Muzzles = [0.18f, 0.18f, 0.42f, 0.97f, 0.9f];

    /// <summary>The guns are drawn a little under their real size, so they do not fill the view.</summary>
    static float InHand(int kind) => kind >= 2 ? 0.42f : 0.45f;

    static GunItem Item(int row) => row == 0 ? Sidearm : ShopTables.Guns[row - 1];

    /// <summary>The kit's list, built once.</summary>
    public static readonly FootPlayerBuilder.GunSettings[] Guns = BuildList();

    static FootPlayerBuilder.GunSettings[] BuildList()
    {
        var list = new FootPlayerBuilder.GunSettings[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
        {
            var item = Item(i);
            var h = Rows[i];
            // Pellets share the shop's damage between them.
            float damage = (float)item.Damage / h.Pellets;
            list[i] = new FootPlayerBuilder.GunSettings(item.Name, item.Magazine, h.Reserve, damage, 60f / item.RoundsPerMinute,
                h.Spread, h.Pellets, h.Range, h.Recoil, h.Automatic, h.ReloadTime,
                new AudioClip("Shot" + item.Name.Replace(" ", ""), h.ShotLength, h.Sound), DryFire, ReloadClip, Muzzles[i] * InHand(Kinds[i]), h.Calibre);
        }
        return list;
    }

    /// <summary>Builds the look of row <paramref name="row"/> in the hand: the shop's model at its real size.</summary>
    public static SceneObject Model(SceneObject holder, int row)
    {
        int kind = Kinds[row];
        var model = GunModel.Build(holder, "Model", Item(row), kind);
        float displayScale = kind switch { 0 => 3.2f, 1 => 1.9f, _ => 1.25f };
        float inHand = InHand(kind);
        model.Transform.LocalScale = new Vector3(inHand / displayScale);
        model.Transform.LocalPosition = new Vector3(0f, -0.1f * inHand, kind >= 2 ? 0.12f : 0f);
        return model;
    }
}
