using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;

namespace Outrider.Bench;

/// <summary>One steady frame of a busy scene: 5,000 active objects, each moved a little by its behaviour.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBench
{
    public const int ObjectCount = 5000;

    sealed class Drifter : Behaviour
    {
        public float Speed;

        protected internal override void Update()
        {
            Transform.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
            if (Transform.LocalPosition.X > 100f) Transform.LocalPosition = Vector3.Zero;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Log.EchoToConsole = false;
        for (int i = 0; i < ObjectCount; i++)
            new SceneObject("Car" + i).AddComponent<Drifter>().Speed = 1f + i % 7;
        // Wake, start and settle every object, so the measured frames are steady ones.
        for (int i = 0; i < 120; i++) World.Frame(1f / 60f);
        if (World.Objects[0].Transform.LocalPosition.X <= 0f)
            throw new InvalidOperationException("The behaviours did not run.");
    }

    [Benchmark]
    public void Frame() => World.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}
