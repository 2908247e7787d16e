using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.SceneData;

/// <summary>
/// The gameplay scene's world until the city map and the bikes arrive: a square of ground with street
/// marks and a kerb along its edge, the walking player with a camera behind it, the parked bikes, and the
/// levels of both modes from <see cref="LevelTable"/> (content, spawn point, cut-scene).
/// </summary>
internal static class GameplayWorld
{
    static readonly Color GroundColor = new(0.32f, 0.34f, 0.36f);
    static readonly Color StreetColor = new(0.55f, 0.56f, 0.5f);
    static readonly Color KerbColor = new(0.85f, 0.2f, 0.15f);
    static readonly Color WallColor = new(0.62f, 0.55f, 0.45f);
    static readonly Color BeaconColor = new(0.2f, 1f, 0.35f, 0.55f);
    static readonly Color PadColor = new(0.2f, 0.9f, 0.3f);
    static readonly Color PlayerColor = new(0.15f, 0.35f, 0.9f);
    static readonly Color[] BikeColors = [new(0.9f, 0.1f, 0.1f), new(0.1f, 0.1f, 0.1f), new(0.95f, 0.6f, 0.05f), new(0.2f, 0.6f, 0.95f)];

    /// <summary>Where the unused bikes stand until the bike kit brings the chosen one.</summary>
    static readonly Vector3 BikeParking = new(-6f, 0f, -114f);

    /// <summary>Size of the finish volume, standing on the ground.</summary>
    public static readonly Vector3 FinishVolume = new(5f, 4f, 5f);

    public static void Build(LevelManager manager, GameTutorial tutorial)
    {
        BuildEnvironment();
        var player = BuildPlayer();
        manager.PlayerMain = player;
        BuildCamera(player.Transform);
        BuildBikes(manager);
        BuildSounds(manager.SFX_Elements);

        var levels = new SceneObject("Levels");
        var spawns = new SceneObject("SpawnPoints");
        var cutScenes = new SceneObject("CutScenes");
        BuildMode(1, LevelTable.Mode1, LevelManager.Mode1CutSceneLimit, manager.Levels, levels, spawns, cutScenes, tutorial);
        BuildMode(2, LevelTable.Mode2, LevelManager.Mode2CutSceneLimit, manager.Mode2Levels, levels, spawns, cutScenes, null);
    }

    static void BuildEnvironment()
    {
        RenderSettings.SkyTop = new Color(0.35f, 0.55f, 0.85f);
        RenderSettings.SkyBottom = new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.AmbientColor = new Color(0.45f, 0.45f, 0.5f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.FogStart = 80f;
        RenderSettings.FogEnd = 320f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.FromEuler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;

        float size = LevelTable.GroundSize, half = size / 2f;
        var ground = new SceneObject("Ground");
        Solid(ground, new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), GroundColor);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        // Street marks every 40 units, for a sense of speed; flat, so nothing trips on them.
        for (float at = -half + 40f; at < half; at += 40f)
        {
            Mark(ground, "StreetX", new Vector3(0f, 0.01f, at), new Vector3(size, 0.02f, 3f), StreetColor);
            Mark(ground, "StreetZ", new Vector3(at, 0.01f, 0f), new Vector3(3f, 0.02f, size), StreetColor);
        }
        Mark(ground, "KerbNorth", new Vector3(0f, 0.05f, half - 0.5f), new Vector3(size, 0.1f, 1f), KerbColor);
        Mark(ground, "KerbSouth", new Vector3(0f, 0.05f, -half + 0.5f), new Vector3(size, 0.1f, 1f), KerbColor);
        Mark(ground, "KerbEast", new Vector3(half - 0.5f, 0.05f, 0f), new Vector3(1f, 0.1f, size), KerbColor);
        Mark(ground, "KerbWest", new Vector3(-half + 0.5f, 0.05f, 0f), new Vector3(1f, 0.1f, size), KerbColor);
    }

