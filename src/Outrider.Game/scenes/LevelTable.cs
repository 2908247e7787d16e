using System.Numerics;

namespace Outrider.Game.SceneData;

/// <summary>What a level asks of the player, until chases and fights come.</summary>
public enum LevelKind
{
    /// <summary>Reach the level's finish trigger.</summary>
    FinishPoint,
    /// <summary>Close the tutorial's messages one after another.</summary>
    Tutorial,
    /// <summary>Take down every soldier of the level on foot.</summary>
    Fight,
}

/// <summary>
/// One level as the designer writes it: where on the city map it happens (<see cref="CityLevelSites"/>),
/// its countdown (0 means none; otherwise whole seconds), the cut-scene time used by the first levels of
/// each mode, its objectives and its instruction.
/// </summary>
public sealed record LevelPlan(
    LevelKind Kind,
    LevelSite Site,
    int Countdown,
    float CutSceneTime,
    int Objective,
    string Instruction,
    SoldierPlace[]? Soldiers = null)
{
    public SoldierPlace[] SoldierPlaces => Soldiers ?? [];

    public Vector3 Spawn => Site.Spawn;
    public float SpawnYaw => Site.Heading;
    public Vector3 Finish => Site.Finish;
    public bool IsTimeBased => Countdown > 0;
}

/// <summary>
/// The levels of both modes, for the level selection screen and the gameplay scene, each on its own part
/// of the city map. Countdowns leave room for a rider who knows the way: the bikes cover 25 to 43 metres
/// a second on a straight.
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
        new("MODE 2", "Gang War", "Harder missions. Win all 10 levels of Mode 1 to open."),
    ];

    /// <summary>Level and bike played when the gameplay scene is started without the menus.</summary>
    public const int StartLevel = 1;
    public const int VehicalNo = 1;

    /// <summary>The tutorial messages of mode 1, level 1, in order.</summary>
    public static readonly string[] TutorialMessages =
    [
        "W or Up opens the throttle, S or Down brakes and backs up, A and D or Left and Right steer. Space is the brake.",
        "Green beacons mark finish points; the minimap shows them as green dots. Reach one and the level is yours.",
        "Some levels run against a countdown. When it reaches 00:00, the level is lost.",
        "Ramps throw you into the air and the ring road runs above the city. Good luck, rider!",
    ];

    static LevelPlan Finish(LevelSite site, int countdown, float cutScene, string instruction) =>
        new(LevelKind.FinishPoint, site, countdown, cutScene, 1, instruction);

    static LevelSite[] M1 => CityLevelSites.Mode1;
    static LevelSite[] M2 => CityLevelSites.Mode2;

    /// <summary>
    /// The gang war of the last level: twenty gangsters hunting the player from up the street, and beyond them the
    /// street crew and the hired guns, ten each, fighting each other.
    /// </summary>
    static readonly SoldierPlace[] GangWar = BuildGangWar();

    static SoldierPlace[] BuildGangWar()
    {
        var places = new List<SoldierPlace>();
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 4; col++)
                places.Add(new(-4.5f + col * 3f, 30f + row * 7f, Faction: 2, Hunts: true));
        for (int i = 0; i < 10; i++)
        {
            places.Add(new(-5f + (i % 5) * 2.5f, 66f + (i / 5) * 4f, Faction: 1));
            places.Add(new(-5f + (i % 5) * 2.5f, 88f + (i / 5) * 4f, Faction: 3));
        }
        return places.ToArray();
    }

    public static readonly LevelPlan[] Mode1 =
    [
        new(LevelKind.Tutorial, M1[0], 0, 4f, 1,
            "Welcome to the force, rider. Read each tip and close it to finish your training."),
        Finish(M1[1], 60, 4f,
            "Ride north up the street to the green beacon before the countdown ends."),
        new(LevelKind.Fight, M1[2], 0, 4f, 3,
            "A street crew deals on the corner ahead. Get off the bike and take all three of them down.",
            [new(4f, 14f), new(1.5f, 22f), new(7f, 24f)]),
        Finish(M1[3], 45, 4f,
            "Into the industrial yards to the south. Forty-five seconds."),
        Finish(M1[4], 35, 4f,
            "Meet your contact in the park. Thirty-five seconds."),
        Finish(M1[5], 75, 0f,
            "Take a ramp up to the ring road and find the beacon on the northern deck within seventy-five seconds."),
        Finish(M1[6], 85, 0f,
            "A long run north along the eastern streets. Keep an eye on the clock."),
        Finish(M1[7], 85, 0f,
            "Cross the whole city from west to east. Mind the jumps on the avenue."),
        Finish(M1[8], 80, 0f,
            "Up onto the ring road in the south and west along the deck to the beacon."),
        Finish(M1[9], 70, 0f,
            "The last run of the first chapter: back to the heart of downtown."),
    ];

    public static readonly LevelPlan[] Mode2 =
    [
        Finish(M2[0], 45, 4f,
            "Chapter two: west through the blocks to the beacon in forty-five seconds."),
        Finish(M2[1], 70, 4f,
            "The whole west side, south to north, in seventy seconds."),
        Finish(M2[2], 80, 4f,
            "Find the beacon in the south of the city in eighty seconds."),
        Finish(M2[3], 90, 0f,
            "From the northern streets down to the industrial yards. Ninety seconds."),
        Finish(M2[4], 70, 0f,
            "Cut across to the park before the clock runs out."),
        Finish(M2[5], 40, 0f,
            "Up the ramp and along the northern deck, quickly: forty seconds."),
        Finish(M2[6], 90, 0f,
            "South-west corner to the east side, ninety seconds."),
        Finish(M2[7], 90, 0f,
            "Straight up the main avenue, over every jump, to the northern end in ninety seconds."),
        Finish(M2[8], 90, 0f,
            "From the north-west to the ring road's south-western deck in ninety seconds."),
        new(LevelKind.Fight, M2[9], 0, 0f, GangWar.Length,
            "Gang war downtown: the gangsters are coming for you while two crews fight it out up the street. Take every one of them down.",
            GangWar),
    ];
}

/// <summary>
/// Where a soldier of a fight level stands: metres to the right of and ahead of the spawn point (facing it), its
/// faction, and whether it hunts the player from the start.
/// </summary>
public readonly record struct SoldierPlace(float Right, float Ahead, int Faction = 1, bool Hunts = false);

/// <summary>How a mode is presented on its card.</summary>
public sealed record ModeInfo(string Title, string Name, string Blurb);
