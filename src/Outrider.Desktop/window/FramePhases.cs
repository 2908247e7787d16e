using System.Diagnostics;

namespace Outrider.Desktop.Window;

/// <summary>The parts of a window frame whose time the benchmark reports apart.</summary>
internal enum FramePhase
{
    Simulation,
    SceneReading,
    StaticDraw,
    MovingShapes,
    Widgets,
    EndOfFrame,
}

/// <summary>
/// A lap timer over one frame: each <see cref="Lap"/> gives the time since the one before to a phase,
/// so the phases add up to the frame without a stopwatch per phase.
/// </summary>
internal sealed class FramePhases
{
    public const int Count = 6;
    public static readonly string[] Names = { "simulation", "scene reading", "static draw", "moving shapes", "widgets", "end of frame" };

    readonly long[] ticks = new long[Count];
    long last;

    public void Start()
    {
        Array.Clear(ticks);
        last = Stopwatch.GetTimestamp();
    }

    public void Lap(FramePhase phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[(int)phase] += now - last;
        last = now;
    }

    public double Milliseconds(FramePhase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Time given to all the phases so far this frame.</summary>
    public double TotalMilliseconds
    {
        get
        {
            long sum = 0;
            foreach (var t in ticks) sum += t;
            return sum * 1000.0 / Stopwatch.Frequency;
        }
    }
}
