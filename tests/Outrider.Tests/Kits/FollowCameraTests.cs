/*
 * Places a bike and its FollowCamera in a bare scene and checks where the camera settles and what
 * it shows. Scene lays the ground, builds the bike with player control off and makes it the
 * camera's target. Each test then moves or drives the bike, or adds a wall, lets frames run and
 * measures the camera against the bike, the wall or the screen.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Tables;

namespace Outrider.Tests.Kits;

public class FollowCameraTests : EngineTest
{
    static (BikeController bike, FollowCamera cam) Scene()
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(2000f, 1f, 2000f);
        // The box is 1 m thick, so a centre at -0.5 puts its top at y = 0, the height at which the
        // tests place the bike.
        box.Center = new Vector3(0f, -0.5f, 0f);
        var bike = BikeBuilder.Build("Bike", RidingBikes.All[0].Look, RiderLooks.All).GetComponent<BikeController>()!;
        bike.PlayerControlled = false;
        var camObj = new SceneObject("Bike Camera");
        camObj.AddComponent<Camera>();
        var cam = camObj.AddComponent<FollowCamera>();
        cam.Target = bike.Transform;
        return (bike, cam);
    }

    [Fact]
    public void TheCameraStaysBehindTheBikeAndSwingsRoundAfterIt()
    {
        var (bike, cam) = Scene();
        Frames(1);
        var offset = cam.Transform.Position - bike.Transform.Position;
        Assert.Equal(-cam.Distance, offset.Z, 2);
        Assert.Equal(cam.Height, offset.Y, 2);

        bike.PlaceAt(Vector3.Zero, 90f);
        Run(3f);
        offset = cam.Transform.Position - bike.Transform.Position;
        // At heading 90 the bike faces +X, so behind it is negative X. The 95% leaves room for the
        // last of the swing after three seconds.
        Assert.True(offset.X < -cam.Distance * 0.95f, $"offset {offset}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.9f);
    }

    [Fact]
    public void AWallBehindTheBikeBringsTheCameraInInsteadOfLettingItSeeThrough()
    {
        var (bike, cam) = Scene();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 3f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 6f, 0.5f);
        Frames(2);
        // The wall is centred on z = -3 and 0.5 m thick, so its near face is at -2.75; the camera
        // must be in front of that and still behind the bike.
        Assert.True(cam.Transform.Position.Z > -2.75f, $"camera at {cam.Transform.Position}");
        Assert.True(cam.Transform.Position.Z < bike.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.25f)] // the room round the camera already touches the wall where it starts
    [InlineData(0.6f)]
    public void ABikeScrapingAWallKeepsTheCameraOnItsOwnSide(float gap)
    {
        var (bike, cam) = Scene();
        // A long wall on the bike's right, its face gap metres from the bike's line; the bike turned away from it,
        // so the spot behind the bike lies beyond the wall.
        var wall = new SceneObject("Wall");
        // The box is 2 m wide, so its left face lies at x = gap: for 0.25 it spans 0.25 to 2.25.
        wall.Transform.Position = new Vector3(gap + 1f, 3f, 0f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 6f, 40f);
        bike.PlaceAt(Vector3.Zero, -40f);
        Physics.SyncTransforms();
        Frames(2);
        var at = cam.Transform.Position;
        Assert.True(at.X < gap, $"camera at {at}, the wall's face at x = {gap}");
        // Only a hit on the wall fails here; the line may meet another collider.
        Assert.False(Physics.Linecast(bike.Transform.Position + Vector3.UnitY * cam.LookHeight, at, out var hit) && hit.Collider.Owner == wall,
            $"the wall stands between the rider and the camera at {at}");
    }

    /// <summary>
    /// A chased vehicle (1.4 m tall) straight ahead on the road shows clear above the rider's helmet from 20 to 80 m,
    /// standing and at chase speed, when the camera pulls back and widens its view.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void AVehicleStraightAheadShowsAboveTheRidersHelmet(float throttle)
    {
        var (bike, cam) = Scene();
        var rig = bike.GetComponent<BikeRig>()!;
        // The helmet lookup below does not ask for inactive objects, so the rider has to be shown
        // first.
        rig.Riders[0].SetActive(true);
        bike.Drive = new BikeInput(throttle, 0f, false);
        Run(4f);
        // Without this the full-throttle case could pass at a crawl and prove no more than the
        // standing one.
        Assert.True(throttle == 0f || cam.TargetSpeed > 15f, $"speed {cam.TargetSpeed}");
        var camera = cam.GetComponent<Camera>()!;
        // Single throws unless the rider has exactly one sphere, so another round shape on the
        // rider would break this lookup.
        var helmet = rig.Riders[0].GetComponentsInChildren<Shape>().Single(x => x.Kind == ShapeKind.Sphere);
        var centre = helmet.Transform.TransformPoint(helmet.Offset);
        Assert.True(camera.WorldToScreenPoint(centre + Vector3.UnitY * helmet.Size.Y / 2f, out var helmetTop));
        var ahead = bike.Transform.Forward;
        // Flattened to the ground, so that a pitching bike does not lift or sink the points
        // measured ahead.
        ahead.Y = 0f;
        ahead = Vector3.Normalize(ahead);
        foreach (float metres in new[] { 20f, 35f, 50f, 65f, 80f })
        {
            var foot = bike.Transform.Position + ahead * metres;
            Assert.True(camera.WorldToScreenPoint(foot, out var bottom));
            Assert.True(camera.WorldToScreenPoint(foot + Vector3.UnitY * 1.4f, out var top));
            Assert.True(top.Y > 0f, $"{metres} m: the vehicle's roof is off the top of the screen");
            // Screen Y grows downwards, so a smaller value is higher up: the vehicle's foot must
            // be more than 4 px above the helmet's top.
            Assert.True(bottom.Y < helmetTop.Y - 4f, $"{metres} m: the vehicle's foot at {bottom.Y} px is behind the helmet, whose top is at {helmetTop.Y} px");
        }
    }
}