    static SceneObject BuildPlayer()
    {
        var player = new SceneObject("PlayerMain") { Tag = Trigger_complete.PlayerTag };
        player.AddComponent<Walker>();
        var body = player.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 1f, 0f);
        body.Radius = 0.45f;
        body.Height = 2f;
        Part(player, "Body", ShapeKind.Capsule, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 2f, 0.9f), PlayerColor);
        Part(player, "Visor", ShapeKind.Box, new Vector3(0f, 1.6f, 0.4f), new Vector3(0.6f, 0.2f, 0.2f), Color.Yellow);
        return player;
    }

    static void BuildCamera(Transform target)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.AddComponent<Camera>().Far = 600f;
        obj.AddComponent<AudioListener>();
        obj.AddComponent<FollowCamera>().Target = target;
    }

    static void BuildBikes(LevelManager manager)
    {
        var group = new SceneObject("Bikes");
        for (int i = 0; i < BikeColors.Length; i++)
        {
            var bike = new SceneObject("Bike" + (i + 1), group);
            bike.Transform.Position = BikeParking + new Vector3(4f * i, 0f, 0f);
            Part(bike, "Frame", ShapeKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.4f, 0.5f, 1.8f), BikeColors[i]);
            var front = Part(bike, "FrontWheel", ShapeKind.Cylinder, new Vector3(0f, 0.4f, 0.8f), new Vector3(0.8f, 0.2f, 0.8f), Color.Black);
            front.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, 90f);
            var back = Part(bike, "BackWheel", ShapeKind.Cylinder, new Vector3(0f, 0.4f, -0.8f), new Vector3(0.8f, 0.2f, 0.8f), Color.Black);
            back.Transform.LocalRotation = MathEx.FromEuler(0f, 0f, 90f);
            manager.Bike.Add(bike);
        }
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
        SceneObject levels, SceneObject spawns, SceneObject cutScenes, GameTutorial? tutorial)
    {
        for (int i = 0; i < plans.Length; i++)
        {
            var plan = plans[i];
            int number = i + 1;
            string name = $"Mode{mode}Level{number}";

            var root = new SceneObject(name, levels);
            foreach (var obstacle in plan.Obstacles)
            {
                var wall = new SceneObject("Wall", root);
                Solid(wall, obstacle.Center, obstacle.Size, WallColor);
                wall.AddComponent<BoxCollider>().Size = obstacle.Size;
            }
            if (plan.Kind == LevelKind.Tutorial && tutorial != null)
                new SceneObject("Tutorial", root).AddComponent(tutorial);
            else if (plan.Kind == LevelKind.FinishPoint)
                BuildFinish(root, plan.Finish);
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
                Objective = plan.Objective,
                isTimeBased = plan.IsTimeBased,
                LevelTime = plan.Countdown,
                Instruction = plan.Instruction,
            });
        }
    }

    static void BuildFinish(SceneObject root, Vector3 at)
    {
        var finish = new SceneObject("Finish", root);
        finish.Transform.Position = at;
        finish.AddComponent<Trigger_complete>();
        var volume = finish.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, FinishVolume.Y / 2f, 0f);
        volume.Size = FinishVolume;
        Part(finish, "Pad", ShapeKind.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(FinishVolume.X, 0.1f, FinishVolume.Z), PadColor);
        Part(finish, "Beacon", ShapeKind.Cylinder, new Vector3(0f, 10f, 0f), new Vector3(1.2f, 20f, 1.2f), BeaconColor);
    }

    /// <summary>A camera that sweeps over the level's area, from behind its start to beyond its goal.</summary>
    static SceneObject BuildCutScene(string name, SceneObject parent, LevelPlan plan)
    {
        var goal = plan.Kind == LevelKind.FinishPoint ? plan.Finish : plan.Spawn;
        var middle = (plan.Spawn + goal) / 2f;
        var obj = new SceneObject(name, parent);
        obj.AddComponent<Camera>().Depth = 10f;
        var move = obj.AddComponent<CutSceneCamera>();
        move.From = plan.Spawn + new Vector3(-30f, 35f, -30f);
        move.To = goal + new Vector3(30f, 25f, -20f);
        move.Focus = middle;
        move.Duration = plan.CutSceneTime;
        obj.SetActive(false);
        return obj;
    }

    static void Solid(SceneObject obj, Vector3 center, Vector3 size, Color color)
    {
        obj.Transform.Position = center;
        var shape = obj.AddComponent<Shape>();
        shape.Kind = ShapeKind.Box;
        shape.Size = size;
        shape.Color = color;
    }

    static void Mark(SceneObject parent, string name, Vector3 center, Vector3 size, Color color) =>
        Solid(new SceneObject(name, parent), center, size, color);

    static SceneObject Part(SceneObject parent, string name, ShapeKind kind, Vector3 localCenter, Vector3 size, Color color)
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
