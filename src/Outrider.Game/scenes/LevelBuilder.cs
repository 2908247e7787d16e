using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Enemy;
using Outrider.Game.Kits.Car;
using Outrider.Game.Kits.Effects;
using Outrider.Game.Kits.Minimap;
using Outrider.Game.Kits.Shooter;
using Outrider.Game.Level;
using Outrider.Game.Pursuit;
using Outrider.Game.City;
using Outrider.Game.Tables;

namespace Outrider.Game.SceneData;

/// <summary>
/// Turns a level's content (<see cref="LevelContent"/>) into objects under the level's root: chased vehicles with
/// their gangsters, the car sequence with its bus, helicopters with their hover triggers, soldier groups, watch
/// posts and patrols, the finish trigger and the tutorial.
/// </summary>
internal static class LevelBuilder
{
    /// <summary>What the level's content is wired to: the run (the player on foot, his guns), the tutorial of this mode, and the screens of the car sequence.</summary>
    public sealed record Wiring
    {
        public required LevelRun Run { get; init; }
        public SceneObject PlayerBody => Run.PlayerBody;
        public PlayerArsenal Arsenal => Run.Arsenal;
        public GameTutorial? Tutorial { get; init; }
        public SceneObject? CarLevelInstruction { get; init; }
        public SceneObject? BusLevelInstruction { get; init; }
    }

    /// <summary>The banners a car sequence shows when its next vehicle comes, built with the screens.</summary>
    public sealed record Banners(SceneObject Car, SceneObject Bus);

    public const string SequenceName = "CarSequence";
    public const string BusName = "Bus";
    public const string GroupName = "SoldierGroup";
    public const string PostName = "Post";
    public const string PatrolName = "Patrol";
    public const string HelicopterName = "Helicopter";
    public const string HoverName = "HoverTrigger";

    /// <summary>Where the gangsters sit in a car, ATV or bike, in its own frame; more than these stand behind it.</summary>
    static readonly Vector3[] Seats =
    [
        new(-2.2f, 0f, 0.8f), new(2.2f, 0f, 0.8f), new(-2.2f, 0f, -1.4f), new(2.2f, 0f, -1.4f), new(0f, 0f, -3.6f),
    ];

    static readonly Color BusPaint = new(0.15f, 0.3f, 0.75f);

    public static void Build(LevelPlan plan, SceneObject root, Wiring wiring)
    {
        var content = plan.Content;
        var chases = new List<SceneObject>();
        for (int i = 0; i < content.Chases.Length; i++)
            chases.Add(BuildChase(content.Chases[i], root, wiring, "Chase" + (i + 1)));
        if (content.Tutorial && wiring.Tutorial != null)
        {
            var obj = new SceneObject("Tutorial", root);
            obj.AddComponent(wiring.Tutorial);
            var catchable = chases.Count > 0 ? chases[0].GetComponent<CheckDistance>() : null;
            new TutorialWatch(wiring.Run, catchable).AttachTo(obj.AddComponent(new TutorialActions { tutorial = wiring.Tutorial }));
        }
        if (content.Sequence != null) BuildSequence(content.Sequence, root, wiring);
        for (int i = 0; i < content.Helicopters.Length; i++)
            BuildHelicopter(content.Helicopters[i], root, wiring, HelicopterName + (i + 1));
        for (int i = 0; i < content.Groups.Length; i++)
            BuildGroup(content.Groups[i], root, wiring, GroupName + (i + 1));
        for (int i = 0; i < content.Posts.Length; i++)
            BuildPost(content.Posts[i], root, wiring, PostName + (i + 1));
        for (int i = 0; i < content.Patrols.Length; i++)
            BuildPatrol(content.Patrols[i], root, wiring, PatrolName + (i + 1));
        BuildCrew(plan, root, wiring);
        if (content.Finish is { } finish) GameplayWorld.BuildFinish(root, finish);
    }

