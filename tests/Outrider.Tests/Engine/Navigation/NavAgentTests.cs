/*
 * Tests how a NavAgent walks a baked grid: whether it accepts a destination, how it rounds a wall,
 * where it stops, and how it shares a goal with other agents. Most tests bake the floor with the
 * wall, place an agent, call SetDestination and then run simulated time before checking position
 * and velocity. The grid is never passed to an agent, which finds the baked one by itself, so a
 * bake matters even when its result is dropped. Run times are chosen well above the walking time,
 * so a failure means a wrong stop or route and not a short run.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Navigation;

public class NavAgentTests : EngineTest
{
    /// <summary>
    /// At an acceleration of 40 the default speed of 4 is reached in about 0.1 s, so walking times
    /// below can be reckoned as distance divided by speed.
    /// </summary>
    static NavAgent Agent(Vector3 at, string name = "agent", float speed = 4f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Acceleration = 40f;
        return agent;
    }

    static NavGrid Floor() => NavGrid.Bake(NavGridTests.FloorWithWall());

    /// <summary>
    /// Ignores height, so a vertical offset between agent and goal does not count as distance.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The last column is the expected answer both for standing on the grid and for accepting a
    /// destination. A height of 0.3 above the floor still counts as on it, while the wall's top at
    /// 3 does not.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Placements => new()
    {
        { "on the floor", new Vector3(3, 0, 5), true },
        { "just above the floor", new Vector3(3, 0.3f, 5), true },
        { "off the grid", new Vector3(80, 0, 80), false },
        { "in the air", new Vector3(3, 4, 5), false },
        { "on top of the wall", new Vector3(0, 3, 0), false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Agent_reports_whether_it_stands_on_the_grid(string where, Vector3 at, bool onMesh)
    {
        var rooftop = new NavBakeInput();
        rooftop.AddGround(NavBox.FromBounds(new Vector3(-20, -1, -20), new Vector3(20, 0, 20)));
        rooftop.AddObstacle(NavBox.FromBounds(new Vector3(-10, 0, -0.5f), new Vector3(10, 3, 0.5f)));
        NavGrid.Bake(rooftop);
        var agent = Agent(at);
        Frames(2);

        Assert.True(onMesh == agent.IsOnNavMesh, where);
        // The goal is open floor in every row, so a refusal can only come from where the agent
        // stands.
        Assert.Equal(onMesh, agent.SetDestination(new Vector3(-5, 0, -5)));
    }

    [Fact]
    public void Agent_off_the_grid_does_not_move_and_a_scene_without_a_grid_has_none()
    {
        Floor();
        var agent = Agent(new Vector3(0, 5, 8));
        agent.SetDestination(new Vector3(0, 0, -8));
        Run(1f);
        // Compared exactly: an agent off the grid must neither fall nor be pulled down to the
        // floor beneath it.
        Assert.Equal(new Vector3(0, 5, 8), agent.Transform.Position);

        Scenes.Register(1, "empty", () => { });
        Scenes.Load(1);
        // The grid baked by Floor belongs to the earlier scene and must not survive the load.
        Assert.Null(NavGrid.Current);
    }

    [Fact]
    public void Agent_walks_around_the_wall_to_its_destination()
    {
        Floor();
        var agent = Agent(new Vector3(0, 0, -5));
        Frames(1);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 5)));
        // Accepting the destination does not yet deliver a path; that happens in a later frame,
        // and the flag is checked again after the walk.
        Assert.True(agent.PathPending);

        float closest = float.MaxValue;
        for (int i = 0; i < 600 && Flat(agent.Transform.Position, new Vector3(0, 0, 5)) > 0.01f; i++)
        {
            World.Frame(Frame);
            var p = agent.Transform.Position;
            // Distance from the agent to the wall's rectangle, which spans 10 either way in X and
            // 0.5 in Z. At (10.3, 0.9) the gaps are 0.3 and 0.4, giving 0.5; a point inside the
            // wall gives 0.
            float dx = MathF.Max(0, MathF.Abs(p.X) - 10), dz = MathF.Max(0, MathF.Abs(p.Z) - 0.5f);
            closest = MathF.Min(closest, MathF.Sqrt(dx * dx + dz * dz));
        }

        Assert.True(Flat(agent.Transform.Position, new Vector3(0, 0, 5)) < 0.05f);
        Assert.True(closest >= agent.Radius * 0.9f, $"came within {closest} m of the wall");
        Assert.False(agent.PathPending);
        Assert.True(agent.RemainingDistance < 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Agent_placed_against_a_wall_counts_as_on_the_grid_and_walks_out()
    {
        Floor();
        // The wall's face is at z = -0.5: this cell lies in the clearance margin the bake keeps free of agents.
        var agent = Agent(new Vector3(2, 0, -0.8f));
        Frames(1);
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(2, 0, -8)));
        // The 7.2 m walk takes about 1.8 s at speed 4.
        Run(4f);
        Assert.True(Flat(agent.Transform.Position, new Vector3(2, 0, -8)) < 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void Agent_stops_at_its_stopping_distance(float stopping)
    {
        Floor();
        var agent = Agent(new Vector3(-15, 0, 10));
        agent.StoppingDistance = stopping;
        agent.SetDestination(new Vector3(15, 0, 10));
        Run(12f);

        Assert.Equal(stopping, agent.RemainingDistance, 1);
        // The agent starts at X = -15, so adding 15 gives the distance walked: with a stopping
        // distance of 2 it covers 28 of the 30 m.
        Assert.Equal(30f - stopping, agent.Transform.Position.X + 15f, 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Stop_halts_the_agent_and_resume_carries_on()
    {
        Floor();
        var agent = Agent(new Vector3(-15, 0, 10));
        agent.SetDestination(new Vector3(15, 0, 10));
        Run(1f);
        agent.Stop();
        var held = agent.Transform.Position;
        Run(1f);
        // Stop must hold the agent at once, with no gliding on from full speed, and must keep the
        // path so that Resume needs no new destination.
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.Resume();
        Run(10f);
        Assert.True(Flat(agent.Transform.Position, new Vector3(15, 0, 10)) < 0.05f);
    }

    [Fact]
    public void Agents_sent_to_one_point_end_side_by_side()
    {
        Floor();
        var a = Agent(new Vector3(-10, 0, 10), "a");
        var b = Agent(new Vector3(-10, 0, 14), "b");
        var c = Agent(new Vector3(-12, 0, 12), "c");
        var goal = new Vector3(8, 0, 12);
        foreach (var agent in new[] { a, b, c }) agent.SetDestination(goal);
        Run(10f);

        var agents = new[] { a, b, c };
        for (int i = 0; i < agents.Length; i++)
        {
            // Only one agent can stand on the goal itself, so the others may stop up to 2 m away,
            // yet must come to a full rest and not keep jostling.
            Assert.True(Flat(agents[i].Transform.Position, goal) < 2f, $"{agents[i].Name} is far from the goal");
            Assert.Equal(Vector3.Zero, agents[i].Velocity);
            for (int j = i + 1; j < agents.Length; j++)
                Assert.True(Flat(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.95f,
                    $"{agents[i].Name} and {agents[j].Name} overlap");
        }
    }

    [Fact]
    public void Chasing_a_point_that_moves_every_step_does_not_search_every_step()
    {
        var grid = Floor();
        var agent = Agent(new Vector3(0, 0, -10), speed: 6f);
        var target = new Vector3(-15, 0, 6);
        const int steps = 400;
        // The point strolls along the far side of the wall and back round its end; the chaser starts on the near side.
        for (int step = 0; step < steps; step++)
        {
            // The target shifts by 0.06 m per step, so every SetDestination call carries a new
            // point.
            float s = step * 0.06f;
            target = s < 24f ? new Vector3(-12f + s, 0, 6) : new Vector3(12f, 0, 6 - (s - 24f));
            agent.SetDestination(target);
            World.Frame(Time.FixedDeltaTime);
        }

        // Allows at most one search per RepathSteps steps on average; a RepathSteps of 10 would
        // permit 40 searches. The distance check after it keeps an agent that hardly searches from
        // passing by standing still.
        Assert.True(grid.SearchCount <= steps / agent.RepathSteps, $"{grid.SearchCount} searches in {steps} steps");
        Assert.True(Flat(agent.Transform.Position, target) < 1.5f, "the chaser lost the point");
    }

    [Fact]
    public void Warp_moves_onto_the_grid_and_drops_the_path()
    {
        Floor();
        var agent = Agent(new Vector3(-15, 0, 10));
        agent.SetDestination(new Vector3(15, 0, 10));
        Run(0.5f);

        Assert.True(agent.Warp(new Vector3(5, 2, -8)));
        // The height asked for was 2 but the agent lands at 0, because Warp takes the height from
        // the grid. A point far off the 40 m floor is refused.
        Assert.Equal(new Vector3(5, 0, -8), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.Warp(new Vector3(300, 0, 0)));
    }
}
