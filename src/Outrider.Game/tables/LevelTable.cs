using System.Numerics;
using Outrider.Game.City;
using Outrider.Game.Enemy;
using Outrider.Game.Pursuit;
using static Outrider.Game.City.CityLevelSites;

namespace Outrider.Game.Tables;

/// <summary>
/// One level as the designer writes it: where on the city map it starts and where its finish or fight is
/// (<see cref="CityLevelSites.Site"/>), its countdown (0 means none; otherwise whole seconds), the cut-scene time
/// used by the first levels of each mode, its instruction and what is in it. Its objectives follow from the content (<see cref="LevelContent.Objective"/>).
/// </summary>
public sealed record LevelPlan(LevelSite Site, int Countdown, float CutSceneTime, string Instruction, LevelContent Content)
{
    public Vector3 Spawn => Site.Spawn;
    public float SpawnYaw => Site.Heading;
    /// <summary>Where the level's action is: its finish, or the place its fight comes to.</summary>
    public Vector3 Goal => Content.Finish ?? Site.Finish;
    public bool IsTimeBased => Countdown > 0;
}

/// <summary>
/// The levels of both modes, for the level selection screen and the gameplay scene, each on its own part
/// of the city map, growing harder through each mode. Points are street points (<see cref="CityMap.At"/>):
/// routes run along the streets from junction to junction. Countdowns leave room for a rider who plays
/// well but not perfectly: the bikes cover 25 to 43 metres a second on a straight, a gang car 18.
/// </summary>
public static class LevelTable
{
    /// <summary>Levels shown per mode; a mode with this many open levels needs no unlock offer.</summary>
    public const int LevelsPerMode = 10;

    /// <summary>Whether only open levels can be pressed.</summary>
    public const bool Locked = true;

    public static readonly ModeInfo[] Modes =
    [
        new("MODE 1", "Street Pursuit", "Run the gangsters down across the city."),
        new("MODE 2", "Gang War", "Harder missions: guarded posts, patrols and gunships.", "Harder missions. Win all 10 levels of Mode 1 to open."),
    ];

    /// <summary>Level and bike played when the gameplay scene is started without the menus.</summary>
    public const int StartLevel = 1;
    public const int VehicalNo = 1;

    /// <summary>The tutorial messages of mode 1, level 1, in order; names in braces are the keys the player has set.</summary>
    public static readonly string[] TutorialMessages =
    [
        "Ride: {Throttle} opens the throttle, {Reverse} brakes and backs up, {SteerLeft} and {SteerRight} steer, {Brake} brakes.",
        "Get off: press GET OFF ({GetOff}) to step down from the bike with your gun.",
        "Shoot: on foot, {Fire} fires, {Reload} reloads and {PreviousGun} {NextGun} change guns.",
        "Call the bike: press CALL BIKE ({CallBike}) and it is brought to your side, and you ride on.",
        "Catch a car: the orange dot on the minimap is a gang car. Ride up close to it and it is caught.",
    ];

    /// <summary>Shown in turn when the next vehicle of a car sequence comes; the turn carries on across the levels of a run.</summary>
    public static readonly string[] SequenceInstructions =
    [
        "Another gang vehicle is on the run: catch it!",
        "More gangsters are getting away: follow the orange dot!",
        "The next gang vehicle is moving: don't let it escape!",
    ];

    /// <summary>Shown when the bus drives on to the next gang vehicle.</summary>
    public const string BusInstruction = "The bus moves on to the next gang vehicle: keep up with it!";

    static Vector3 P(float x, float z) => CityMap.At(x, z);

    /// <summary>A route through street points given as (x, z) street numbers.</summary>
    static Vector3[] R(params (float X, float Z)[] points) => points.Select(p => CityMap.At(p.X, p.Z)).ToArray();

    static Chase Car(Vector3[] route, Squad? gang = null, GetawayPace? pace = null) => new(EnemyVehicalType.Car, route, gang, Pace: pace);
    static Chase Atv(Vector3[] route, Squad? gang = null, GetawayPace? pace = null) => new(EnemyVehicalType.ATV, route, gang, Pace: pace);
    static Chase Bike(Vector3[] route, GetawayPace? pace = null, bool hideout = false) =>
        new(EnemyVehicalType.Bike, route, Pace: pace, Hideout: hideout);

