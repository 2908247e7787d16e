/*
 * Checks how SetGuns carries the saved guns over to the weapons of the on-foot player. BuildScene
 * saves a record, builds the data holder, the player and the loadout in that order, then runs one
 * frame, after which the tests read the arsenal. Saved gun 0 belongs to weapon 1, because weapon 0
 * is the sidearm and has no saved entry here.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Tests.Level;

public class LoadoutTests : EngineTest
{
    static readonly FootPlayerBuilder.GunSettings[] Guns =
    {
        new("Sidearm", 8, 40, 15f, 0.4f),
        new("Rifle", 30, 90, 25f, 0.1f),
        new("Shotgun", 30, 90, 60f, 1f),
    };

    PlayerArsenal arsenal = null!;

    /// <summary>Saves a record whose first gun is owned with <paramref name="ammo"/> rounds, then builds the player (waiting inactive) and the loadout.</summary>
    void BuildScene(int ammo, bool unlimited)
    {
        var data = DefaultGameData.Create();
        data.isUnlimitedAmmo = unlimited;
        data.Guns![0] = new PlayerGun { isUnlock = true, Ammo = ammo };
        // The 77 rounds differ from the shotgun's own 30 and 90, so a locked gun's count would
        // show if it were copied.
        data.Guns[1] = new PlayerGun { isUnlock = false, Ammo = 77 };
        SaveLoadManager.SaveDefualtData(data);

        new SceneObject("Holder").AddComponent<DataHandler>();
        var player = FootPlayerBuilder.Build("Player", Vector3.Zero, guns: Guns);
        player.SetActive(false);
        // The player is already inactive, so the search has to include inactive objects.
        arsenal = player.GetComponentInChildren<PlayerArsenal>(includeInactive: true)!;
        new SceneObject("Loadout").AddComponent<SetGuns>();
        Frames(1);
    }

    /// <summary>
    /// 45 rounds fill the magazine of 30 and leave 15; 20 rounds all go into the magazine and the
    /// reserve keeps the kit's 90; unlimited ammo sets the reserve to 1000.
    /// </summary>
    [Theory]
    [InlineData(45, false, 30, 15)]
    [InlineData(20, false, 20, 90)]
    [InlineData(45, true, 30, 1000)]
    public void AnOwnedGunIsCarriedWithItsRounds(int ammo, bool unlimited, int magazine, int reserve)
    {
        BuildScene(ammo, unlimited);
        var rifle = arsenal.weaponOrder[1];
        Assert.True(rifle.haveWeapon);
        Assert.Equal(magazine, rifle.bulletsLeft);
        Assert.Equal(reserve, rifle.ammo);
        Assert.Same(arsenal, World.FindObjectOfType<SetGuns>()!.pw);
        // Loading the magazine must not spend the saved rounds.
        Assert.Equal(ammo, DataHandler.Instance!.Data!.Guns![0]!.Ammo);
    }

    [Fact]
    public void AGunNotOwnedAndTheFirstWeaponStayAsTheKitHasThem()
    {
        BuildScene(45, unlimited: true);
        var sidearm = arsenal.weaponOrder[0];
        Assert.True(sidearm.haveWeapon);
        Assert.Equal((8, 40), (sidearm.bulletsLeft, sidearm.ammo));
        var shotgun = arsenal.weaponOrder[2];
        Assert.False(shotgun.haveWeapon);
        Assert.Equal((30, 90), (shotgun.bulletsLeft, shotgun.ammo));
    }
}
