using Outrider.Engine;

namespace Outrider.Desktop.Window;

/// <summary>How long the window's frames took, scene by scene, for the frame-rate benchmark.</summary>
internal sealed class FrameStats
{
    readonly Dictionary<int, List<double>> byScene = new();
    readonly Dictionary<int, List<double>> callsByScene = new();
    readonly Dictionary<int, double[]> phasesByScene = new();
    readonly Dictionary<int, Allocation> allocationByScene = new();

    readonly Dictionary<int, Hitches> hitchesByScene = new();

    /// <summary>A scene's time so far and the most one frame allocated after its first second.</summary>
    sealed class Allocation
    {
        public double Milliseconds;
        public long Most;
    }

    /// <summary>A frame long enough to be felt: what it took, when, and what else happened in it.</summary>
    internal readonly record struct LongFrame(double At, double Milliseconds, double[] Phases, long Allocated, int CollectedGeneration,
        double PauseMilliseconds, int CompiledMethods, double CompileMilliseconds);

    /// <summary>A scene's game time so far, its frames over <see cref="LongFrameMilliseconds"/> once settled, and the worst of them.</summary>
    sealed class Hitches
    {
        public double Seconds;
        public int Frames, Over, OverLater;
        public readonly List<LongFrame> Worst = new(WorstKept + 1);
        // Over the watched half minute: the frames that compiled code and what they compiled; the collections by
        // generation and their pauses; the frame that allocated most.
        public int CompilingFrames, CompiledMethods;
        public double CompileMilliseconds, MostCompileMilliseconds, PauseMilliseconds;
        public readonly int[] Collections = new int[3];
        public long MostAllocated;
        public double MostAllocatedAt;
    }

    /// <summary>A frame over this is a visible stutter at 60 frames a second (it shows one picture for two refreshes or more).</summary>
    public const double LongFrameMilliseconds = 25;

    /// <summary>The stretch of play after the first second over which long frames are counted first: a player's first half minute.</summary>
    public const double WatchedSeconds = 30;

    /// <summary>Long frames listed per scene, the longest first.</summary>
    public const int WorstKept = 5;

    /// <summary>Frames of a scene's first second may still build what it keeps; later ones should allocate next to nothing.</summary>
    const double SettlingMilliseconds = 1000;
    readonly List<int> order = new();

    /// <summary>
    /// One frame of <paramref name="scene"/>: its wall-clock time, draw calls, phases and costs, and the game time it ran
    /// (<paramref name="seconds"/>), by which its time from the scene's start is told.
    /// </summary>
    public void Add(int scene, double milliseconds, int drawCalls, FramePhases? phases = null, FrameCost? cost = null, float seconds = 1f / 60f)
    {
        long allocated = cost?.Allocated ?? 0;
        if (!byScene.TryGetValue(scene, out var list))
        {
            byScene[scene] = list = new List<double>(1024);
            callsByScene[scene] = new List<double>(1024);
            phasesByScene[scene] = new double[FramePhases.Count];
            allocationByScene[scene] = new Allocation();
            hitchesByScene[scene] = new Hitches();
            order.Add(scene);
        }
        list.Add(milliseconds);
        callsByScene[scene].Add(drawCalls);
        var a = allocationByScene[scene];
        if (a.Milliseconds >= SettlingMilliseconds) a.Most = Math.Max(a.Most, allocated);
        a.Milliseconds += milliseconds;
        Watch(hitchesByScene[scene], milliseconds, phases, cost, seconds);
        if (phases == null) return;
        var sums = phasesByScene[scene];
        for (int p = 0; p < FramePhases.Count; p++) sums[p] += phases.Milliseconds((FramePhase)p);
    }

    /// <summary>Counts a long frame after the scene's first second of game time and keeps it if it is among the worst.</summary>
    static void Watch(Hitches h, double milliseconds, FramePhases? phases, FrameCost? cost, float seconds)
    {
        double at = h.Seconds;
        h.Seconds += seconds;
        if (at < 1) return;
        bool watched = at < 1 + WatchedSeconds;
        if (watched)
        {
            h.Frames++;
            Tally(h, at, cost);
        }
        if (milliseconds <= LongFrameMilliseconds) return;
        if (watched) h.Over++;
        else h.OverLater++;
        var worst = h.Worst;
        if (worst.Count == WorstKept && worst[^1].Milliseconds >= milliseconds) return;
        var split = new double[FramePhases.Count];
        if (phases != null)
            for (int p = 0; p < split.Length; p++) split[p] = phases.Milliseconds((FramePhase)p);
        var frame = new LongFrame(at, milliseconds, split, cost?.Allocated ?? 0, cost?.CollectedGeneration ?? -1,
            cost?.PauseMilliseconds ?? 0, cost?.CompiledMethods ?? 0, cost?.CompileMilliseconds ?? 0);
        int i = worst.FindIndex(f => f.Milliseconds < milliseconds);
        worst.Insert(i < 0 ? worst.Count : i, frame);
        if (worst.Count > WorstKept) worst.RemoveAt(worst.Count - 1);
    }

