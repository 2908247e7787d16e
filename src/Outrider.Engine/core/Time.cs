namespace Outrider.Engine;

/// <summary>Game time (scaled, frozen at scale 0) and unscaled time, advanced by the frame loop.</summary>
public static class Time
{
    /// <summary>Length of one physics step, in seconds of game time.</summary>
    public const float FixedDeltaTime = 0.02f;

    static float timeScale = 1f;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Seconds of game time since the world started.</summary>
    public static float GameTime => (float)GameTimeExact;
    public static double GameTimeExact { get; internal set; }

    /// <summary>Seconds of real time since the world started, unaffected by the time scale.</summary>
    public static float UnscaledTime => (float)UnscaledTimeExact;
    public static double UnscaledTimeExact { get; internal set; }

    /// <summary>Game time of the current frame (or of the physics step while one runs).</summary>
    public static float DeltaTime { get; internal set; }
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>True while the physics step callbacks run.</summary>
    public static bool InFixedStep { get; internal set; }

    public static long FrameCount { get; internal set; }

    /// <summary>Frames per second the host should aim for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Puts the clocks where a recorded run had them, to take the run up again from that point.</summary>
    public static void Resume(double gameTime, double unscaledTime, long frameCount, float timeScale)
    {
        GameTimeExact = gameTime;
        UnscaledTimeExact = unscaledTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        GameTimeExact = 0;
        UnscaledTimeExact = 0;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        InFixedStep = false;
        FrameCount = 0;
        TargetFrameRate = 60;
    }
}
