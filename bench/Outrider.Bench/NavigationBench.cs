using System.Numerics;
using BenchmarkDotNet.Attributes;
using Outrider.Engine;

namespace Outrider.Bench;

/// <summary>
/// A* across a 1,024 x 1,024 city grid (target: at most 2 ms median) and 100 agents chasing a moving point
/// for one physics step (target: at most 0.5 ms); both 0 bytes allocated once warm.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationBench
{
    NavGrid city = null!;
    readonly List<Vector3> corners = new(64);
    NavAgent[] chasers = null!;
    int step;

    [GlobalSetup(Target = nameof(PathAcrossCity))]
    public void SetUpCity()
    {
        World.Reset();
        city = NavGrid.Bake(City(1024, seed: 7));
    }

    /// <summary>Buildings 16 to 24 m wide, turned a little, on 32 m lots (streets along x, z = 16 + 32k), some lots empty, and long walls that make the way across snake.</summary>
    static NavBakeInput City(int size, int seed)
    {
        var random = new Random(seed);
        var input = new NavBakeInput();
        input.AddGround(NavBox.FromBounds(new Vector3(0, -1, 0), new Vector3(size, 0, size)));
        for (int bx = 16; bx < size - 32; bx += 32)
        for (int bz = 16; bz < size - 32; bz += 32)
        {
            if (random.NextDouble() < 0.15) continue;
            float w = 16 + (float)random.NextDouble() * 8, d = 16 + (float)random.NextDouble() * 8;
            float h = 6 + (float)random.NextDouble() * 30;
            var center = new Vector3(bx + 16, h * 0.5f, bz + 16);
            input.AddObstacle(new NavBox(center, new Vector3(w, h, d), MathEx.FromEuler(0, (float)random.NextDouble() * 10 - 5, 0)));
        }
        for (int i = 1; i < 4; i++)
        {
            // Walls across most of the map, alternating sides, so the route snakes.
            float z = i * size / 4f;
            float from = i % 2 == 0 ? 0 : size * 0.2f, to = i % 2 == 0 ? size * 0.8f : size;
            input.AddObstacle(NavBox.FromBounds(new Vector3(from, 0, z - 1), new Vector3(to, 4, z + 1)));
        }
        return input;
    }

    [Benchmark]
    public int PathAcrossCity()
    {
        city.FindPath(new Vector3(4, 0, 4), new Vector3(1020, 0, 1020), corners);
        return corners.Count;
    }

    [GlobalSetup(Target = nameof(HundredAgentsChaseOneStep))]
    public void SetUpChase()
    {
        World.Reset();
        var input = City(160, seed: 3);
        NavGrid.Bake(input);
        chasers = new NavAgent[100];
        for (int i = 0; i < chasers.Length; i++)
        {
            var obj = new SceneObject("soldier" + i);
            // Soldiers spread over the streets.
            float along = 16 + (i * 37 % 128), across = 16 + 32 * (i % 5);
            obj.Transform.Position = i % 2 == 0 ? new Vector3(along, 0, across) : new Vector3(across, 0, along);
            var agent = obj.AddComponent<NavAgent>();
            agent.Speed = 6f;
            agent.Acceleration = 60f;
            agent.Radius = 0.4f;
            chasers[i] = agent;
        }
        // Warm up: every agent has a path and the buffers have grown.
        for (int i = 0; i < 500; i++) HundredAgentsChaseOneStep();
    }

    [Benchmark]
    public void HundredAgentsChaseOneStep()
    {
        // The player runs round a loop of streets; every soldier is told where the player is at every step.
        float t = step++ * 0.02f;
        float lap = t * 5f % 512f;
        var player = lap < 128 ? new Vector3(16 + lap, 0, 16)
            : lap < 256 ? new Vector3(144, 0, 16 + (lap - 128))
            : lap < 384 ? new Vector3(144 - (lap - 256), 0, 144)
            : new Vector3(16, 0, 144 - (lap - 384));
        for (int i = 0; i < chasers.Length; i++) chasers[i].SetDestination(player);
        NavigationSystem.Instance.FixedStep(Time.FixedDeltaTime);
    }
}
