/*
 * Times one 1/60 s frame of a world that Setup fills with units, buttons and one looping sound.
 * Setup runs 120 frames first, so starting the behaviours and their routines stays out of the
 * figures, and throws if nothing ran. Frame then moves the pointer and advances that same world,
 * whose state carries on from call to call.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;

namespace Outrider.Bench;

/// <summary>
/// A steady frame that also exercises the engine's other per-frame paths: a routine per object, repeating
/// invocations, a screen of buttons under a moving pointer and sounds playing.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameSchedulingBench
{
    public const int ObjectCount = 5000;

    sealed class Busy : Behaviour
    {
        public int Ticks, Beats;

        protected internal override void Start() => StartRoutine(Tick());

        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 1f, 0f));

        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        void Beat() => Beats++;

        public void StartBeat() => InvokeRepeating(nameof(Beat), 0f, 0.1f);
    }

    [GlobalSetup]
    public void Setup()
    {
        World.Reset();
        Log.EchoToConsole = false;
        for (int i = 0; i < ObjectCount; i++)
        {
            var b = new SceneObject("Unit" + i).AddComponent<Busy>();
            // Every tenth unit also beats, 500 of the 5,000, at an interval of 0.1 s.
            if (i % 10 == 0) b.StartBeat();
        }

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 20; i++)
        {
            var button = new SceneObject("Button" + i, canvas).AddComponent<Button>();
            button.SetRect(20 + 60 * i, 600, 50, 50);
            new SceneObject("Label", button.Owner).AddComponent<Text>().FillParent();
        }
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("menu", 60f, "music:menu");
        music.Loop = true;

        for (int i = 0; i < 120; i++) World.Frame(1f / 60f);
        // The cast holds only while the units are made before the canvas and Busy is the first
        // component each one gets.
        if (((Busy)World.Objects[0].Components[0]).Ticks == 0 || !music.IsPlaying)
            throw new InvalidOperationException("The scene did not run.");
    }

    int frame;

    [Benchmark]
    public void Frame()
    {
        // The pointer sweeps x from 40 to 1239 at y 620 and then starts again, so it crosses the
        // row of buttons and the gaps between them.
        Input.SetPointer(new Vector2(40 + (frame++ % 1200), 620));
        World.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();
}
