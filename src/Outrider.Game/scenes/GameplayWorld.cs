using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;
using Outrider.Game.City;
using Outrider.Game.Tables;

namespace Outrider.Game.SceneData;

/// <summary>
/// The gameplay scene's world: the city map with its navigation grid, the player, the four bikes of the
/// shop (parked out of sight until one is ridden), the riding camera, the sounds, and the levels of both
/// modes from <see cref="LevelTable"/> (content, spawn point, cut-scene).
/// </summary>
internal static class GameplayWorld
{
    static readonly Color BeaconColor = new(0.2f, 1f, 0.35f, 0.55f);
    static readonly Color PadColor = new(0.2f, 0.9f, 0.3f);

    /// <summary>Where the bikes wait, inactive, until the level puts the chosen one under the rider.</summary>
    static readonly Vector3 BikeParking = new(CityMap.RingCentre, 0f, 0f);

    /// <summary>Size of the finish volume, which stands on the ground at the finish point.</summary>
    public static readonly Vector3 FinishVolume = new(9f, 5f, 9f);

    /// <summary>The parts of the world the screens hand to the rider when the level starts.</summary>
    public sealed class Riding
    {
        public required BikeEnter Enter;
        public required List<BikeDrop> Drops;
        public required BikeSpawn Spawn;
        public required FollowCamera Camera;
        /// <summary>The run of the level, handed to every part of it once the scene is built.</summary>
        public required LevelRun Run;
    }

    /// <summary>Sideways room the spawner wants beside the player, and the height it probes at.</summary>
    public const float SpawnRoom = 2f, SpawnProbeHeight = 1f;

    public static Riding Build(LevelManager manager, GameTutorial tutorial, LevelBuilder.Banners banners)
    {
        BuildEnvironment();
        CityBuilder.Build();
        CityNavigation.Install();

        var (player, registry) = BuildPlayer();
        manager.PlayerMain = player.Transform.Parent!.Owner;
        var drops = BuildBikes(manager);
        var camera = BuildCamera(manager);
        foreach (var bike in manager.Bike) bike.GetComponent<BikeEffects>()!.Camera = camera;
        BuildSounds(manager.SFX_Elements);

        var levels = new SceneObject("Levels");
        var spawns = new SceneObject("SpawnPoints");
        var cutScenes = new SceneObject("CutScenes");
        var body = manager.PlayerMain.Transform.Find(FootPlayerBuilder.BodyName)!.Owner;
        var run = new LevelRun
        {
            Manager = manager,
            PlayerRoot = manager.PlayerMain,
            PlayerBody = body,
            Arsenal = body.GetComponent<PlayerArsenal>()!,
            Health = body.GetComponent<PlayerHealth>()!,
            Enemies = registry,
            Tutorial = tutorial,
        };
        var wiring = new LevelBuilder.Wiring
        {
            Run = run,
            Tutorial = tutorial,
            CarLevelInstruction = banners.Car,
            BusLevelInstruction = banners.Bus,
        };
        BuildMode(1, LevelTable.Mode1, LevelManager.Mode1CutSceneLimit, manager.Levels, levels, spawns, cutScenes, wiring);
        BuildMode(2, LevelTable.Mode2, LevelManager.Mode2CutSceneLimit, manager.Mode2Levels, levels, spawns, cutScenes, wiring with { Tutorial = null });
        BuildTraffic(manager);
        var spawn = new BikeSpawn { BikeDistance = SpawnRoom, Height = SpawnProbeHeight };
        return new Riding { Enter = player, Drops = drops, Spawn = spawn, Camera = camera, Run = run };
    }

    /// <summary>Hands the run to every part of the scene that belongs to it, before any of them wakes.</summary>
    public static void HandRun(LevelRun run)
    {
        foreach (var part in World.FindObjectsOfType<RunBehaviour>(includeInactive: true)) part.Run = run;
    }

