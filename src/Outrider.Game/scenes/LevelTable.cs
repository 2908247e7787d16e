using System.Numerics;

namespace Outrider.Game.SceneData;

/// <summary>What a level asks of the player, until chases and fights come.</summary>
public enum LevelKind
{
    /// <summary>Reach the level's finish trigger.</summary>
    FinishPoint,
    /// <summary>Close the tutorial's messages one after another.</summary>
    Tutorial,
}

/// <summary>A box on the ground (a wall, a block) in the level's own content.</summary>
public readonly record struct Obstacle(Vector3 Center, Vector3 Size);

/// <summary>
/// One level as the designer writes it. A countdown of 0 means none; otherwise it is a whole number of
/// seconds. The cut-scene time is only used by the first levels of each mode.
/// </summary>
public sealed record LevelPlan(
    LevelKind Kind,
    Vector3 Spawn,
    float SpawnYaw,
    Vector3 Finish,
    int Countdown,
    float CutSceneTime,
    int Objective,
    string Instruction,
    Obstacle[] Obstacles)
{
    public bool IsTimeBased => Countdown > 0;
}

/// <summary>
/// The levels of both modes, for the level selection screen and the gameplay scene. Positions are on
/// the ground of the gameplay scene, a square of
/// <see cref="GroundSize"/> around the origin whose edge is a fall: every level is lost by walking off it,
/// and those with a countdown also when it runs out. The walker covers about 7 units a second.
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

    public const float GroundSize = 240f;

    /// <summary>Level and bike played when the gameplay scene is started without the menus.</summary>
    public const int StartLevel = 1;
    public const int VehicalNo = 1;

    /// <summary>The tutorial messages of mode 1, level 1, in order.</summary>
    public static readonly string[] TutorialMessages =
    [
        "Walk with the arrow keys: up goes away from the camera, left and right turn you aside.",
        "Green beacons mark finish points. Reach one and the level is yours.",
        "Some levels run against a countdown. When it reaches 00:00, the level is lost.",
        "The city ends at its edge, and so does the ride if you step off. Good luck, rider!",
    ];

    static Obstacle Wall(float x, float z, float width, float depth, float height = 4f) =>
        new(new Vector3(x, height / 2f, z), new Vector3(width, height, depth));

    static LevelPlan Finish(Vector3 spawn, float yaw, Vector3 finish, int countdown, float cutScene, string instruction, params Obstacle[] obstacles) =>
        new(LevelKind.FinishPoint, spawn, yaw, finish, countdown, cutScene, 1, instruction, obstacles);

    static Vector3 At(float x, float z) => new(x, 0f, z);

    public static readonly LevelPlan[] Mode1 =
    [
        new(LevelKind.Tutorial, At(0, -10), 0, At(0, 0), 0, 4f, 1,
            "Welcome to the force, rider. Read each tip and close it to finish your training.", []),
        Finish(At(0, -60), 0, At(0, 20), 60, 4f,
            "Reach the green beacon before the countdown ends."),
        Finish(At(-70, -70), 0, At(-10, 50), 0, 4f,
            "The beacon lies beyond the wall. Find the way around it.",
            Wall(-40, -10, 60, 2)),
        Finish(At(70, -80), 0, At(70, 60), 45, 4f,
            "Run north along the east side. Forty-five seconds.",
            Wall(55, -10, 2, 60), Wall(85, 20, 2, 60)),
        Finish(At(-90, 0), 90, At(80, 0), 50, 4f,
            "Cross the city from west to east before time runs out.",
            Wall(0, 25, 2, 40), Wall(40, -25, 2, 40)),
        Finish(At(0, 90), 180, At(0, -90), 0, 0f,
            "Head south through the blocks to the beacon.",
            Wall(-15, 40, 50, 2), Wall(15, 0, 50, 2), Wall(-15, -40, 50, 2)),
        Finish(At(100, 100), 225, At(-60, -20), 55, 0f,
            "A long run south-west. Keep an eye on the clock.",
            Wall(20, 40, 2, 50)),
        Finish(At(-100, 100), 135, At(90, -40), 60, 0f,
            "The beacon is at the far side of the city. Sixty seconds.",
            Wall(0, 30, 60, 2), Wall(40, -10, 2, 40)),
        Finish(At(0, 0), 45, At(105, 105), 35, 0f,
            "The north-east corner, close to the edge. Do not overshoot.",
            Wall(70, 40, 2, 40)),
        Finish(At(-105, -105), 45, At(105, 105), 75, 0f,
            "The last run of the first chapter: corner to corner in seventy-five seconds.",
            Wall(-40, -20, 2, 60), Wall(20, 40, 60, 2)),
    ];

    public static readonly LevelPlan[] Mode2 =
    [
        Finish(At(0, -100), 0, At(0, 100), 50, 4f,
            "Chapter two: the whole city south to north in fifty seconds.",
            Wall(-30, 0, 40, 2), Wall(30, 40, 40, 2)),
        Finish(At(100, -100), 270, At(-100, -100), 45, 4f,
            "Along the southern edge to the west corner. Mind the drop.",
            Wall(0, -80, 2, 30)),
        Finish(At(-100, 0), 90, At(100, 60), 0, 4f,
            "Find the beacon in the east behind the blocks.",
            Wall(40, 40, 2, 50), Wall(70, 80, 40, 2)),
        Finish(At(50, 50), 315, At(-100, 100), 35, 0f,
            "North-west, and quickly: thirty-five seconds.",
            Wall(-30, 80, 2, 30)),
        Finish(At(0, 0), 225, At(-100, -100), 30, 0f,
            "The south-west corner in thirty seconds.",
            Wall(-50, -40, 40, 2)),
        Finish(At(-100, 100), 90, At(100, 100), 40, 0f,
            "Along the northern edge, west to east.",
            Wall(0, 80, 2, 30)),
        Finish(At(100, 0), 225, At(-90, -90), 45, 0f,
            "Cut across to the south-west before the clock runs out.",
            Wall(20, -20, 40, 2), Wall(-40, -60, 2, 40)),
        Finish(At(0, 100), 180, At(0, -100), 0, 0f,
            "Weave south through the walls.",
            Wall(-25, 60, 70, 2), Wall(25, 20, 70, 2), Wall(-25, -20, 70, 2), Wall(25, -60, 70, 2)),
        Finish(At(-100, -50), 90, At(100, 50), 45, 0f,
            "West to east, forty-five seconds.",
            Wall(0, 0, 2, 60)),
        Finish(At(100, 100), 225, At(-100, -100), 55, 0f,
            "The final run: corner to corner in fifty-five seconds.",
            Wall(40, 20, 2, 60), Wall(-20, -40, 60, 2)),
    ];
}

/// <summary>How a mode is presented on its card.</summary>
public sealed record ModeInfo(string Title, string Name, string Blurb);
