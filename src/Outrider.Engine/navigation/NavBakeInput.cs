namespace Outrider.Engine;

/// <summary>What the navigation bake reads: walkable ground, obstacles and the size of the agents.</summary>
public sealed class NavBakeInput
{
    /// <summary>Edge of one grid cell in metres.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>Boxes whose tops are walkable.</summary>
    public List<NavBox> Ground { get; } = new();

    /// <summary>Boxes agents walk around (or step onto, when low enough).</summary>
    public List<NavBox> Obstacles { get; } = new();

    /// <summary>Highest rise an agent climbs between neighbouring cells.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    /// <summary>Free height an agent needs above the ground; obstacles wholly above it do not block.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Clearance kept between a cell centre and any obstacle.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>How far above or below the baked surface an agent still counts as on the grid.</summary>
    public float HeightTolerance { get; set; } = 0.5f;

    public NavBakeInput AddGround(NavBox box) { Ground.Add(box); return this; }
    public NavBakeInput AddObstacle(NavBox box) { Obstacles.Add(box); return this; }
}