    static void Tally(Hitches h, double at, FrameCost? cost)
    {
        if (cost == null) return;
        if (cost.CompiledMethods > 0)
        {
            h.CompilingFrames++;
            h.CompiledMethods += cost.CompiledMethods;
            h.CompileMilliseconds += cost.CompileMilliseconds;
            h.MostCompileMilliseconds = Math.Max(h.MostCompileMilliseconds, cost.CompileMilliseconds);
        }
        if (cost.CollectedGeneration >= 0)
        {
            h.Collections[cost.CollectedGeneration]++;
            h.PauseMilliseconds += cost.PauseMilliseconds;
        }
        if (cost.Allocated > h.MostAllocated)
        {
            h.MostAllocated = cost.Allocated;
            h.MostAllocatedAt = at;
        }
    }

    /// <summary>Frames over the long-frame mark in the watched half minute after a scene's first second, and after it.</summary>
    public (int Watched, int Over, int OverLater) LongFrames(int scene) =>
        hitchesByScene.TryGetValue(scene, out var h) ? (h.Frames, h.Over, h.OverLater) : (0, 0, 0);

    /// <summary>The longest frames after a scene's first second, the longest first.</summary>
    public IReadOnlyList<LongFrame> WorstFrames(int scene) => hitchesByScene.TryGetValue(scene, out var h) ? h.Worst : [];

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
            foreach (var line in LongFrameLines(hitchesByScene[scene])) yield return line;
        }
        yield return $"Peak memory of the window: {System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB (target at most 250 MB)";
        yield return CodeWarmUp.Milliseconds > 0
            ? $"Code compiled ahead of play: {CodeWarmUp.Prepared} methods in {CodeWarmUp.Milliseconds / 1000:F1} s"
            : $"Code compiled ahead of play: {CodeWarmUp.Prepared} methods so far (not finished)";
    }

    /// <summary>The count of long frames, then one line for each of the worst: when, how long, its phases and what ran in it.</summary>
    static IEnumerable<string> LongFrameLines(Hitches h)
    {
        if (h.Seconds < 1) yield break;
        yield return $"    frames over {LongFrameMilliseconds:F0} ms after the first second: {h.Over} of {h.Frames} in the next {WatchedSeconds:F0} s"
            + (h.OverLater > 0 || h.Seconds > 1 + WatchedSeconds ? $", {h.OverLater} after them" : "");
        foreach (var f in h.Worst)
        {
            var parts = new string[FramePhases.Count];
            for (int p = 0; p < parts.Length; p++) parts[p] = $"{FramePhases.Names[p]} {f.Phases[p]:F1}";
            string gc = f.CollectedGeneration < 0 ? "no GC" : $"GC gen {f.CollectedGeneration} ({f.PauseMilliseconds:F1} ms paused)";
            string jit = f.CompiledMethods == 0 ? "nothing compiled" : $"{f.CompiledMethods} methods compiled ({f.CompileMilliseconds:F1} ms)";
            yield return $"      at {f.At:F2} s: {f.Milliseconds:F1} ms ({string.Join(", ", parts)}), {f.Allocated / 1024.0:F1} KB allocated, {gc}, {jit}";
        }
        yield return $"    in those {WatchedSeconds:F0} s: {h.CompilingFrames} frames compiled {h.CompiledMethods} methods ({h.CompileMilliseconds:F1} ms, "
            + $"at most {h.MostCompileMilliseconds:F1} ms in one); collections gen 0/1/2: {h.Collections[0]}/{h.Collections[1]}/{h.Collections[2]} "
            + $"({h.PauseMilliseconds:F1} ms paused); most allocated in one frame {h.MostAllocated / 1024.0:F1} KB, at {h.MostAllocatedAt:F2} s";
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

    /// <summary>
    /// Interpolates between the two nearest ranks: with four values and p 0.95 the index is 2.85,
    /// giving the third value plus 85% of the step to the fourth. The array must be ascending and
    /// not empty.
    /// </summary>
    static double Percentile(double[] sorted, double p)
    {
        double index = p * (sorted.Length - 1);
        int lo = (int)index;
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (index - lo);
    }
}
