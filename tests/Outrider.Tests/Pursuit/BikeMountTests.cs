/*
 * Drives the bike's mount and dismount through a built MountScene and checks which objects are
 * active and which flags are set at each stage. Requests go in through CarEnter, StartSpawn or
 * BikeExitbtn, and most outcomes are read after simulated time, because the handover is a timed
 * routine with a screen fade. Mounted serves the tests that begin with the player on the bike; the
 * others build level 2, where nothing mounts by itself. Shows rises within the call that is
 * accepted, so an ignored request leaves it unchanged.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Pursuit;

namespace Outrider.Tests.Pursuit;

public class BikeMountTests : EngineTest
{
    /// <summary>A level past the early ones, so the bike is spawned and mounted by the spawner at scene start.</summary>
    static MountScene Mounted()
    {
        var s = MountScene.Build();
        // One frame lets the scene start and the spawner make its request; the 1.5 s then outlast
        // the fade and the switch, so callers begin with a finished mount and Shows at 1.
        Frames(1);
        Run(1.5f);
        return s;
    }

    [Fact]
    public void Scene_start_leaves_the_listener_off_the_controls_hidden_and_a_get_out_spot_beside_the_bike()
    {
        var s = MountScene.Build(level: 2);
        s.Bike.SetActive(true);
        Frames(1);
        Assert.False(s.Listening);
        Assert.False(s.BikeControls.ActiveSelf);
        var spot = s.Drop.getOutPosition!;
        Assert.Equal(BikeDrop.GetOutPositionName, spot.Name);
        Assert.Same(s.Bike.Transform, spot.Transform.Parent);
        // Local to the bike, so the spot turns with it: 3 to the right, 2 up and 3 behind, as
        // ahead is +Z.
        Assert.Equal(new Vector3(3f, 2f, -3f), spot.Transform.LocalPosition);
        Assert.Same(s.Bike, s.Enter.Vehicle);
    }

    [Fact]
    public void A_mount_hands_the_bike_camera_listener_controls_minimap_and_rider_over()
    {
        var s = Mounted();
        Assert.True(s.Bike.ActiveSelf);
        Assert.True(s.Rider.ActiveSelf);
        Assert.False(s.Riders[0].ActiveSelf);
        Assert.True(s.Camera.ActiveSelf);
        Assert.True(s.Listening);
        Assert.True(s.BikeControls.ActiveSelf);
        Assert.False(s.FootControls.ActiveSelf);
        Assert.Same(s.Bike.Transform, s.Map.Followed);
        // The player is hidden and carried as a child of the bike, so a dismount has to unparent
        // him as well as show him.
        Assert.Same(s.Bike.Transform, s.Player.Transform.Parent);
        Assert.False(s.Player.ActiveSelf);
        Assert.False(s.Manager.IsEqipedMode);
        Assert.Equal(1, s.Shows);
        Assert.True(s.Drop.IsOpened);
        Assert.False(s.Drop.IsMounting);
    }

    [Theory]
    [InlineData(0.1f)]   // still mounting
    [InlineData(0.5f)]   // still mounting, the switch under way
    [InlineData(3f)]     // mounted, past the mounting wait
    public void A_second_mount_request_without_an_exit_is_ignored(float later)
    {
        var s = MountScene.Build(level: 2);
        s.Bike.SetActive(true);
        Frames(1);
        s.Enter.CarEnter();
        Run(later);
        s.Enter.CarEnter();
        // Long enough for a second mount to play out, had it been accepted.
        Run(2f);
        Assert.Equal(1, s.Shows);
        Assert.False(s.Player.ActiveSelf);
    }

    [Fact]
    public void The_exit_right_after_a_mount_request_clears_the_flags_so_the_next_request_is_honoured()
    {
        var s = MountScene.Build(level: 2);
        s.Bike.SetActive(true);
        Frames(1);
        s.Enter.CarEnter();
        // Two frames leave the mount under way, so the exit has to cancel it rather than undo a
        // finished one.
        Frames(2);
        Assert.True(s.Drop.IsMounting);
        s.Drop.BikeExitbtn();
        Assert.False(s.Drop.IsOpened);
        Assert.False(s.Drop.IsMounting);
        Assert.True(s.Manager.IsEqipedMode);
        s.Enter.CarEnter();
        // No frame runs between the request and this check: the count and the on-foot flag change
        // inside the call.
        Assert.Equal(2, s.Shows);
        Assert.False(s.Manager.IsEqipedMode);
    }

    [Fact]
    public void A_dismount_puts_the_player_beside_the_bike_facing_its_way_then_the_bike_vanishes()
    {
        var s = Mounted();
        // Moved and turned after the mount, so a get-out place remembered from the mount would
        // fail. At yaw 90 right is -Z and ahead is +X, so a spot at (3, 2, -3) on an unscaled bike
        // lands at (17, 2, 27).
        s.Bike.Transform.Position = new Vector3(20f, 0f, 30f);
        s.Bike.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        s.Drop.BikeExitbtn();
        Assert.True(s.Manager.IsEqipedMode);

        Run(0.6f); // fade in 0.2 s, then the switch 0.3 s into the routine
        Assert.True(s.Player.ActiveSelf);
        Assert.Null(s.Player.Transform.Parent);
        var expected = s.Bike.Transform.TransformPoint(BikeDrop.DefaultGetOut);
        Assert.True(Vector3.Distance(expected, s.Body.Transform.Position) < 1e-3f, $"{s.Body.Transform.Position}");
        Assert.Equal(90f, s.Body.Transform.EulerAngles.Y, 2);
        Assert.Same(s.Body.Transform, s.Map.Followed);
        Assert.False(s.Camera.ActiveSelf);
        Assert.False(s.BikeControls.ActiveSelf);
        Assert.True(s.FootControls.ActiveSelf);
        Assert.True(s.Rider.ActiveSelf); // the rider goes with the bike, half a second later
        Assert.True(s.Bike.ActiveSelf);

        // 1.1 s after the exit in all, past the half second by which the rider and the bike
        // outlast the switch.
        Run(0.5f);
        Assert.False(s.Rider.ActiveSelf);
        Assert.False(s.Listening);
        Assert.False(s.EnterBtn.ActiveSelf);
        Assert.False(s.Bike.ActiveSelf);
    }

    [Fact]
    public void After_a_dismount_the_enter_button_cannot_reach_the_inactive_bike_until_the_spawner_brings_it()
    {
        var s = Mounted();
        s.Drop.BikeExitbtn();
        Run(1.5f);
        Assert.False(s.Bike.ActiveSelf);

        s.Enter.CarEnter();
        Run(1.5f);
        Assert.Equal(1, s.Shows);
        Assert.True(s.Player.ActiveSelf);

        // The spawner activates the bike itself before asking for the mount, which the enter
        // button does not do.
        s.Spawn.StartSpawn();
        Assert.Equal(2, s.Shows);
        // The call cuts the dismount's long fade out short: the switch follows at once, not seconds later.
        Run(0.2f);
        Assert.True(s.Player.ActiveSelf);
        Run(0.6f);
        Assert.True(s.Bike.ActiveSelf);
        Assert.False(s.Player.ActiveSelf);
        Assert.True(s.Rider.ActiveSelf);
    }

    [Theory]
    [InlineData("Bike", true)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    public void Only_a_bike_entering_or_leaving_the_reach_changes_the_enter_button(string tag, bool counts)
    {
        var s = MountScene.Build(level: 2);
        Frames(1);
        var other = new SceneObject("Other") { Tag = tag };
        // Starts far outside the reach, so the move below counts as an entry and the move back as
        // an exit.
        other.Transform.Position = new Vector3(100f, 0f, 0f);
        other.AddComponent(new SphereCollider { Radius = 0.5f });
        Frames(2);

        other.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Frames(2);
        Assert.Equal(counts, s.EnterBtn.ActiveSelf);
        // An entering bike replaces the vehicle the scene began with, and its leaving clears the
        // reference to null; other tags leave the first bike in place.
        Assert.Same(counts ? other : s.Bike, s.Enter.Vehicle);

        other.Transform.Position = new Vector3(100f, 0f, 0f);
        Frames(2);
        Assert.False(s.EnterBtn.ActiveSelf);
        if (counts) Assert.Null(s.Enter.Vehicle);
        else Assert.Same(s.Bike, s.Enter.Vehicle);
    }
}