    /// <summary>The crew standing round the start, placed from the spawn point and turned towards it.</summary>
    static void BuildCrew(LevelPlan plan, SceneObject root, Wiring wiring)
    {
        var ahead = MathEx.Flat(plan.SpawnYaw);
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var places = plan.Content.Crew;
        for (int i = 0; i < places.Length; i++)
        {
            var place = places[i];
            var at = plan.Spawn + right * place.Right + ahead * place.Ahead;
            at.Y = 0f;
            var soldier = SoldierBuilder.Build("Soldier" + (i + 1), at, wiring.PlayerBody, wiring.Arsenal, root, plan.SpawnYaw + 180f, place.Faction,
                place.Kind ?? SoldierKinds.Crew);
            soldier.huntPlayer = place.Hunts;
            MinimapMarker.Add(soldier.Owner, MarkerKind.Enemy);
        }
    }

    /// <summary>
    /// What each tutorial message asks, in order: ride off, get off the bike, fire a shot on foot, call the bike
    /// back and ride it, catch the car. Each counts only what is done while its message is up.
    /// </summary>
    sealed class TutorialWatch(LevelRun run, CheckDistance? car)
    {
        /// <summary>Speed at which the bike counts as ridden, metres a second.</summary>
        const float RidingSpeed = 8f;

        float shownAt;
        bool wasOnFoot;

        public void AttachTo(TutorialActions actions)
        {
            actions.MessageShown += _ =>
            {
                shownAt = Time.GameTime;
                wasOnFoot = OnFoot;
            };
            actions.Done.AddRange([Rode, GotOff, Shot, RodeAgain, Caught]);
        }

        bool OnFoot => run.OnFoot;

        bool Rode() =>
            run.CurrentBike?.GetComponent<Kits.Motorbike.BikeController>() is { } bike && bike.Speed > RidingSpeed;

        bool GotOff() => OnFoot;

        bool Shot() => OnFoot && run.Arsenal.CurrentWeapon is { } gun && gun.shootStartTime >= shownAt;

        bool RodeAgain()
        {
            if (OnFoot) wasOnFoot = true;
            return wasOnFoot && !OnFoot;
        }

        bool Caught() => car != null && car.IsCaptured;
    }

    static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    static SceneObject BuildChase(Chase chase, SceneObject parent, Wiring wiring, string name)
    {
        var start = chase.Route[0];
        var setup = new ChaseSetup
        {
            Vehicle = chase.Vehicle,
            Start = start,
            Yaw = chase.Route.Length > 1 ? Heading(start, chase.Route[1]) : 0f,
            Route = chase.Route.Skip(1).ToList(),
            Loop = chase.Loop,
            CaptureDistance = chase.CaptureDistance,
            GangsterKind = chase.Gangsters?.Kind ?? SoldierKind.Default,
        };
        for (int i = 0; i < chase.GangsterCount; i++)
            setup.Gangsters.Add(i < Seats.Length ? Seats[i] : new Vector3(0f, 0f, -3.6f - 1.2f * (i - Seats.Length + 1)));
        var vehicle = ChaseBuilder.Place(setup, parent, wiring.PlayerBody, wiring.Arsenal);
        vehicle.Name = name;
        if (chase.Pace is { } pace) vehicle.AddComponent(new Getaway { pace = pace, DriveOn = !chase.Hideout });
        if (chase.Gangsters is { } squad)
            foreach (var gangster in vehicle.GetComponentsInChildren<AI>(includeInactive: true))
            {
                gangster.Owner.Name = name + gangster.Owner.Name;
                Enlist(gangster, squad);
            }
        return vehicle;
    }

    static void BuildSequence(CarSequence sequence, SceneObject root, Wiring wiring)
    {
        var obj = new SceneObject(SequenceName, root);
        var script = obj.AddComponent<LevelsScript>();
        script.isBusLevel = sequence.IsBusLevel;
        script.CarLevelInstruction = wiring.CarLevelInstruction;
        script.BusLevelInstruction = wiring.BusLevelInstruction;
        SceneObject? bus = null;
        if (sequence.BusRoute is { } busRoute)
        {
            bus = BuildBus(busRoute, obj);
            script.Bus = bus;
        }
        for (int i = 0; i < sequence.Cars.Length; i++)
        {
            var car = BuildChase(sequence.Cars[i], obj, wiring, "SequenceCar" + (i + 1));
            if (bus != null)
            {
                var check = car.GetComponent<CheckDistance>()!;
                check.isbusLevel = true;
                check.Bus = bus;
            }
            car.SetActive(false);
            script.cars.Add(new carsset { car = car, carobjectives = sequence.Cars[i].GangsterCount });
        }
    }