    /// <summary>
    /// How hard the gang vehicles of a level flee, by its number in the mode: far behind they keep most of the pace of
    /// the rider's bike, and close to it when he closes in, more as the levels go on. A rider gains on them in the corners.
    /// </summary>
    static GetawayPace Pace(int level) => new(Share: 0.6f + 0.015f * level, SpurtShare: 0.96f + 0.002f * level, CornerSpeed: 9f);

    static Squad Gang(int count, SoldierKind? kind = null) => new(count, Faction: 2, Hunter: true, kind ?? SoldierKinds.Pistol);
    static Squad Guards(int count, SoldierKind? kind = null) => new(count, Faction: 2, Hunter: false, kind ?? SoldierKinds.Pistol);

    /// <summary>
    /// The gang war of the last level: twenty gangsters hunting the player from up the street, coming in four waves
    /// spread across it, pistols first and rifles behind; beyond them the street crew and the hired guns, ten each,
    /// fighting each other.
    /// </summary>
    static readonly SoldierPlace[] GangWar = BuildGangWar();

    static SoldierPlace[] BuildGangWar()
    {
        var places = new List<SoldierPlace>();
        // Staggered, not in rows: each wave's five stand across the street at their own depth.
        float[] across = [-7f, -3.5f, 0.5f, 4f, 7.5f];
        float[] deeper = [0f, 5f, 2f, 7f, 3.5f];
        for (int wave = 0; wave < 4; wave++)
            for (int i = 0; i < across.Length; i++)
                places.Add(new(across[i] + (wave % 2) * 1.5f, 35f + wave * 28f + deeper[(i + wave) % deeper.Length], Faction: 2, Hunts: true,
                    wave < 2 ? SoldierKinds.AdvancingPistol : SoldierKinds.AdvancingRifle));
        for (int i = 0; i < 10; i++)
        {
            places.Add(new(-5f + (i % 5) * 2.5f, 150f + (i / 5) * 4f, Faction: 1));
            places.Add(new(-5f + (i % 5) * 2.5f, 172f + (i / 5) * 4f, Faction: 3));
        }
        return places.ToArray();
    }

