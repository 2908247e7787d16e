using System.Runtime;

namespace Outrider.Desktop.Window;

/// <summary>
/// What one frame cost besides its time, for the benchmark to say why a frame was long: what the main thread allocated,
/// the highest generation of a garbage collection that ran in it and the time collections paused the process, and the
/// methods the main thread compiled (their first use) and the time that took.
/// </summary>
internal sealed class FrameCost
{
    long allocated, paused, jitTicks;
    long jitMethods;
    int gen0, gen1, gen2;

    public long Allocated { get; private set; }

    /// <summary>The highest generation collected during the frame, or -1 when no collection ran.</summary>
    public int CollectedGeneration { get; private set; } = -1;

    public double PauseMilliseconds { get; private set; }
    public int CompiledMethods { get; private set; }
    public double CompileMilliseconds { get; private set; }

    public void Start()
    {
        allocated = GC.GetAllocatedBytesForCurrentThread();
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        paused = GC.GetTotalPauseDuration().Ticks;
        jitMethods = JitInfo.GetCompiledMethodCount(currentThread: true);
        jitTicks = JitInfo.GetCompilationTime(currentThread: true).Ticks;
    }

    public void Stop()
    {
        Allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        CollectedGeneration = GC.CollectionCount(2) != gen2 ? 2 : GC.CollectionCount(1) != gen1 ? 1 : GC.CollectionCount(0) != gen0 ? 0 : -1;
        PauseMilliseconds = TimeSpan.FromTicks(GC.GetTotalPauseDuration().Ticks - paused).TotalMilliseconds;
        CompiledMethods = (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - jitMethods);
        CompileMilliseconds = TimeSpan.FromTicks(JitInfo.GetCompilationTime(currentThread: true).Ticks - jitTicks).TotalMilliseconds;
    }
}