    static void BuildEnvironment()
    {
        RenderSettings.SkyTop = new Color(0.35f, 0.55f, 0.85f);
        RenderSettings.SkyBottom = new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.AmbientColor = new Color(0.45f, 0.45f, 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.FogStart = 150f;
        RenderSettings.FogEnd = 650f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.FromEuler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;
        LevelLooks.Install(light);
    }

    /// <summary>
    /// The player on foot, whose root is moved to each spawn point, with the bike reach under the root.
    /// The spawner brings the level's bike to it, so the reach needs no volume of its own.
    /// </summary>
    static (BikeEnter Reach, EnemyRegistry Registry) BuildPlayer()
    {
        var root = FootPlayerBuilder.Build("PlayerMain", Vector3.Zero, guns: FootGunTable.Guns, gunModel: FootGunTable.Model);
        CombatRules.Attach(root);
        // The soldiers' registry and the loadout, which arms the player when the scene is created.
        var registry = new SceneObject(EnemyRegistry.ObjectName).AddComponent<EnemyRegistry>();
        registry.cover = CityNavigation.Cover;
        new SceneObject("Loadout").AddComponent<SetGuns>();
        return (new SceneObject("Bike Reach", root).AddComponent<BikeEnter>(), registry);
    }

    /// <summary>Entry i of the level manager's bikes is bike number i + 1 of the shop, with every character's rider model on it.</summary>
    static List<BikeDrop> BuildBikes(LevelManager manager)
    {
        var drops = new List<BikeDrop>();
        var group = new SceneObject("Bikes");
        for (int i = 0; i < RidingBikes.All.Length; i++)
        {
            var model = RidingBikes.All[i];
            var bike = BikeBuilder.Build("Bike" + (i + 1), model.Look, RiderLooks.All, group, CityLayers.Player);
            bike.Transform.Position = BikeParking + new Vector3(0f, 0f, 4f * i);
            bike.GetComponent<BikeController>()!.Spec = model.Spec;
            bike.AddComponent(new BikeEffects { DustAreas = CityPlanner.ParkPaths() });
            MinimapMarker.Add(bike, MarkerKind.Player);
            drops.Add(bike.AddComponent(new BikeDrop { BikeRider = bike.GetComponent<BikeRig>()!.Riders }));
            bike.SetActive(false);
            manager.Bike.Add(bike);
        }
        return drops;
    }

    /// <summary>The riding camera; it takes the level's current bike as its target when the scene starts.</summary>
    static FollowCamera BuildCamera(LevelManager manager)
    {
        var obj = new SceneObject("Bike Camera") { Tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>().Far = 1200f;
        obj.AddComponent<AudioListener>();
        return obj.AddComponent(new FollowCamera { TargetSource = () => manager.CurrentBike?.Transform });
    }

    /// <summary>Cars and walkers that give way to the player and the bikes, none of them starting at a level's spawn or finish.</summary>
    static void BuildTraffic(LevelManager manager)
    {
        var watch = new List<Transform> { manager.PlayerMain!.Transform };
        foreach (var bike in manager.Bike) watch.Add(bike.Transform);
        var clear = new List<Vector3>();
        foreach (var level in manager.Levels.Concat(manager.Mode2Levels))
        {
            if (level.SpawnPoint != null) clear.Add(level.SpawnPoint.Position);
            if (level.LevelObject == null) continue;
            foreach (var finish in level.LevelObject.GetComponentsInChildren<Trigger_complete>(includeInactive: true))
                clear.Add(finish.Transform.Position);
        }
        CityTraffic.Build(watch, clear);
    }

    static void BuildSounds(SFX_Objects sfx)
    {
        var sounds = new SceneObject("Sounds");
        var background = new SceneObject("Background_SFX", sounds).AddComponent<AudioSource>();
        background.Clip = GameplaySounds.Background;
        background.Loop = true;
        background.Volume = GameplaySounds.BackgroundVolume;
        var fx = new SceneObject("FXAudioSource", sounds).AddComponent<AudioSource>();
        fx.PlayOnAwake = false;
        fx.Volume = GameplaySounds.EffectsVolume;
        var countDown = new SceneObject("CoundDownSFX", sounds);
        var beep = countDown.AddComponent<AudioSource>();
        beep.Clip = GameplaySounds.CountDown;
        beep.Loop = true;
        beep.Volume = GameplaySounds.CountDownVolume;
        countDown.SetActive(false);

        sfx.Background_SFX = background.Owner;
        sfx.FXAudioSource = fx;
        sfx.LevelCompleteSFX = GameplaySounds.LevelComplete;
        sfx.LevelFailedSFX = GameplaySounds.LevelFailed;
        sfx.CoundDownSFX = countDown;
    }

    static void BuildMode(int mode, LevelPlan[] plans, int cutSceneLimit, List<Level_Data> into,
        SceneObject levels, SceneObject spawns, SceneObject cutScenes, LevelBuilder.Wiring wiring)
    {
        for (int i = 0; i < plans.Length; i++)
        {
            var plan = plans[i];
            int number = i + 1;
            string name = $"Mode{mode}Level{number}";

            var root = new SceneObject(name, levels);
            LevelBuilder.Build(plan, root, wiring);
            root.SetActive(false);

            var spawn = new SceneObject($"Mode{mode}Spawn{number}", spawns);
            spawn.Transform.Position = plan.Spawn;
            spawn.Transform.Rotation = MathEx.FromEuler(0f, plan.SpawnYaw, 0f);

            SceneObject? cutScene = null;
            if (number < cutSceneLimit) cutScene = BuildCutScene($"Mode{mode}CutScene{number}", cutScenes, plan);

            into.Add(new Level_Data
            {
                LevelObject = root,
                SpawnPoint = spawn.Transform,
                CutScene = cutScene,
                CutSceneTime = plan.CutSceneTime,
                Objective = plan.Content.Objective(mode == 1),
                isTimeBased = plan.IsTimeBased,
                LevelTime = plan.Countdown,
                Instruction = plan.Instruction,
            });
        }
    }

    /// <summary>A green pad and beacon over a trigger volume; the minimap shows it in the finish colour.</summary>
    public static void BuildFinish(SceneObject root, Vector3 at)
    {
        var finish = new SceneObject("Finish", root);
        finish.Transform.Position = at;
        finish.AddComponent<Trigger_complete>();
        var volume = finish.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = FinishVolume;
        volume.Center = new Vector3(0f, FinishVolume.Y / 2f, 0f);
        MinimapMarker.Add(finish, MarkerKind.Finish);
        Part(finish, "Pad", ShapeKind.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(FinishVolume.X, 0.06f, FinishVolume.Z), PadColor);
        Part(finish, "Beacon", ShapeKind.Cylinder, new Vector3(0f, 15f, 0f), new Vector3(1.5f, 30f, 1.5f), BeaconColor);
    }

    /// <summary>A camera that sweeps over the level's area, from behind its start to beyond its goal (its finish or its fight), high above the roofs.</summary>
    static SceneObject BuildCutScene(string name, SceneObject parent, LevelPlan plan)
    {
        var goal = plan.Goal;
        var middle = (plan.Spawn + goal) / 2f;
        var obj = new SceneObject(name, parent);
        obj.AddComponent<Camera>().Depth = 10f;
        var move = obj.AddComponent<CutSceneCamera>();
        var back = -MathEx.Flat(plan.SpawnYaw);
        move.From = plan.Spawn + back * 60f + new Vector3(0f, 160f, 0f);
        move.To = goal + back * 40f + new Vector3(0f, 150f, 0f);
        move.Focus = middle;
        move.Duration = plan.CutSceneTime;
        obj.SetActive(false);
        return obj;
    }

    public static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Vector3 localCenter, Vector3 size, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localCenter;
        var shape = obj.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Color = color;
        return obj;
    }
}
