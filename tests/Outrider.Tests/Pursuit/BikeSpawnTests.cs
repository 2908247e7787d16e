using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Pursuit;

public class BikeSpawnTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the count starts at zero every time.
    /// </summary>
    int presses;

    /// <summary>An early level, so nothing spawns by itself; the player stands at (10, 0, 5) facing <paramref name="yaw"/>.</summary>
    MountScene Scene(float yaw = 0f)
    {
        var s = MountScene.Build(level: 2);
        s.EnterButton.OnClick.AddListener(() => presses++);
        s.Player.Transform.Position = new Vector3(10f, 0f, 5f);
        s.Player.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Frames(1);
        return s;
    }

    static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent(new BoxCollider { Size = size });
        // Callers place the bike without running a frame first, so the new wall has to enter the
        // physics scene here.
        Physics.SyncTransforms();
    }

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// From (10, 0, 5) with distance 6, yaw 0 gives x = 10 + 3 and z = 5 + 3; at yaw 90 the 3 to
    /// the right lowers z to 2 and the 3 ahead raises x to 13.
    /// </summary>
    [Theory]
    [InlineData(0f, 13f, 3f, 8f)]    // right is +X, ahead is +Z
    [InlineData(90f, 13f, 3f, 2f)]   // right is -Z, ahead is +X
    public void Open_ground_puts_the_bike_half_the_distance_right_three_ahead_two_up_facing_the_player_way(float yaw, float x, float y, float z)
    {
        var s = Scene(yaw);
        Assert.True(s.Spawn.PlaceBike(6f, 1f, s.Bike));
        Assert.True(s.Bike.ActiveSelf);
        Near(new Vector3(x, y, z), s.Bike.Transform.Position);
        Assert.Equal(yaw, s.Bike.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_wall_within_one_unit_to_the_right_sends_the_bike_left()
    {
        var s = Scene();
        // The near face is at x = 10.5, half a unit away, so the bike goes to x = 10 - 3 = 7
        // instead of 13.
        Wall(new Vector3(10.6f, 1f, 5f), new Vector3(0.2f, 4f, 4f));
        Assert.True(s.Spawn.PlaceBike(6f, 1f, s.Bike));
        Near(new Vector3(7f, 3f, 8f), s.Bike.Transform.Position);
    }

    [Fact]
    public void An_obstacle_to_the_right_beyond_one_unit_does_not_block_the_right_side()
    {
        var s = Scene();
        // The near face is 1.9 units away, outside the one-unit check, although the bike ends up
        // beyond the wall.
        Wall(new Vector3(12f, 1f, 5f), new Vector3(0.2f, 4f, 4f)); // nearer than half of 6
        Assert.True(s.Spawn.PlaceBike(6f, 1f, s.Bike));
        Near(new Vector3(13f, 3f, 8f), s.Bike.Transform.Position);
    }

    /// <summary>The player at (10, 1, 5) facing +Z: the bike's spot is (13, 8) on the right, (7, 8) on the left.</summary>
    [Theory]
    [InlineData(13f, 8.5f, 7f)]     // a wall across the right spot: the bike goes left
    [InlineData(11.5f, 6.5f, 7f)]   // a post on the way to the right spot
    [InlineData(13f, 9.4f, 7f)]     // the right spot is clear but its nose is not
    [InlineData(7f, 8.5f, 13f)]     // the left spot blocked changes nothing on the right
    public void A_side_is_taken_only_when_the_bike_can_reach_its_spot_ahead_and_stand_there(float x, float z, float landsX)
    {
        var s = Scene();
        Wall(new Vector3(x, 1f, z), new Vector3(0.6f, 4f, 0.6f));
        Assert.True(s.Spawn.PlaceBike(6f, 1f, s.Bike));
        Near(new Vector3(landsX, 3f, 8f), s.Bike.Transform.Position);
    }

    [Theory]
    [InlineData(false)] // walls on both sides: right within one unit, left within the width
    [InlineData(true)]  // a building front across both spots ahead
    public void Without_room_the_bike_stays_as_it_was_and_no_mount_is_asked_for(bool ahead)
    {
        var s = Scene();
        if (ahead) Wall(new Vector3(10f, 1f, 8.5f), new Vector3(20f, 4f, 1f));
        else
        {
            Wall(new Vector3(10.6f, 1f, 5f), new Vector3(0.2f, 4f, 4f));
            Wall(new Vector3(5f, 1f, 5f), new Vector3(0.2f, 4f, 4f));
        }
        var before = s.Bike.Transform.Position;
        s.Manager.IsEqipedMode = true;
        Assert.False(s.Spawn.StartSpawn());
        Assert.False(s.Bike.ActiveSelf);
        Assert.Equal(before, s.Bike.Transform.Position);
        // A press would clear the on-foot state and fade the screen for a bike that is not there.
        Assert.Equal(0, presses);
        Assert.True(s.Manager.IsEqipedMode);
        Run(1.5f);
        Assert.Null(World.Find("Bike Spawn Probe"));
        Assert.Equal(0, s.Shows);
    }

    /// <summary>
    /// The limit depends on the mode: spawning at the start begins with level 6 in mode 1 and with
    /// level 4 in the other.
    /// </summary>
    [Theory]
    [InlineData(true, 5, false)]
    [InlineData(true, 6, true)]
    [InlineData(false, 3, false)]
    [InlineData(false, 4, true)]
    public void Only_levels_past_the_early_ones_spawn_when_the_scene_starts(bool mode1, int level, bool spawns)
    {
        var s = MountScene.Build(mode1, level);
        Frames(1);
        Assert.Equal(spawns, s.Bike.ActiveSelf);
        Run(1.5f);
        Assert.Equal(spawns ? 1 : 0, s.Shows);
    }

    [Fact]
    public void The_level_set_up_of_an_early_level_spawns_and_mounts_through_the_spawner_on_its_object()
    {
        // Level 5 of mode 1 does not spawn by itself, as the cases above show, so the bike can
        // appear here only through the level set-up.
        var s = MountScene.Build(true, 5, spawnerOnManager: true);
        Frames(1);
        Run(1.5f);
        Assert.True(s.Bike.ActiveSelf);
        Assert.Equal(1, s.Shows);
        Assert.False(s.Player.ActiveSelf);
    }
}
