/*
 * Checks when a soldier notices the player: by sight, by the sound of his gun, after a hit, or by
 * seeing a comrade fall. Some tests set the target by hand and ask CanSeeTarget directly, which
 * tries the sight check alone. Others let the world run and read the target the soldier has picked
 * for itself. Walls are added before Bake, since the walking grid is made from the scene as it
 * stands at that moment. Faction 1 matters throughout, because such a soldier leaves the player
 * alone until something provokes it.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Tests.Enemy;

public class EnemyPerceptionTests : EngineTest
{
    [Theory]
    [InlineData(-1, true)]                       // open ground
    [InlineData(ShooterLayers.Walls, false)]
    [InlineData(ShooterLayers.Cover, false)]
    [InlineData(ShooterLayers.Props, true)]      // props take shots but do not hide anyone
    [InlineData(0, true)]
    public void Soldier_sees_the_player_unless_a_wall_on_a_blocking_layer_stands_between(int wallLayer, bool seen)
    {
        var scene = new EnemyScene(new Vector3(0, 0, 20));
        // A layer of -1 means no wall. Otherwise it stands halfway to the player, 3 m high and 6 m
        // wide, across the line of sight.
        if (wallLayer >= 0) scene.Wall(new Vector3(0, 1.5f, 10), new Vector3(6, 3, 0.5f), wallLayer);
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        Frames(1);

        soldier.target = scene.Player;
        soldier.targetEyeHeight = 0.5f;
        Assert.Equal(seen, soldier.CanSeeTarget());
        Assert.Equal(!seen, soldier.SightBlocked);
    }

    [Fact]
    public void A_target_beyond_the_sight_range_is_never_seen()
    {
        // Open ground, but 35 m away against a normal range of 30 m, so distance alone decides.
        // SightBlocked is set here too, though no wall stands between them.
        var scene = new EnemyScene(new Vector3(0, 0, 35));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        Frames(1);
        soldier.target = scene.Player;
        Assert.False(soldier.CanSeeTarget());
        Assert.True(soldier.SightBlocked);
    }

    [Fact]
    public void The_players_own_body_blocks_the_sight_of_an_unhurt_faction_1_soldier()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 10));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 1);
        Frames(1);
        soldier.target = scene.Player;
        soldier.targetEyeHeight = 0.5f;
        Assert.False(soldier.CanSeeTarget());
        // The flag alone is changed between the two checks, so it is what lets the sight through.
        soldier.playerAttacked = true;
        Assert.True(soldier.CanSeeTarget());
    }

    [Theory]
    [InlineData(false, 0.5f, 10f, true)]
    [InlineData(true, 0.5f, 10f, false)]     // silent shots
    [InlineData(false, 2.5f, 10f, false)]    // fired too long ago
    [InlineData(false, 0.5f, 35f, false)]    // out of hearing
    public void Soldier_hears_the_players_gunfire_through_walls(bool silent, float secondsAgo, float distance, bool heard)
    {
        var scene = new EnemyScene(new Vector3(0, 0, distance), size: 200f);
        scene.Wall(new Vector3(0, 1.5f, 5), new Vector3(6, 3, 0.5f));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        // Brings the clock far enough on that a shot dated 2.5 s back still has a time above zero.
        Run(3f);
        var gun = scene.Arsenal.CurrentWeapon!;
        gun.silentShots = silent;
        // Only the start time is set, so the player seems to have fired that long ago without a
        // real shot.
        gun.shootStartTime = Time.GameTime - secondsAgo;
        // Drops any target found during the run, so that the one checked below comes from this
        // call.
        soldier.target = null;

        Assert.Equal(heard, soldier.CanSeeTarget());
        Assert.Equal(heard, soldier.heardPlayer);
        if (heard)
        {
            Assert.Same(scene.Player, soldier.target);
            // Hearing the shot sets the timeout six seconds ahead of the present.
            Assert.Equal(Time.GameTime + 6f, soldier.timeout, 3);
        }
    }

    [Fact]
    public void A_leaning_player_is_watched_by_the_head_and_by_the_body_again_once_upright()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 10));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        Frames(1);
        soldier.target = scene.Player;
        scene.Walker.SetLean(1f);

        Assert.True(soldier.CanSeeTarget());
        Assert.Same(scene.Walker.leanPoint, soldier.target);
        // The lean point is already at the head, so nothing is added to its height. Once the
        // player is upright the target is his body again, with 0.5 above it.
        Assert.Equal(0f, soldier.targetEyeHeight);
        Assert.True(soldier.PursueTarget);

        scene.Walker.SetLean(0f);
        Assert.True(soldier.CanSeeTarget());
        Assert.Same(scene.Player, soldier.target);
        Assert.Equal(0.5f, soldier.targetEyeHeight, 3);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void Only_a_faction_1_soldier_leaves_the_player_alone_until_hurt(int faction, bool targetsPlayer)
    {
        var scene = new EnemyScene(new Vector3(0, 0, 10));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction);
        // A soldier that attacks has 3.5 s to shoot, and the player must outlive them.
        soldier.EnemyWeaponDamage(0f);
        Run(3.5f);
        Assert.Equal(targetsPlayer, soldier.target == scene.Player);
    }

    [Fact]
    public void Sight_and_search_range_are_tripled_for_six_seconds_after_a_hit()
    {
        // The distances lie around the tripled range of 3 x 30 = 90 m. The far soldier is 95 m
        // from the player and stays out of range even then, while the near one at 85 m comes
        // within it only after the hit.
        var scene = new EnemyScene(new Vector3(0, 0, 95), size: 200f);
        scene.Bake();
        var far = scene.Soldier(Vector3.Zero, faction: 2);
        var near = scene.Soldier(new Vector3(0, 0, 10), faction: 2);
        near.EnemyWeaponDamage(0f);
        Run(7f);
        Assert.Equal(30f, far.attackRangeAmt);
        Assert.Null(near.target);

        // A hit of 1 point without an attacker, so the soldiers learn nothing from it about who or
        // where the player is.
        foreach (var s in new[] { far, near })
            s.GetComponent<SoldierHealth>()!.ApplyDamage(1f, Vector3.Zero, Vector3.Zero, null, false);
        Run(1.1f);
        Assert.Equal(90f, far.attackRangeAmt);
        Assert.Null(far.target);
        Assert.Same(scene.Player, near.target);
        // Makes 7.1 s since the hit, past the six seconds, so the range must be back to 30.
        Run(6f);
        Assert.Equal(30f, far.attackRangeAmt);
    }

    [Theory]
    [InlineData(true, false, false, 10f, true)]
    [InlineData(true, true, false, 10f, false)]     // a wall between them
    [InlineData(false, false, false, 10f, false)]   // not the player's doing
    [InlineData(true, false, true, 10f, false)]     // not a comrade
    [InlineData(true, false, false, 35f, false)]    // beyond the sight's reach
    public void A_soldier_who_sees_a_comrade_fall_to_the_player_joins_the_fight_even_without_a_shot_heard(
        bool byPlayer, bool wall, bool otherFaction, float apart, bool joins)
    {
        // The player far off and unheard: only the fall can alarm the onlooker, who as faction 1 would leave him alone.
        var scene = new EnemyScene(new Vector3(0, 0, -25), size: 200f);
        // Placed halfway between the two soldiers, so it cuts the onlooker's view of the fall.
        if (wall) scene.Wall(new Vector3(apart / 2f, 1.5f, 0), new Vector3(0.5f, 3, 6));
        scene.Bake();
        var fallen = scene.Soldier(Vector3.Zero, faction: otherFaction ? 2 : 1);
        var onlooker = scene.Soldier(new Vector3(apart, 0, 0), faction: 1);
        Run(1.5f);
        // The damage is dealt directly and no gun goes off, so there is nothing to hear. The
        // attacker and the flag both follow byPlayer.
        fallen.GetComponent<SoldierHealth>()!.ApplyDamage(1000f, Vector3.UnitX, scene.Player.Transform.Position, byPlayer ? scene.Player : null, byPlayer);
        Run(2.5f);

        Assert.Equal(joins, onlooker.heardPlayer);
        // This flag ends the restraint of faction 1, without which the onlooker would not take the
        // player as its target.
        Assert.Equal(joins, onlooker.playerAttacked);
        Assert.Equal(joins, onlooker.target == scene.Player);
    }
}

/// <summary>
/// The gun's data is replaced by a copy in which only the damage differs, so the soldier still aims
/// and fires as before. The soldier must already have its EnemyWeapon.
/// </summary>
internal static class SoldierTestExtensions
{
    /// <summary>Makes the soldier's shots harmless so a test can watch it fight without the player dying.</summary>
    public static void EnemyWeaponDamage(this AI soldier, float damage) => soldier.GetComponent<EnemyWeapon>()!.gun = soldier.GetComponent<EnemyWeapon>()!.gun with { Damage = damage };
}
