/*
 * Follows soldiers that have no enemy in reach: walking routes, standing watch, spawning, failing
 * to find the grid, and sounding footsteps. The player is always placed 50 units off at z -50 so
 * that it does not disturb them. Patroller prepares a soldier beside the route, and Walk steps the
 * world and lists the waypoints it heads for. The remaining tests run for a set time and then read
 * the soldier's state.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Tests.Enemy;

public class EnemyPatrolTests : EngineTest
{
    /// <summary>Waypoint numbers in the order the soldier heads for them, over <paramref name="seconds"/>.</summary>
    static List<int> Walk(AI soldier, WaypointGroup route, float seconds)
    {
        var order = new List<int>();
        int frames = (int)(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            World.Frame(Frame);
            // Null until the soldier has picked a waypoint; such frames are left out.
            var wp = soldier.CurWayPoint;
            if (wp == null) continue;
            int number = route.wayPoints.IndexOf(wp) + 1;
            // Notes a number only when it changes, so frames heading for 1, 1, 2, 2, 1 give 1, 2,
            // 1. A waypoint that is not part of the route would show up as 0, because IndexOf
            // returns -1.
            if (order.Count == 0 || order[^1] != number) order.Add(number);
        }
        return order;
    }

    /// <summary>
    /// Starts 10 units from (-12, 0, 0), where most of the routes here begin, so the first waypoint
    /// has to be walked to. The speed of 4 lets several legs fit into each run.
    /// </summary>
    static AI Patroller(EnemyScene scene, WaypointGroup route, bool patrolOnce = false)
    {
        var soldier = scene.Soldier(new Vector3(-20, 0, 6));
        soldier.routeGroup = route;
        soldier.walkSpeed = 4f;
        soldier.patrolOnce = patrolOnce;
        return soldier;
    }

    [Fact]
    public void A_route_of_four_is_walked_back_and_forth()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        scene.Bake();
        var route = EnemyScene.Route(new(-12, 0, 0), new(-4, 0, 0), new(4, 0, 0), new(12, 0, 0));
        var soldier = Patroller(scene, route);

        // The eighth entry appears after about 58 units: 10 to the first waypoint, 24 out and 24
        // back. That takes some 15 seconds at speed 4, well within 40.
        var order = Walk(soldier, route, 40f);

        Assert.True(order.Count >= 8, string.Join(",", order));
        // The ends are not repeated: 4 is followed by 3, and 1 by 2.
        Assert.Equal(new[] { 1, 2, 3, 4, 3, 2, 1, 2 }, order.Take(8));
    }

    [Fact]
    public void A_route_of_two_alternates()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        scene.Bake();
        var route = EnemyScene.Route(new(-12, 0, 0), new(0, 0, 0));
        var order = Walk(Patroller(scene, route), route, 30f);
        // Take returns fewer items when the list is short, so a soldier that stopped early fails
        // here too.
        Assert.Equal(new[] { 1, 2, 1, 2, 1 }, order.Take(5));
    }

    [Fact]
    public void With_one_waypoint_or_patrolling_once_the_soldier_stands_watch_at_the_last_waypoint()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        scene.Bake();
        var single = EnemyScene.Route(new Vector3(0, 0, 8));
        var once = EnemyScene.Route(new(-12, 0, 0), new(-4, 0, 0), new(6, 0, 0));
        var a = Patroller(scene, single);
        var b = Patroller(scene, once, patrolOnce: true);

        // The longer way, about 28 units through all three waypoints, takes some 7 seconds at
        // speed 4, so both soldiers have long arrived.
        Run(25f);

        // The last waypoint becomes the StartPosition, the post a soldier returns to after a lost
        // chase.
        Assert.Equal(new Vector3(0, 0, 8), a.StartPosition);
        Assert.Equal(new Vector3(6, 0, 0), b.StartPosition);
        // The soldier stops once it is within the waypoint distance and not on the exact point,
        // hence the tolerance.
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(6, 0, 0)) < b.PickNextWaypointDistance + 0.5f);
        Assert.Equal(0f, b.SpeedAmt);
        Assert.Equal(-1f, b.StepInterval);
    }

    [Fact]
    public void A_spawned_soldier_runs_to_its_first_waypoint_and_walks_from_there()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        scene.Bake();
        var route = EnemyScene.Route(new(10, 0, 0), new(-10, 0, 0));
        var spawner = new SceneObject("Spawner").AddComponent<EnemySpawner>();
        spawner.routeGroup = route;
        // Limits the spawner to one living soldier, which Assert.Single below relies on.
        spawner.maxActive = 1;
        spawner.npcFactory = s => scene.Soldier(s.Transform.Position);
        Frames(2);
        var soldier = Assert.Single(spawner.spawnedNpcs);
        Assert.True(soldier.spawned);
        Assert.False(soldier.walkOnPatrol);

        // The first waypoint is 10 units away, so after 1.2 seconds the soldier is still on its
        // way and running. Reaching it sets walkOnPatrol and lowers the speed.
        Run(1.2f);
        Assert.Equal(soldier.runSpeed, soldier.SpeedAmt);
        Run(6f);
        Assert.True(soldier.walkOnPatrol);
        Assert.Equal(soldier.walkSpeed, soldier.SpeedAmt);
        Assert.Same(soldier.SpawnerComponent, spawner);
    }

    /// <summary>
    /// Only the two certain chances are used, so the random draw cannot change the outcome.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void Random_spawn_chance_keeps_or_removes_the_soldier(float chance, bool kept)
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        scene.Bake();
        var soldier = scene.Soldier(Vector3.Zero);
        soldier.randomSpawnChance = chance;
        Frames(2);
        Assert.Equal(kept, soldier.Owner.IsAlive);
        Assert.Equal(kept, scene.Registry.Npcs.Contains(soldier));
    }

    [Fact]
    public void A_soldier_away_from_the_walking_grid_logs_once_and_never_moves()
    {
        // The scene is 40 in size, so a soldier at x 100 stands well outside the baked grid.
        var scene = new EnemyScene(new Vector3(0, 0, -50), size: 40f);
        scene.Bake();
        var soldier = scene.Soldier(new Vector3(100, 0, 0));
        // The search for the grid goes on for a while before it is given up, so nothing is logged
        // within 0.9 seconds. The five seconds after that would reveal a repeated message or any
        // movement.
        Run(0.9f);
        Assert.False(Log.Contains("NPC can't find Navmesh"));
        Run(5f);
        Assert.Equal(1, Log.CountLine("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh."));
        Assert.Equal(new Vector3(100, 0, 0), soldier.Transform.Position);
    }
    [Fact]
    public void Footsteps_sound_at_most_once_per_interval_while_walking_and_never_while_standing()
    {
        var scene = new EnemyScene(new Vector3(0, 0, -50));
        scene.Bake();
        var step = new AudioClip("step", 0.2f, "sfx:step");
        var walker = Patroller(scene, EnemyScene.Route(new(-12, 0, 0), new(12, 0, 0)));
        // Has the same clip and interval as the walker but no route, so only walking can account
        // for a difference in steps.
        var stander = scene.Soldier(new Vector3(0, 0, 20));
        walker.footSteps = stander.footSteps = new[] { step };
        walker.walkStepTime = stander.walkStepTime = 1f;
        // Gets the patrol under way before the counts are taken, so the start does not distort
        // them.
        Run(3f);

        // Each step is its source's clip played once.
        int walkingBefore = walker.FootStepsSource!.PlayCount, standingBefore = stander.FootStepsSource!.PlayCount;
        for (int i = 0; i < (int)(10f / Frame); i++) World.Frame(Frame);
        int walking = walker.FootStepsSource.PlayCount - walkingBefore;
        int standing = stander.FootStepsSource.PlayCount - standingBefore;
        Assert.Same(step, walker.FootStepsSource.Clip);
        // One step per second at most gives 10 in ten seconds. The lower limit of 5 leaves room
        // for steps that come later than the interval.
        Assert.InRange(walking, 5, 10);
        Assert.Equal(0, standing);
    }
}
