/*
 * Builds a small gameplay scene for tests of mounting and spawning the bike, and keeps references
 * to the objects a test moves or inspects. Build writes mode, level and character into the shared
 * GameManager, creates the player, bike, camera and controls, and ends with the LevelManager and
 * BikeSpawn wired to them. Because GameManager is shared, a later Build overwrites what an earlier
 * one set. The properties at the end read live state, so they follow what the scene does
 * afterwards.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Fader;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;
using Outrider.Game.State;

namespace Outrider.Tests.Pursuit;

/// <summary>
/// The parts of the gameplay scene the mount and the spawner meet: a level manager with the player's root
/// ("FPS Player" and the reach with its enter button under it), one bike with its drop, rider models,
/// camera, controls and minimap, and a fader.
/// </summary>
internal sealed class MountScene
{
    public LevelManager Manager = null!;
    public SceneObject Player = null!, Body = null!, Reach = null!, EnterBtn = null!;
    public BikeEnter Enter = null!;
    public SceneObject Bike = null!, Camera = null!, BikeControls = null!, FootControls = null!;
    public BikeDrop Drop = null!;
    public List<SceneObject> Riders = new();
    public Minimap Map = null!;
    public BikeSpawn Spawn = null!;
    public Button EnterButton = null!;

    /// <summary>Builds the scene for a level of mode 1 (or 2); the spawner sits on its own object unless on the manager's.</summary>
    public static MountScene Build(bool mode1 = true, int level = 6, bool spawnerOnManager = false, int character = 2)
    {
        var gm = GameManager.Instance;
        gm.isSimpleMode = mode1;
        gm.CurrentLevel = level;
        gm.SessionStatus = 1;
        gm.CurrentBike = 1;
        gm.CurrentChracter = character;

        var s = new MountScene();
        FaderBuilder.Build();
        s.Map = new SceneObject("Map").AddComponent<Minimap>();

        s.Player = new SceneObject("PlayerMain");
        s.Body = new SceneObject(BikeDrop.BodyName, s.Player);
        s.Reach = new SceneObject("Bike Reach", s.Player);
        var trigger = s.Reach.AddComponent(new SphereCollider { Radius = 2f });
        trigger.IsTrigger = true;
        s.EnterBtn = new SceneObject("BikeEnterBtn");
        s.EnterBtn.SetActive(false);
        s.Enter = s.Reach.AddComponent(new BikeEnter { BikeEnterBtn = s.EnterBtn });

        s.Bike = new SceneObject("Bike1") { Tag = "Bike" };
        // The bike starts inactive, about 70.7 units from the origin, so it can't fall within the
        // reach's radius of 2 until something moves it.
        s.Bike.Transform.Position = new Vector3(50f, 0f, 50f);
        s.Bike.SetActive(false);
        s.Camera = new SceneObject("Bike Camera");
        s.Camera.AddComponent<AudioListener>();
        s.Camera.SetActive(false);
        s.BikeControls = new SceneObject("VehcileControls");
        s.FootControls = new SceneObject("HumanControls");
        for (int i = 0; i < 3; i++)
        {
            // Riders are named from 1 but listed from 0, and start inactive, so a test can tell
            // which one the mount switched on.
            var rider = new SceneObject("Rider" + (i + 1), s.Bike);
            rider.SetActive(false);
            s.Riders.Add(rider);
        }
        s.Drop = s.Bike.AddComponent(new BikeDrop
        {
            BikeRider = s.Riders,
            BikeCamera = s.Camera,
            VehcileControls = s.BikeControls,
            HumanControls = s.FootControls,
            bikeenter = s.EnterBtn,
            map = s.Map,
        });

        var manager = new LevelManager { PlayerMain = s.Player };
        manager.Bike.Add(s.Bike);
        for (int i = 0; i < 10; i++)
        {
            manager.Levels.Add(new Level_Data());
            manager.Mode2Levels.Add(new Level_Data());
        }
        var managerObj = new SceneObject("LevelManager") { Tag = LevelManager.ObjectTag };
        s.EnterButton = new SceneObject("Enter").AddComponent<Button>();
        s.EnterButton.OnClick.AddListener(s.Enter.CarEnter);
        // With spawnerOnManager set, BikeSpawn joins the manager's object before the LevelManager
        // component does.
        s.Spawn = (spawnerOnManager ? managerObj : new SceneObject("Spawner"))
            .AddComponent(new BikeSpawn { BikeDistance = 6f, Height = 1f, enterbtn = s.EnterButton });
        s.Manager = managerObj.AddComponent(manager);
        return s;
    }

    /// <summary>
    /// CurrentChracter counts from 1: the default 2 gives Riders[1], "Rider2". A value outside 1 to
    /// 3 throws.
    /// </summary>
    public SceneObject Rider => Riders[GameManager.Instance.CurrentChracter - 1];
    public bool Listening => Camera.GetComponent<AudioListener>()!.Enabled;
    /// <summary>
    /// Counts over the whole log so far, so a test interested in one step has to compare the count
    /// before and after it.
    /// </summary>
    public int Shows => Log.Lines.Count(l => l.EndsWith("show", StringComparison.Ordinal));
}
