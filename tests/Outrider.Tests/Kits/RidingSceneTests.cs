/*
 * Loads a level with a chosen bike and character and checks that the level manager, camera,
 * minimap, buttons and hint agree on whether the player rides or walks. Play loads the stage, and
 * LevelManager.Instance is read only after it. RideThenGetOff goes on to the moment the get-off
 * button is pressed. From there the tests press buttons by object name and let the fades run,
 * since the switch between bike and foot happens some time after the press.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Tests.Fixtures;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.SceneData;
using Outrider.Game.State;
using Outrider.Game.City;
using Outrider.Game.Hud;
using Outrider.Game.Tables;

namespace Outrider.Tests.Kits;

/// <summary>The gameplay scene on the city map, ridden on the bike chosen in the menus.</summary>
public class RidingSceneTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the stage is prepared afresh before each one.
    /// </summary>
    public RidingSceneTests() => GameplayStage.Prepare();

    /// <summary>
    /// The numbers count from one while the tables count from zero: level 6 is LevelTable.Mode1[5],
    /// bike 3 is RidingBikes.All[2] and character 2 is Riders[1].
    /// </summary>
    static void Play(int level, int bike, int character)
    {
        GameplayStage.Load(mode1: true, level, bike, character);
        Frames(2);
    }

    [Fact]
    public void TheChosenBikeIsBroughtBesideTheSpawnPointMountedAndFollowedByTheCamera()
    {
        Play(level: 6, bike: 3, character: 2);
        Run(1.5f); // the mount's fade and switch
        var manager = LevelManager.Instance!;
        var bike = manager.CurrentBike!;
        Assert.Equal("Bike3", bike.Name);
        Assert.True(bike.ActiveInHierarchy);
        Assert.Null(World.Find("Bike1"));

        var camera = World.FindObjectOfType<FollowCamera>()!;
        Assert.Same(bike.Transform, camera.Target);
        var spawn = LevelTable.Mode1[5].Site;
        // The spawner's spot: half its room to the right of the player, three ahead, settled on the road.
        var point = manager.CurrentLevelData!.SpawnPoint!;
        var expected = point.Position + point.Right * (GameplayWorld.SpawnRoom / 2f) + point.Forward * 3f;
        var at = bike.Transform.Position;
        // Only X and Z are held to the spawner's spot; the height depends on how the bike settles,
        // so it gets its own, wider limit below.
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(at.X, at.Z)) < 0.1f, $"{at} vs {expected}");
        Assert.True(MathF.Abs(at.Y - spawn.Spawn.Y) < 0.5f, $"{at}");
        Assert.False(manager.PlayerMain!.ActiveSelf);
        // While riding, the player object is inactive and a child of the bike; on foot it is
        // active again.
        Assert.Same(bike.Transform, manager.PlayerMain.Transform.Parent);
        Assert.Equal(RidingBikes.All[2].Spec, bike.GetComponent<BikeController>()!.Spec);

        var rig = bike.GetComponent<BikeRig>()!;
        Assert.True(rig.Riders[1].ActiveSelf);
        Assert.False(rig.Riders[0].ActiveSelf);
        Assert.Same(bike.Transform, World.FindObjectOfType<Minimap>()!.Followed);
        Assert.True(World.Find(BikeTouchControls.ObjectName) != null);
        Assert.Same(camera.GetComponent<AudioListener>(), AudioListener.Current);
    }

    static void Click(string name) => World.Find(name)!.GetComponent<Button>()!.Click();

    /// <summary>Level 6 on the first bike, mounted, then the get-off button pressed: the manager and the bike.</summary>
    static (LevelManager Manager, SceneObject Bike) RideThenGetOff()
    {
        Play(level: 6, bike: 1, character: 1);
        Run(1.5f);
        var manager = LevelManager.Instance!;
        Assert.Null(World.Find("BikeSpawnBtn"));
        // Returns straight after the press, before the dismount has played out, so each caller
        // decides how far into it to go.
        Click("BikeExitBtn");
        return (manager, manager.CurrentBike!);
    }

    [Fact]
    public void TheExitButtonPutsThePlayerOnFootAndTheSpawnButtonBringsTheBikeBack()
    {
        var (manager, bike) = RideThenGetOff();
        var player = manager.PlayerMain!;
        Run(1.5f);
        // The flag is true on foot and false on the bike, as the second half of this test shows.
        Assert.True(manager.IsEqipedMode);
        Assert.False(bike.ActiveSelf);
        Assert.True(player.ActiveSelf);
        var body = player.Transform.Find(FootPlayerBuilder.BodyName)!;
        // On foot the map follows the body found by name under PlayerMain, not PlayerMain itself.
        Assert.Same(body, World.FindObjectOfType<Minimap>()!.Followed);
        Assert.NotNull(World.Find("BikeSpawnBtn"));
        Assert.Null(World.Find("BikeExitBtn"));
        Assert.Equal(ControlNames.Fill(GameplayTexts.OnFootHint), World.Find("ControlsHint")!.GetComponent<Text>()!.Value);

        Run(5f); // the dismount's fade clears
        Click("BikeSpawnBtn");
        Run(1.5f);
        Assert.False(manager.IsEqipedMode);
        Assert.True(bike.ActiveSelf);
        Assert.False(player.ActiveSelf);
        Assert.Same(bike.Transform, World.FindObjectOfType<Minimap>()!.Followed);
        Assert.NotNull(World.Find("BikeExitBtn"));
        Assert.Equal(ControlNames.Fill(GameplayTexts.ControlsHint), World.Find("ControlsHint")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ACallWithoutRoomAheadLeavesTheBikeAwaySaysSoAndTheGetOnKeyDoesNothing()
    {
        var (manager, bike) = RideThenGetOff();
        Run(6f);
        var body = manager.PlayerMain!.Transform.Find(FootPlayerBuilder.BodyName)!;
        // Kept to show that a refused call leaves the bike exactly where it was.
        var left = bike.Transform.Position;
        // A building front just ahead, across both sides' spots; the sides themselves are open.
        var front = new SceneObject("Front");
        // With a depth of 1.5 the box reaches from 2.45 to 3.95 m ahead of the body and 4 m to
        // either side, which covers a spot three metres ahead.
        front.Transform.Position = body.Position + body.Forward * 3.2f + Vector3.UnitY;
        front.Transform.EulerAngles = body.EulerAngles;
        front.AddComponent(new BoxCollider { Size = new Vector3(8f, 4f, 1.5f) });
        // Brings the new box into the physics before the press, so that the search for room can
        // meet it.
        Physics.SyncTransforms();

        Click("BikeSpawnBtn");
        Frames(1);
        Assert.False(bike.ActiveSelf);
        Assert.Equal(left, bike.Transform.Position);
        Assert.NotNull(World.Find("BikeSpawnBtn"));
        Assert.NotNull(World.Find("BikeNoRoom"));
        // Taken while the notice is up, so the notice is part of the layout being checked.
        Assert.Null(LayoutRule.Report());
        Assert.True(manager.IsEqipedMode);
        Run(5f);
        Assert.Null(World.Find("BikeNoRoom"));

        Input.SetKey(GameActions.GetOn.Key, true);
        Frames(1);
        // One frame down and then up makes a single press of the key.
        Input.SetKey(GameActions.GetOn.Key, false);
        Run(1.5f);
        Assert.False(bike.ActiveSelf);
        Assert.True(manager.PlayerMain.ActiveSelf);
        // Mounting would have made the player a child of the bike, so having no parent confirms he
        // is still on foot.
        Assert.Null(manager.PlayerMain.Transform.Parent);
    }

    /// <summary>The call button comes with the view on foot, while the bike is still there for half a second.</summary>
    [Fact]
    public void ACallAsSoonAsTheViewIsOnFootPutsTheRiderBackOnTheBike()
    {
        var (manager, bike) = RideThenGetOff();
        // Looks for the button frame by frame to press it at the earliest moment, because a fixed
        // wait could miss the short time in which the bike is still active. After 120 frames it
        // gives up, and the checks below fail.
        for (int i = 0; i < 120 && World.Find("BikeSpawnBtn") == null; i++) Frames(1);
        Assert.True(bike.ActiveSelf);
        Click("BikeSpawnBtn");
        // Long enough for the interrupted dismount to run out, so a late step of it that still put
        // the bike away would show.
        Run(8f);
        Assert.True(bike.ActiveSelf);
        Assert.False(manager.PlayerMain!.ActiveSelf);
        Assert.Same(bike.Transform, manager.PlayerMain.Transform.Parent);
        Assert.False(manager.OnFootInView);
        Assert.NotNull(World.Find("BikeExitBtn"));
    }
}
