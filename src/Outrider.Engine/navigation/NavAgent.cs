using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// Walks its object over the scene's <see cref="NavGrid"/> toward a destination, on smoothed A* paths,
/// keeping clear of other agents. Moved by the navigation system once per physics step.
/// </summary>
public sealed class NavAgent : Behaviour
{
    internal readonly List<Vector3> corners = new(16);
    internal int nextCorner;
    internal Vector3 destination;
    internal Vector3 searchedGoal;
    internal bool hasDestination;
    internal bool repathWanted;
    internal int stepsSinceSearch;
    internal bool arrived;
    internal int blockedSteps;
    internal int systemIndex = -1;
    internal NavGrid? pathGrid;

    // Scratch of the current physics step.
    internal bool stepActive;
    internal Vector3 stepFrom;
    internal Vector3 stepTo;

    Vector3 velocity;
    float radius = 0.5f;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second gained or lost per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns toward its direction of travel.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Half the agent's width: agents keep this far from one another.</summary>
    public float Radius { get => radius; set => radius = MathF.Max(0f, value); }

    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the walkable surface.</summary>
    public float BaseOffset { get; set; }

    /// <summary>The agent counts as arrived once the path left is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slows down before the end of the path instead of running through it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Turns the object toward its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>While true the agent keeps its path but does not walk it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Physics steps a path is kept after a search before a goal that moved out of sight costs a new search.</summary>
    public int RepathSteps { get; set; } = 10;

    public Vector3 Velocity => velocity;

    /// <summary>The destination last asked for (where the agent is going, before it is moved onto the grid).</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    public bool HasPath => corners.Count > 0;

    /// <summary>A new destination is waiting for its path (served at the next physics step).</summary>
    public bool PathPending => repathWanted;

    /// <summary>The corner the agent is walking toward.</summary>
    public Vector3 SteeringTarget => corners.Count > 0 ? corners[Math.Min(nextCorner, corners.Count - 1)] : Transform.Position;

    public int CornerCount => corners.Count;
    public Vector3 GetCorner(int index) => corners[index];

    /// <summary>Length of the path still to walk, measured over the ground; the straight distance while a path is pending.</summary>
    public float RemainingDistance
    {
        get
        {
            var pos = Transform.Position;
            if (corners.Count == 0) return hasDestination ? Flat(destination - pos) : 0f;
            return RemainingFrom(pos);
        }
    }

    /// <summary>True when the agent stands on the walkable grid, within its height tolerance (not on a roof, not in the air).</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var grid = NavGrid.Current;
            return grid != null && grid.IsOnGrid(Transform.Position - new Vector3(0f, BaseOffset, 0f));
        }
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false when the agent is off the grid or the point is nowhere near it.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = NavGrid.Current;
        if (grid == null || !IsAlive || !IsOnNavMesh) return false;
        if (hasDestination && target == destination && corners.Count > 0 && pathGrid == grid) return true;
        if (grid.NearestWalkable(target, NavGrid.GoalSearchRing, false, -1) < 0) return false;
        destination = target;
        hasDestination = true;
        repathWanted = true;
        arrived = false;
        return true;
    }

    public void Stop()
    {
        IsStopped = true;
        velocity = Vector3.Zero;
    }

    public void Resume() => IsStopped = false;

    /// <summary>Forgets the destination and the path.</summary>
    public void ResetPath()
    {
        corners.Clear();
        nextCorner = 0;
        hasDestination = false;
        repathWanted = false;
        arrived = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to the grid point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        var grid = NavGrid.Current;
        if (grid == null || !grid.SamplePosition(position, Math.Max(grid.CellSize * 2f, 2f), out var hit)) return false;
        ResetPath();
        Transform.Position = hit + new Vector3(0f, BaseOffset, 0f);
        return true;
    }

    protected internal override void OnDisable() => velocity = Vector3.Zero;

    internal void SetVelocity(Vector3 v) => velocity = v;

    internal float RemainingFrom(Vector3 pos)
    {
        int last = corners.Count - 1;
        int next = Math.Min(nextCorner, last);
        float d = Flat(corners[next] - pos);
        for (int i = next; i < last; i++) d += Flat(corners[i + 1] - corners[i]);
        return d;
    }

    internal static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