    /// <summary>The bus of a bus level: a long box on the car kit's controller and AI driver, shown on the map as a friend.</summary>
    static SceneObject BuildBus(Vector3[] route, SceneObject parent)
    {
        var bus = new SceneObject(BusName, parent);
        bus.Transform.Position = route[0];
        bus.Transform.Rotation = MathEx.FromEuler(0f, route.Length > 1 ? Heading(route[0], route[1]) : 0f, 0f);
        BusBody(bus);
        bus.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 3f, 11f), Center = new Vector3(0f, 1.7f, 0f) });
        bus.AddComponent(new CarController { MaxSpeed = 14f, TurnRate = 70f });
        bus.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true, Mass = 8000f });
        bus.AddComponent<AIDriver>().SetRoute(route.Skip(1));
        MinimapMarker.Add(bus, MarkerKind.Player);
        bus.SetActive(false);
        return bus;
    }

    static readonly Color BusRoof = new(0.92f, 0.93f, 0.95f);
    static readonly Color BusStripe = new(1f, 0.78f, 0.15f);
    static readonly Color BusGlass = new(0.14f, 0.2f, 0.27f);
    static readonly Color BusTyre = new(0.07f, 0.07f, 0.07f);

    /// <summary>A city bus: blue body under a band of windows split by pillars, white roof, yellow stripe, six wheels, lamps and a lit route sign.</summary>
    static void BusBody(SceneObject bus)
    {
        const float half = 5.5f;
        ShapeKit.Box(bus, "Hull", new Vector3(2.55f, 1.35f, 11f), new Vector3(0f, 1.07f, 0f), BusPaint);
        ShapeKit.Box(bus, "Stripe", new Vector3(2.57f, 0.16f, 11.02f), new Vector3(0f, 1.55f, 0f), BusStripe);
        ShapeKit.Box(bus, "Windows", new Vector3(2.52f, 1.05f, 10.6f), new Vector3(0f, 2.27f, -0.1f), BusGlass);
        for (int i = 0; i < 7; i++)
            ShapeKit.Box(bus, "Pillar", new Vector3(2.56f, 1.05f, 0.16f), new Vector3(0f, 2.27f, -4.9f + i * 1.6f), BusPaint);
        ShapeKit.Box(bus, "Roof", new Vector3(2.55f, 0.32f, 11f), new Vector3(0f, 2.95f, 0f), BusRoof);
        ShapeKit.Box(bus, "Windscreen", new Vector3(2.3f, 1.35f, 0.06f), new Vector3(0f, 2.05f, half + 0.01f), BusGlass);
        ShapeKit.Box(bus, "RouteSign", new Vector3(1.7f, 0.24f, 0.06f), new Vector3(0f, 2.92f, half + 0.02f), new Color(1f, 0.7f, 0.2f)).Finish = ShapeFinish.Glow;
        ShapeKit.Box(bus, "Door", new Vector3(0.04f, 2.1f, 1.1f), new Vector3(1.28f, 1.45f, 3.9f), BusGlass);
        ShapeKit.Box(bus, "Bumper", new Vector3(2.6f, 0.3f, 11.2f), new Vector3(0f, 0.45f, 0f), new Color(0.12f, 0.12f, 0.13f));
        foreach (float z in stackalloc[] { 3.7f, -2.9f, -4.0f })
            foreach (float side in stackalloc[] { -1f, 1f })
                ShapeKit.CylinderX(bus, "Wheel", 1f, 0.34f, new Vector3(side * 1.15f, 0.5f, z), BusTyre);
        foreach (float side in stackalloc[] { -1f, 1f })
        {
            ShapeKit.Box(bus, "HeadLamp", new Vector3(0.34f, 0.2f, 0.05f), new Vector3(side * 0.95f, 0.8f, half + 0.03f), ShapeKit.HeadlightColor).Finish = ShapeFinish.Glow;
            ShapeKit.Box(bus, "TailLamp", new Vector3(0.2f, 0.4f, 0.05f), new Vector3(side * 1.1f, 1.0f, -half - 0.03f), ShapeKit.TaillightColor).Finish = ShapeFinish.Glow;
        }
        ShapeKit.Headlight(bus, new Vector3(0f, 0.8f, half + 0.1f), 40f);
        ShapeKit.Taillight(bus, new Vector3(0f, 1f, -half - 0.4f), 3.5f, 0.5f);
    }

    static void BuildHelicopter(HelicopterRaid raid, SceneObject root, Wiring wiring, string name)
    {
        var lift = new Vector3(0f, raid.Height, 0f);
        var route = raid.Route.Select(p => p + lift).ToArray();
        var heli = BuildChase(new Chase(EnemyVehicalType.Helecopter, route, null, raid.EngageDistance, raid.Loop), root, wiring, name);
        // The shadow falls on the map, never on the people or cars under it.
        var body = heli.Transform.Find(EnemyVehicleBuilder.BodyName)!.Owner;
        body.GetComponent<GroundShadow>()!.GroundMask = (1 << CityLayers.Ground) | (1 << CityLayers.Walls) | (1 << CityLayers.Cover);
        if (raid.HoverDistance <= 0f) return;
        // Rides along with the helicopter: once the player comes this close it hovers where it is and faces him.
        var hover = new SceneObject(HoverName, heli);
        hover.AddComponent(new StopCar
        {
            target = wiring.PlayerBody,
            Dis = raid.HoverDistance,
            Player = heli,
            isHelicopter = true,
            flush = body.GetComponent<HelicopterHealthScript>()!.flush,
        });
    }

    static void BuildGroup(SoldierGroup group, SceneObject root, Wiring wiring, string name)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.Position = group.At;
        for (int i = 0; i < group.Squad.Count; i++)
        {
            float angle = i * MathF.Tau / group.Squad.Count;
            var at = group.At + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 3f;
            Soldier(name + "Soldier" + (i + 1), at, angle * 180f / MathF.PI, group.Squad with { Hunter = false }, wiring, obj);
        }
        obj.AddComponent(new StartEnemy { Player = wiring.PlayerBody, huntDistance = group.Squad.Kind.HuntDistance });
    }

    static void BuildPost(WatchPost post, SceneObject root, Wiring wiring, string name)
    {
        var obj = new SceneObject(name, root);
        obj.Transform.Position = post.At;
        float yaw = post.Yaw * MathF.PI / 180f;
        var side = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        for (int i = 0; i < post.Squad.Count; i++)
        {
            var at = post.At + side * (2.5f * (i - (post.Squad.Count - 1) / 2f));
            Soldier(name + "Guard" + (i + 1), at, post.Yaw, post.Squad, wiring, obj);
        }
    }

    static void BuildPatrol(PatrolRoute patrol, SceneObject root, Wiring wiring, string name)
    {
        var obj = new SceneObject(name, root);
        var group = obj.AddComponent<WaypointGroup>();
        for (int i = 0; i < patrol.Waypoints.Length; i++)
        {
            var point = new SceneObject(name + "Waypoint" + (i + 1), obj);
            point.Transform.Position = patrol.Waypoints[i];
            group.wayPoints.Add(point);
        }
        for (int i = 0; i < patrol.Squad.Count; i++)
        {
            // Spread along the route: each walker starts at its own waypoint.
            int first = i * patrol.Waypoints.Length / patrol.Squad.Count;
            var ai = Soldier(name + "Walker" + (i + 1), patrol.Waypoints[first], 0f, patrol.Squad, wiring, obj);
            ai.routeGroup = group;
            ai.firstWaypoint = first + 1;
        }
    }

    static AI Soldier(string name, Vector3 at, float yaw, Squad squad, Wiring wiring, SceneObject? parent)
    {
        var ai = SoldierBuilder.Build(name, at, wiring.PlayerBody, wiring.Arsenal, parent, yaw, squad.Faction, squad.Kind);
        Enlist(ai, squad);
        return ai;
    }

    /// <summary>Gives a soldier its squad's faction and hunter mode, and its marker on the minimap.</summary>
    static void Enlist(AI ai, Squad squad)
    {
        ai.factionNum = squad.Faction;
        ai.huntPlayer = squad.Hunter;
        MinimapMarker.Add(ai.Owner, MarkerKind.Enemy);
    }
}
