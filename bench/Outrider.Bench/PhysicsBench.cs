/*
 * Measures physics queries and steps over one generated city. Each benchmark has a setup that
 * calls BuildCity, which resets the shared World and builds the same seeded layout, and then adds
 * either ray origins and directions or 200 movers. Warm also runs the two step benchmarks 2,000
 * times before timing. They step PhysicsSystem.Simulation directly instead of running World.Frame,
 * so the rest of a game frame stays out of the figures; frame, movers and bodies carry their state
 * from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;

namespace Outrider.Bench;

/// <summary>
/// A city of 2,000 box colliders (1,900 buildings, a fifth of them turned, and 100 trigger zones at crossings)
/// on one ground slab. Casts: 150-unit rays from street level (target: at least 1 million per second, so at most
/// 1,000 ns each). Steps: one physics step with 200 moving bodies (target: at most 0.3 ms). Allocations: 0.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class PhysicsBench
{
    const int Casts = 1024;
    const int Movers = 200;
    const int BlocksX = 50, BlocksZ = 40;
    const float Pitch = 20f;

    readonly Vector3[] origins = new Vector3[Casts];
    readonly Vector3[] directions = new Vector3[Casts];
    readonly RaycastHit[] hits = new RaycastHit[32];
    readonly Transform[] movers = new Transform[Movers];
    readonly Rigidbody[] bodies = new Rigidbody[Movers];
    readonly Vector3[] headings = new Vector3[Movers];
    int frame;

    /// <summary>
    /// A setup runs only for the benchmarks it targets, so a new cast benchmark has to be named
    /// here or it would run without a city.
    /// </summary>
    [GlobalSetup(Targets = new[] { nameof(Raycast150), nameof(RaycastNonAlloc150), nameof(SphereCast150) })]
    public void SetupCasts()
    {
        BuildCity();
        var rng = new Random(7);
        for (int i = 0; i < Casts; i++)
        {
            origins[i] = StreetPoint(rng, 1f + (float)rng.NextDouble() * 29f);
            var d = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 0.4f - 0.3f, (float)rng.NextDouble() * 2f - 1f);
            directions[i] = Vector3.Normalize(d);
        }
    }

    [GlobalSetup(Target = nameof(TriggerStepKinematic))]
    public void SetupKinematic()
    {
        BuildCity();
        for (int i = 0; i < Movers; i++)
        {
            var o = new SceneObject("mover" + i);
            o.Transform.Position = MoverStart(i);
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<TriggerCounter>();
            var b = o.AddComponent<Rigidbody>();
            b.IsKinematic = true;
            movers[i] = o.Transform;
        }
        Warm(() => TriggerStepKinematic());
    }

    [GlobalSetup(Target = nameof(StepDynamic))]
    public void SetupDynamic()
    {
        BuildCity();
        for (int i = 0; i < Movers; i++)
        {
            var o = new SceneObject("body" + i);
            o.Transform.Position = MoverStart(i);
            if (i % 2 == 0) o.AddComponent<SphereCollider>().Radius = 0.5f;
            else o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 1.6f);
            o.AddComponent<TriggerCounter>();
            bodies[i] = o.AddComponent<Rigidbody>();
            bodies[i].FreezeRotation = true;
            movers[i] = o.Transform;
            // Even bodies drive along x and odd ones along z at 12 units a second, with every
            // third reversed: body 2 goes +x, body 3 goes -z.
            headings[i] = (i % 2 == 0 ? Vector3.UnitX : Vector3.UnitZ) * (i % 3 == 0 ? -12f : 12f);
        }
        Warm(() => StepDynamic());
    }

    /// <summary>
    /// The loop makes 1,024 casts, and OperationsPerInvoke divides by that to report the time of
    /// one. Returning the count keeps the loop from being optimised away.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Casts)]
    public int Raycast150()
    {
        int n = 0;
        for (int i = 0; i < Casts; i++)
            if (Physics.Raycast(origins[i], directions[i], out _, 150f)) n++;
        return n;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int RaycastNonAlloc150()
    {
        int n = 0;
        for (int i = 0; i < Casts; i++) n += Physics.RaycastNonAlloc(origins[i], directions[i], hits, 150f);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Casts)]
    public int SphereCast150()
    {
        int n = 0;
        for (int i = 0; i < Casts; i++)
            if (Physics.SphereCast(origins[i], 0.3f, directions[i], out _, 150f)) n++;
        return n;
    }

    /// <summary>200 kinematic bodies moved along the streets, through the trigger zones, then one physics step.</summary>
    [Benchmark]
    public void TriggerStepKinematic()
    {
        frame++;
        for (int i = 0; i < Movers; i++)
        {
            var p = MoverStart(i);
            // The place is worked out afresh from frame, so no error builds up. Each call adds
            // 0.25 units and each mover is 3.7 units on from the one before: at frame 2000 mover
            // 10 has (500 + 37) % 1000 = 537.
            float run = (frame * 0.25f + i * 3.7f) % (BlocksX * Pitch);
            if (i % 2 == 0) p.X = run; else p.Z = run % (BlocksZ * Pitch);
            movers[i].Position = p;
        }
        PhysicsSystem.Simulation.Step(Time.FixedDeltaTime);
    }

    /// <summary>200 bodies under gravity driven along the streets on the ground, one physics step.</summary>
    [Benchmark]
    public void StepDynamic()
    {
        for (int i = 0; i < Movers; i++)
        {
            var p = movers[i].Position;
            // A body that has left the city or dropped below the ground starts again. Its x and z
            // speeds are overwritten just below, so zeroing the velocity matters for the speed of
            // its fall.
            if (p.X < 0f || p.X > BlocksX * Pitch || p.Z < 0f || p.Z > BlocksZ * Pitch || p.Y < 0f)
            {
                movers[i].Position = MoverStart(i);
                bodies[i].Velocity = Vector3.Zero;
            }
            // Only x and z are forced, which holds the driving speed against friction and
            // collisions; y is kept so that gravity still acts.
            var v = bodies[i].Velocity;
            bodies[i].Velocity = new Vector3(headings[i].X, v.Y, headings[i].Z);
        }
        PhysicsSystem.Simulation.Step(Time.FixedDeltaTime);
    }

    static void Warm(Action step)
    {
        // Let buffers and pools reach their steady size before measuring.
        for (int i = 0; i < 2000; i++) step();
    }

    void BuildCity()
    {
        World.Reset();
        Log.EchoToConsole = false;
        frame = 0;
        var rng = new Random(1);
        var ground = new SceneObject("ground");
        // Half the slab's thickness below zero puts its top at y = 0, and it reaches 100 units
        // beyond the city on each side.
        ground.Transform.Position = new Vector3(BlocksX * Pitch / 2f, -0.5f, BlocksZ * Pitch / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(BlocksX * Pitch + 200f, 1f, BlocksZ * Pitch + 200f);

        int triggers = 0;
        for (int bx = 0; bx < BlocksX; bx++)
            for (int bz = 0; bz < BlocksZ; bz++)
            {
                var centre = new Vector3(bx * Pitch + Pitch / 2f, 0f, bz * Pitch + Pitch / 2f);
                // Every twentieth block is a trigger zone on the crossing beside it; the rest are buildings.
                if ((bx * BlocksZ + bz) % 20 == 7 && triggers < 100)
                {
                    // BlocksZ is a multiple of 20, so the test comes down to bz % 20 == 7: rows 7
                    // and 27 of all 50 columns, 100 zones along z = 140 and z = 540.
                    var zone = new SceneObject("zone" + triggers++);
                    zone.Transform.Position = new Vector3(bx * Pitch, 2f, bz * Pitch);
                    var box = zone.AddComponent<BoxCollider>();
                    box.Size = new Vector3(5f, 4f, 5f);
                    box.IsTrigger = true;
                    zone.AddComponent<TriggerCounter>();
                    continue;
                }
                // At most 16 wide in a 20-unit block, an unturned building stays at least 2 units
                // off the street lines.
                float w = 8f + (float)rng.NextDouble() * 8f, d = 8f + (float)rng.NextDouble() * 8f;
                float h = 5f + (float)rng.NextDouble() * 55f;
                var building = new SceneObject("building");
                building.Transform.Position = centre + new Vector3(0f, h / 2f, 0f);
                if (rng.Next(5) == 0) building.Transform.Rotation = MathEx.FromEuler(0f, (float)rng.NextDouble() * 90f, 0f);
                building.AddComponent<BoxCollider>().Size = new Vector3(w, h, d);
            }
        // The cast benchmarks run no physics step, so the colliders' places have to reach the
        // physics here.
        Physics.SyncTransforms();
    }

    /// <summary>A point on a street line (the lines at multiples of the block pitch).</summary>
    static Vector3 StreetPoint(Random rng, float y)
    {
        float along = (float)rng.NextDouble() * BlocksX * Pitch;
        float line = rng.Next(BlocksZ) * Pitch;
        return rng.Next(2) == 0 ? new Vector3(along, y, line) : new Vector3(rng.Next(BlocksX) * Pitch, y, (float)rng.NextDouble() * BlocksZ * Pitch);
    }

    /// <summary>
    /// Depends on i alone, so a restart puts a body back where it began: i = 2 gives (74, 1, 20)
    /// and i = 3 gives (20, 1, 87).
    /// </summary>
    static Vector3 MoverStart(int i)
    {
        // Even movers run along an east-west street, odd ones along a north-south one.
        return i % 2 == 0
            ? new Vector3((i * 37) % (BlocksX * Pitch), 1f, (i / 2 % BlocksZ) * Pitch)
            : new Vector3((i / 2 % BlocksX) * Pitch, 1f, (i * 29) % (BlocksZ * Pitch));
    }

    /// <summary>Receives trigger reports, as a game behaviour would.</summary>
    public sealed class TriggerCounter : Behaviour
    {
        /// <summary>
        /// Enter adds and exit subtracts, so this is the number of overlaps open now.
        /// </summary>
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
        protected internal override void OnTriggerExit(Collider other) => Count--;
    }
}