    public static readonly LevelPlan[] Mode1 =
    [
        new(Site(P(7f, 3.5f), North, P(7f, 6f)), 0, 4f,
            "Training day, rider. Read each tip and close it; try each one out as you go, and catch the slow car ahead.",
            new() { Tutorial = true, Chases = [Car(R((7, 4.5f), (7, 6), (9, 6), (9, 9)), pace: Pace(1))] }),
        new(Site(P(4f, 2.5f), North, P(4f, 9.5f)), 60, 4f,
            "Ride north up the street to the green beacon before the countdown ends.",
            new() { Finish = P(4, 9.5f) }),
        new(Site(P(1f, 4.5f), North, P(1f, 4.8f)), 0, 4f,
            "A street crew deals on the corner ahead. Get off the bike and take all three of them down.",
            new() { Crew = [new(4f, 14f, Faction: 2, Kind: SoldierKinds.Pistol), new(1.5f, 22f, Faction: 2, Kind: SoldierKinds.Pistol),
                new(7f, 24f, Faction: 2, Kind: SoldierKinds.Pistol)] }),
        new(Site(P(2f, 4.5f), North, P(3f, 10f)), 150, 4f,
            "A gang car is fleeing north. Catch it, get off and take down the two gangsters inside.",
            new() { Chases = [Car(R((2, 5.3f), (2, 10), (4, 10), (4, 12), (6, 12), (6, 13), (9, 13)), Gang(2), Pace(4))] }),
        new(Site(P(10f, 6.5f), South, P(11f, 2f)), 150, 4f,
            "An ATV is racing for the industrial yards. Run it down and finish its gangsters.",
            new() { Chases = [Atv(R((10, 5), (10, 3), (12, 3), (12, 1), (9, 1), (9, 3), (11, 3)), Gang(2), Pace(5))] }),
        new(Site(P(2.5f, 12f), East, P(2f, 9f)), 180, 0f,
            "A gang scout flees on a bike to the hideout by the park. Follow him and take down the gang that waits there.",
            new()
            {
                Chases = [Bike(R((4, 12), (5, 12), (5, 10), (2, 10), (2, 9.3f)), Pace(6), hideout: true)],
                Groups = [new SoldierGroup(P(2, 9), Guards(3))],
            }),
        new(Site(P(13f, 0.5f), North, P(11f, 5f)), 270, 0f,
            "Escort the police bus. Where it blocks a gang car, take down the gangsters; it then drives on to the next.",
            new()
            {
                Sequence = new CarSequence(
                    [Car(R((13, 2.5f), (13, 4), (13, 4.1f)), Gang(2)), Car(R((10, 5.5f), (10, 6.6f)), Gang(2))],
                    BusRoute: R((13, 0.3f), (13, 4), (10, 4), (10, 6.8f))),
            }),
        new(Site(P(0.5f, 7f), East, P(4f, 7f)), 140, 0f,
            "A gang helicopter patrols the street ahead. Ride up under it, get off and shoot it down before it shoots you.",
            new() { Helicopters = [new HelicopterRaid(R((4, 7), (2, 7)), Height: 14f, EngageDistance: 40f)] }),
        new(Site(P(11f, 1.5f), South, P(8f, 4f)), 300, 0f,
            "Three gang vehicles flee one after another. Catch each one and take down its gangsters before the next breaks cover.",
            new()
            {
                Sequence = new CarSequence(
                [
                    Car(R((11, 1), (8, 1), (8, 4), (5, 4), (5, 6)), Gang(2), Pace(9)),
                    Atv(R((6, 3), (6, 6), (9, 6), (9, 8)), Gang(2), Pace(9)),
                    Car(R((10, 5), (12, 5), (12, 8), (9, 8), (9, 11)), Gang(2, SoldierKinds.Rifle), Pace(9)),
                ]),
            }),
        new(Site(P(12.5f, 11f), West, P(8f, 7f)), 300, 0f,
            "The gang's boss runs for downtown under a helicopter's cover, and his men wait there. Catch him, down the helicopter and clear them all.",
            new()
            {
                Chases = [Car(R((11, 11), (11, 9), (9, 9), (9, 7), (7, 7)), Gang(3, SoldierKinds.Rifle), Pace(10))],
                Helicopters = [new HelicopterRaid(R((9, 9), (9, 7), (11, 7), (11, 9)), Height: 14f, EngageDistance: 40f)],
                Groups = [new SoldierGroup(P(7, 6.5f), Guards(3))],
            }),
    ];

