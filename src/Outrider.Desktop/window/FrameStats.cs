using Outrider.Engine;

namespace Outrider.Desktop.Window;

/// <summary>How long the window's frames took, scene by scene, for the frame-rate benchmark.</summary>
internal sealed class FrameStats
{
    readonly Dictionary<int, List<double>> byScene = new();
    readonly Dictionary<int, List<double>> callsByScene = new();
    readonly Dictionary<int, double[]> phasesByScene = new();
    readonly Dictionary<int, Allocation> allocationByScene = new();

    /// <summary>A scene's time so far and the most one frame allocated after its first second.</summary>
    sealed class Allocation
    {
        public double Milliseconds;
        public long Most;
    }

    /// <summary>Frames of a scene's first second may still build what it keeps; later ones should allocate next to nothing.</summary>
    const double SettlingMilliseconds = 1000;
    readonly List<int> order = new();

    public void Add(int scene, double milliseconds, int drawCalls, FramePhases? phases = null, long allocated = 0)
    {
        if (!byScene.TryGetValue(scene, out var list))
        {
            byScene[scene] = list = new List<double>(1024);
            callsByScene[scene] = new List<double>(1024);
            phasesByScene[scene] = new double[FramePhases.Count];
            allocationByScene[scene] = new Allocation();
            order.Add(scene);
        }
        list.Add(milliseconds);
        callsByScene[scene].Add(drawCalls);
        var a = allocationByScene[scene];
        if (a.Milliseconds >= SettlingMilliseconds) a.Most = Math.Max(a.Most, allocated);
        a.Milliseconds += milliseconds;
        if (phases == null) return;
        var sums = phasesByScene[scene];
        for (int p = 0; p < FramePhases.Count; p++) sums[p] += phases.Milliseconds((FramePhase)p);
    }

    public int Count(int scene) => byScene.TryGetValue(scene, out var l) ? l.Count : 0;

    /// <summary>One line per scene, in the order first seen: frames, median and 95th-percentile frame time, frames per second.</summary>
    public IEnumerable<string> Report(int width, int height)
    {
        yield return $"Window frame rates at {width}x{height} (median frame time; 60 fps needs at most 16.7 ms):";
        foreach (var scene in order)
        {
            var times = byScene[scene].ToArray();
            if (times.Length == 0) continue;
            Array.Sort(times);
            double median = Percentile(times, 0.5), p95 = Percentile(times, 0.95);
            string name = Scenes.NameOf(scene);
            var calls = callsByScene[scene].ToArray();
            Array.Sort(calls);
            yield return $"  scene {scene} {name}: {times.Length} frames, median {median:F2} ms = {1000 / median:F0} fps, 95% within {p95:F2} ms, "
                + $"draw calls median {Percentile(calls, 0.5):F0}, most {calls[^1]:F0}";
            if (PhaseLine(phasesByScene[scene], times.Length) is string phases) yield return phases;
            yield return $"    most allocated in one frame after the first second: {allocationByScene[scene].Most / 1024.0:F1} KB";
        }
        yield return $"Peak memory of the window: {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB (target at most 250 MB)";
    }

    /// <summary>Each phase's share of the frames' time and its mean per frame; null when none was timed.</summary>
    static string? PhaseLine(double[] sums, int frames)
    {
        double total = sums.Sum();
        if (total <= 0) return null;
        var parts = new string[FramePhases.Count];
        for (int p = 0; p < parts.Length; p++)
            parts[p] = $"{FramePhases.Names[p]} {100 * sums[p] / total:F0} % ({sums[p] / frames:F2} ms)";
        return "    phase shares: " + string.Join(", ", parts);
    }

    static double Percentile(double[] sorted, double p)
    {
        double index = p * (sorted.Length - 1);
        int lo = (int)index;
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (index - lo);
    }
}
