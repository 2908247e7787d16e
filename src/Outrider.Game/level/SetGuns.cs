using Outrider.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>
/// The loadout: when the gameplay scene is created, hands every gun the player owns, with its rounds, to the
/// shooter kit's weapons. Rounds fired in the level are not written back.
/// </summary>
public sealed class SetGuns : RunBehaviour
{
    /// <summary>Reserve of every owned gun when the record has unlimited ammunition.</summary>
    public const int UnlimitedReserve = 1000;

    /// <summary>The shooter kit's player weapon manager.</summary>
    public PlayerArsenal? pw;

    protected override void Awake()
    {
        Log.Info(App.DataPath);
        // The player on foot usually waits inactive while the level starts on the bike.
        pw = Run?.Arsenal ?? World.FindObjectOfType<PlayerArsenal>(includeInactive: true);

        var holder = DataHandler.Instance;
        var data = SaveLoadManager.LoadData();
        if (data == null)
        {
            // Keep the record in memory rather than replace it with nothing.
            Log.Error("No saved record; the loadout keeps the kit's weapons.");
            return;
        }
        if (holder != null) holder.Data = data;
        if (pw == null)
        {
            Log.Error("No player weapons in the scene; the loadout has nothing to arm.");
            return;
        }
        Apply(pw, data);
    }

    /// <summary>Gun i of the record arms weapon i + 1 of the kit's list; weapon 0 is the one every player has.</summary>
    static void Apply(PlayerArsenal arsenal, GameData data)
    {
        var guns = data.Guns;
        if (guns == null) return;
        var weapons = arsenal.weaponOrder;
        for (int i = 0; i + 1 < weapons.Count && i < guns.Length; i++)
        {
            var gun = guns[i];
            var weapon = weapons[i + 1];
            if (gun == null || weapon == null || !gun.isUnlock) continue;
            weapon.haveWeapon = true;
            if (data.isUnlimitedAmmo)
            {
                weapon.bulletsLeft = weapon.bulletsPerClip;
                weapon.ammo = UnlimitedReserve;
            }
            else if (gun.Ammo > weapon.bulletsPerClip)
            {
                weapon.bulletsLeft = weapon.bulletsPerClip;
                weapon.ammo = gun.Ammo - weapon.bulletsPerClip;
            }
            else weapon.bulletsLeft = gun.Ammo;
        }
    }
}