    public static readonly LevelPlan[] Mode2 =
    [
        new(Site(P(9.5f, 10f), West, P(6f, 10f)), 150, 4f,
            "Gang war. Their guards hold the junctions to the west: ride there, get off and take all four down.",
            new() { Posts = [new WatchPost(P(7, 10), 90f, Guards(2)), new WatchPost(P(5.5f, 10), 90f, Guards(2))] }),
        new(Site(P(2f, 1.5f), North, P(2f, 11f)), 210, 4f,
            "Guards patrol the streets up north and one keeps watch. Clear the patrols and the post.",
            new()
            {
                Patrols = [new PatrolRoute(R((2, 10), (2, 11.5f), (3, 11.5f)), Guards(2)), new PatrolRoute(R((1, 11), (3, 11)), Guards(2))],
                Posts = [new WatchPost(P(2, 12), 180f, Guards(1))],
            }),
        new(Site(P(13.5f, 4f), West, P(8f, 1f)), 180, 4f,
            "A gang crew waits in the south. Once you come near they all come for you: take them down.",
            new() { Groups = [new SoldierGroup(P(8, 1), Guards(4))] }),
        new(Site(P(6.5f, 13f), East, P(10.5f, 2f)), 200, 0f,
            "A gang helicopter guards the industrial yards. Come close and it hovers and fires: shoot it down, and its two guards.",
            new()
            {
                Helicopters = [new HelicopterRaid(R((9, 3), (12, 3), (12, 1), (9, 1)), Height: 14f, EngageDistance: 70f, HoverDistance: 45f)],
                Posts = [new WatchPost(P(10, 3), 0f, Guards(2))],
            }),
        new(Site(P(12f, 8.5f), South, P(5f, 10f)), 260, 0f,
            "A gang car runs for its hideout by the park. Follow it there, get off and clear the hideout on foot.",
            new()
            {
                Chases = [Car(R((12, 8), (12, 6), (9, 6), (9, 9), (5, 9), (5, 10)), pace: Pace(5))],
                Posts = [new WatchPost(P(5, 10.3f), 180f, Guards(3))],
                Groups = [new SoldierGroup(P(4.6f, 10), Guards(2))],
            }),
        new(Site(P(3f, 12.5f), North, P(5f, 13f)), 220, 0f,
            "The north is theirs: a post, a patrol and a helicopter overhead. Take back the streets.",
            new()
            {
                Posts = [new WatchPost(P(4, 13), 90f, Guards(2, SoldierKinds.Rifle))],
                Patrols = [new PatrolRoute(R((5, 12), (5, 13), (7, 13)), Guards(2))],
                Helicopters = [new HelicopterRaid(R((3, 12), (6, 12), (6, 13), (3, 13)), Height: 14f, EngageDistance: 70f, HoverDistance: 45f)],
            }),
        new(Site(P(0.5f, 1f), East, P(7f, 3f)), 320, 0f,
            "Two gang crews hunt anyone who comes close, and guards watch the crossing between them. Clear all three.",
            new()
            {
                Groups = [new SoldierGroup(P(4, 1), Guards(3)), new SoldierGroup(P(9, 4), Guards(3, SoldierKinds.Rifle))],
                Posts = [new WatchPost(P(7, 3), 0f, Guards(2))],
            }),
        new(Site(P(7f, 0.5f), North, P(7f, 8f)), 240, 0f,
            "Two helicopters patrol the main avenue and a crew guards it. Bring both down and clear the crew.",
            new()
            {
                Helicopters =
                [
                    new HelicopterRaid(R((6, 4), (8, 4), (8, 6), (6, 6)), Height: 14f, EngageDistance: 70f, HoverDistance: 45f),
                    new HelicopterRaid(R((6, 9), (8, 9), (8, 11), (6, 11)), Height: 16f, EngageDistance: 70f, HoverDistance: 45f),
                ],
                Groups = [new SoldierGroup(P(7, 8), Guards(2, SoldierKinds.Shotgun))],
            }),
        new(Site(P(1.5f, 13f), East, P(2.5f, 11f)), 360, 0f,
            "The gang's fortress in the west: posts, patrols and a hunting crew. Clear every one of them.",
            new()
            {
                Posts = [new WatchPost(P(2, 10), 90f, Guards(2, SoldierKinds.Rifle)), new WatchPost(P(4, 12), 180f, Guards(1))],
                Patrols = [new PatrolRoute(R((2, 11), (4, 11)), Guards(2)), new PatrolRoute(R((3, 10), (3, 12)), Guards(2))],
                Groups = [new SoldierGroup(P(1, 11), Guards(3, SoldierKinds.Shotgun))],
            }),
        new(Site(P(13f, 13.5f), South, P(7f, 6f)), 480, 0f,
            "The last stand: gang war. Fight through the gangsters coming for you and the two crews fighting it out up the street, then chase the boss's car to his compound downtown, clear his guards, patrol and crew, and down his helicopter.",
            new()
            {
                Crew = GangWar,
                Chases = [Car(R((13, 12), (13, 9), (10, 9), (10, 8), (7, 8), (7, 6.3f)), pace: Pace(10))],
                Posts = [new WatchPost(P(6, 6), 90f, Guards(2, SoldierKinds.Rifle))],
                Patrols = [new PatrolRoute(R((6, 5), (8, 5), (8, 6)), Guards(2))],
                Groups = [new SoldierGroup(P(7, 5.5f), Guards(3, SoldierKinds.Shotgun))],
                Helicopters = [new HelicopterRaid(R((5, 5), (9, 5), (9, 8), (5, 8)), Height: 16f, EngageDistance: 70f, HoverDistance: 45f)],
            }),
    ];
}

/// <summary>How a mode is presented on its card; <paramref name="LockedBlurb"/> replaces the blurb while the mode is closed.</summary>
public sealed record ModeInfo(string Title, string Name, string Blurb, string? LockedBlurb = null);
