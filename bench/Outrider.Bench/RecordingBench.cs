using BenchmarkDotNet.Attributes;
using Outrider.Desktop.Replay;
using Outrider.Engine;

namespace Outrider.Bench;

/// <summary>
/// The recording of a level in the busiest level (the city ride of <see cref="CityBench"/>): one frame's record on its
/// own, with the stick moving every frame so that every frame's input changed, and the ridden frame at 60 fps with and
/// without the recording. The recorder starts again every few thousand frames, as each new level does, on the memory it
/// already holds, so a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RecordingBench
{
    const int FramesPerLevel = 4096;

    readonly CityBench city = new();
    readonly RunRecorder recorder = new();
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        city.Setup();
        recorder.Begin(new RecordingHeader { GameVersion = "bench", Start = RecordingStart.LevelStart }, App.DataPath);
    }

    void Record(float seconds)
    {
        recorder.BeforeFrame(seconds);
        recorder.AfterFrame();
        if (++frame % FramesPerLevel == 0) recorder.Rewind();
    }

    [Benchmark]
    public void RecordOneFrame()
    {
        // A rider's thumb on the stick: a new value every frame.
        Input.SetGamepadAxis("Horizontal", (frame % 21 - 10) / 10f);
        Record(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void RideAt60Fps() => city.Step(1f / 60f);

    [Benchmark]
    public void RideAt60FpsRecorded()
    {
        recorder.BeforeFrame(1f / 60f);
        city.Step(1f / 60f);
        recorder.AfterFrame();
        if (++frame % FramesPerLevel == 0) recorder.Rewind();
    }

    [GlobalCleanup]
    public void Cleanup() => city.Cleanup();
}
