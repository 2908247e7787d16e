/*
 * Plays out encounters between a soldier and the player in simulated time: noticing, shooting,
 * chasing, losing and hunting. Each test places its walls, bakes the walking grid and only then
 * adds the soldier, so paths take the walls into account. It then alternates stretches of Run with
 * checks, which ties the expectations to the soldier's speeds and delays. Weapon damage is set to
 * zero where the player has to outlast a longer run.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Enemy;

namespace Outrider.Tests.Enemy;

public class EnemyAttackTests : EngineTest
{
    static float Distance(AI soldier, SceneObject player) => Vector3.Distance(soldier.Transform.Position, player.Transform.Position);

    [Fact]
    public void Within_shooting_distance_the_soldier_stops_turns_and_shoots()
    {
        // The player is about 11.3 units away, inside the shooting distance of 15, and the soldier
        // starts out facing away from it. Ending more than 10 apart means it closed in by less
        // than 1.4.
        var scene = new EnemyScene(new Vector3(8, 0, 8));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2, yaw: 180f);
        Run(2.2f);
        Assert.Same(scene.Player, soldier.target);
        Assert.True(soldier.Turning);
        Run(3f);
        Assert.True(soldier.AttackTime > 0f, "a shot was fired");
        Assert.True(scene.Health.hitPoints < 100f);
        Assert.True(Distance(soldier, scene.Player) > 10f, "it stood its ground");
    }

    [Fact]
    public void At_exactly_the_shooting_distance_the_soldier_turns_but_does_not_shoot()
    {
        // The distance limit itself is excluded: at exactly 15 the soldier takes the target, but
        // AttackTime keeps the -16 it has before any shot, even after six seconds.
        var scene = new EnemyScene(new Vector3(0, 0, 15));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        Run(6f);
        Assert.Same(scene.Player, soldier.target);
        Assert.Equal(-16f, soldier.AttackTime);
        Assert.Equal(100f, scene.Health.hitPoints);
    }

    [Fact]
    public void Beyond_shooting_distance_a_soldier_closes_in()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 25));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        soldier.EnemyWeaponDamage(0f);
        Run(2.5f);
        Assert.Equal(soldier.runSpeed, soldier.SpeedAmt);
        Run(2f);
        // Getting from 25 to under 16 takes more than 9 units of approach in the 4.5 seconds run.
        Assert.True(Distance(soldier, scene.Player) < 16f);
    }

    [Fact]
    public void A_lost_target_is_searched_for_six_seconds_then_the_soldier_walks_back_to_its_post()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 12));
        // A closed room 20 units off, where the player hides.
        var room = new Vector3(20, 0, 12);
        // Each wall is 7 long and stands 3 from the room's centre. It reaches 3.5 to either side
        // and so overlaps its neighbours, leaving no gap at the corners to see through.
        scene.Wall(room + new Vector3(0, 1.5f, 3), new Vector3(7, 3, 0.5f));
        scene.Wall(room + new Vector3(0, 1.5f, -3), new Vector3(7, 3, 0.5f));
        scene.Wall(room + new Vector3(3, 1.5f, 0), new Vector3(0.5f, 3, 7));
        scene.Wall(room + new Vector3(-3, 1.5f, 0), new Vector3(0.5f, 3, 7));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        soldier.EnemyWeaponDamage(0f);
        soldier.walkSpeed = 3f;
        Run(2.5f);
        Assert.Same(scene.Player, soldier.target);

        // Moves the player out of sight in one step, so the time noted next is when the search can
        // begin at the latest.
        scene.Player.Transform.Position = room;
        float hidden = Time.GameTime;
        Run(3f);
        Assert.Equal(soldier.runSpeed, soldier.SpeedAmt);
        Assert.True(soldier.timeout > Time.GameTime);
        // The search ends at most six seconds after the player vanished; the extra 0.01 absorbs
        // rounding.
        Assert.True(soldier.timeout <= hidden + 6.01f);

        // Eight seconds have now passed since the player hid, more than the search lasts.
        Run(5f);
        Assert.True(soldier.timeout < Time.GameTime);
        Assert.False(soldier.heardPlayer);
        // At the walking speed of 3 set above, 15 seconds allow a way back of up to 45 units.
        // Coming within the waypoint distance counts as having arrived.
        Run(15f);
        Assert.True(Vector3.Distance(soldier.Transform.Position, soldier.StartPosition) <= soldier.PickNextWaypointDistance,
            $"{soldier.Transform.Position} {soldier.StartPosition} {soldier.SpeedAmt} {soldier.target?.Name} {soldier.timeout} {Time.GameTime}");
    }

    [Fact]
    public void A_target_beyond_sight_range_is_dropped_at_once()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 12), size: 200f);
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        soldier.EnemyWeaponDamage(0f);
        Run(2.5f);
        Assert.Same(scene.Player, soldier.target);
        // The run that follows is far shorter than the six-second search, so an empty target shows
        // that distance alone ends the chase.
        scene.Player.Transform.Position = new Vector3(0, 0, 60);
        Run(2.5f); // a shot cycle under way ends first
        Assert.Null(soldier.target);
    }

    [Fact]
    public void A_hunter_runs_for_the_player_unseen_and_from_any_distance()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 50), size: 200f);
        // Stands between the two and hides the player, so the target must come from huntPlayer and
        // not from sight. The soldier also changes from faction 1 to 2 by itself.
        scene.Wall(new Vector3(0, 1.5f, 10), new Vector3(10, 3, 0.5f));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 1);
        soldier.huntPlayer = true;
        soldier.EnemyWeaponDamage(0f);
        Run(1.5f);
        Assert.Equal(2, soldier.factionNum);
        Assert.Same(scene.Player, soldier.target);
        Run(5f);
        Assert.True(Distance(soldier, scene.Player) < 40f);
        Assert.Same(scene.Player, soldier.target);
    }

    [Fact]
    public void Attackinbetween_turns_a_patrolling_soldier_on_the_player()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 40), size: 200f);
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 1);
        soldier.routeGroup = EnemyScene.Route(new(-10, 0, 0), new(10, 0, 0));
        soldier.EnemyWeaponDamage(0f);
        // A soldier of faction 1 keeps to its route for three seconds without taking the player as
        // its target, which makes the change below visible.
        Run(3f);
        Assert.Null(soldier.target);

        // The flag is set before the call, and no frame runs before the checks, so the call itself
        // must switch the faction and pick the target.
        soldier.huntPlayer = true;
        soldier.Attackinbetween();
        Assert.Equal(2, soldier.factionNum);
        Assert.Same(scene.Player, soldier.target);
        Run(4f);
        Assert.True(Distance(soldier, scene.Player) < 30f);
    }

    [Fact]
    public void A_shot_cycle_lasts_the_delay_twice_plus_the_clip_plus_the_random_pause()
    {
        var scene = new EnemyScene(new Vector3(0, 0, 8));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero, faction: 2);
        soldier.EnemyWeaponDamage(0f);
        Frames(1);
        var shots = new List<float>();
        float last = soldier.AttackTime;
        for (int i = 0; i < (int)(20f / Frame); i++)
        {
            World.Frame(Frame);
            // AttackTime changes once per shot and lies two seconds ahead of it. The 2 cancels out
            // in the gaps but keeps the listed times true.
            if (soldier.AttackTime != last) { last = soldier.AttackTime; shots.Add(last - 2f); }
        }
        // Even at the slowest pace of 2.5 seconds, 20 seconds hold about eight cycles, so five
        // leaves time to notice the player first.
        Assert.True(shots.Count >= 5, string.Join(",", shots));
        for (int i = 1; i < shots.Count; i++)
        {
            float gap = shots[i] - shots[i - 1];
            // The longest cycle is 2.45 seconds; 0.05 is added because a shot can only fall on a
            // whole frame.
            Assert.InRange(gap, 1.7f, 2.45f + 0.05f);
        }
    }
}
