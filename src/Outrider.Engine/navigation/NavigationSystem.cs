using System.Numerics;
using System.Runtime.CompilerServices;

namespace Outrider.Engine;

/// <summary>Plans and moves every navigation agent once per physics step.</summary>
internal sealed class NavigationSystem : IEngineSystem
{
    /// <summary>
    /// Cells path searches may expand in one step (a search across a large city takes a few thousand); agents whose turn
    /// does not come keep walking their old path, or wait a step, so a crowd given orders at once does not stall a frame.
    /// </summary>
    public const int SearchCellsPerStep = 12000;

    /// <summary>Steps an agent may push against a wall without getting anywhere before it looks for a new path.</summary>
    const int StuckSteps = 25;

    /// <summary>A path repaired toward a moving goal is searched afresh after this many search intervals.</summary>
    const int RefreshFactor = 5;

    readonly List<NavAgent> agents = new();

    public static NavigationSystem Instance { get; } = new();

    public int Order => 200;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(Instance);

    public IReadOnlyList<NavAgent> Agents => agents;

    public void ComponentAdded(Component c)
    {
        if (c is not NavAgent a || a.systemIndex >= 0) return;
        a.systemIndex = agents.Count;
        agents.Add(a);
    }

    public void ComponentRemoved(Component c)
    {
        if (c is not NavAgent a || a.systemIndex < 0) return;
        int i = a.systemIndex, last = agents.Count - 1;
        agents[i] = agents[last];
        agents[i].systemIndex = i;
        agents.RemoveAt(last);
        a.systemIndex = -1;
    }

    public void Reset()
    {
        foreach (var a in agents) a.systemIndex = -1;
        agents.Clear();
        NavGrid.ResetCurrent();
    }

    public void FixedStep(float dt)
    {
        var grid = NavGrid.Current;
        if (grid == null) return;
        int budget = SearchCellsPerStep;

        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.stepActive = false;
            if (!a.IsActiveAndEnabled) continue;
            var pos = a.Transform.Position;
            var feet = pos - new Vector3(0f, a.BaseOffset, 0f);
            if (!grid.IsOnGrid(feet))
            {
                a.SetVelocity(Vector3.Zero);
                continue;
            }
            if (a.pathGrid != grid && a.corners.Count > 0) { a.corners.Clear(); a.repathWanted = a.hasDestination; }
            a.stepsSinceSearch++;
            if (a.repathWanted) Plan(grid, a, feet, ref budget);
            a.stepActive = true;
            a.stepFrom = pos;
            a.stepTo = pos + Steer(a, feet, dt) * dt;
        }

        Separate();

        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.stepActive) Move(grid, a, dt);
        }
    }

    // ---- planning --------------------------------------------------------------------------

    static void Plan(NavGrid grid, NavAgent a, Vector3 feet, ref int budget)
    {
        // A repaired path may have grown a detour (its corners were chosen for the old goal): now and then,
        // once the goal has wandered off, it is searched afresh.
        bool stale = a.stepsSinceSearch >= a.RepathSteps * RefreshFactor &&
                     NavAgent.Flat(a.destination - a.searchedGoal) > 2f * grid.CellSize;
        if (a.corners.Count > 0 && (!stale || budget <= 0) && TryRepair(grid, a, feet))
        {
            // A stale path that had to wait for the search budget still follows the goal meanwhile.
            if (!stale) a.repathWanted = false;
            return;
        }
        // A path that is still good enough is walked on until the search interval has passed.
        if (a.corners.Count > 0 && a.stepsSinceSearch < a.RepathSteps) return;
        if (budget <= 0) return;
        a.repathWanted = false;
        a.stepsSinceSearch = 0;
        a.nextCorner = 1;
        a.blockedSteps = 0;
        a.pathGrid = grid;
        a.searchedGoal = a.destination;
        int searches = grid.SearchCount;
        if (!grid.FindPath(feet, a.destination, a.corners)) a.corners.Clear();
        budget -= grid.SearchCount != searches ? Math.Max(1, grid.LastExpanded) : 1;
    }

    /// <summary>Keeps the path when the new goal is still in its last cell, or in sight of its last corner.</summary>
    static bool TryRepair(NavGrid grid, NavAgent a, Vector3 feet)
    {
        int last = a.corners.Count - 1;
        int endCell = grid.CellIndexOf(a.corners[last]);
        int goalCell = grid.CellIndexOf(a.destination);
        if (goalCell < 0 || endCell < 0) return false;
        // A goal beside a wall (in the clearance margin) is met at the nearest open cell, as a search would.
        if (!grid.WalkableIndex(goalCell)) goalCell = grid.NearestWalkable(a.destination, 2, false, grid.RegionOf(endCell));
        if (goalCell < 0) return false;
        var goal = grid.PointInCell(a.destination, goalCell);
        if (goalCell == endCell)
        {
            a.corners[last] = goal;
            return true;
        }
        var anchor = a.nextCorner >= last || last == 0 ? feet : a.corners[last - 1];
        if (!grid.HasLineOfSight(anchor, goal)) return false;
        a.corners[last] = goal;
        if (a.nextCorner > last) a.nextCorner = last;
        return true;
    }

    // ---- steering --------------------------------------------------------------------------

    /// <summary>The velocity the agent takes this step toward its next corner.</summary>
    static Vector3 Steer(NavAgent a, Vector3 feet, float dt)
    {
        var v = a.Velocity;
        int count = a.corners.Count;
        if (count == 0 || a.IsStopped || a.arrived)
        {
            a.SetVelocity(Vector3.Zero);
            return Vector3.Zero;
        }
        int last = count - 1;
        float reach = MathF.Max(0.05f, a.Speed * dt);
        while (a.nextCorner < last && NavAgent.Flat(a.corners[a.nextCorner] - feet) <= reach) a.nextCorner++;

        float left = a.RemainingFrom(feet) - a.StoppingDistance;
        if (left <= 1e-3f)
        {
            a.arrived = true;
            a.SetVelocity(Vector3.Zero);
            return Vector3.Zero;
        }
        var to = a.corners[a.nextCorner] - feet;
        to.Y = 0f;
        float len = to.Length();
        var dir = len > 1e-6f ? to / len : Vector3.Zero;
        float target = a.Speed;
        if (a.AutoBraking) target = MathF.Min(target, MathF.Sqrt(2f * MathF.Max(a.Acceleration, 0.01f) * left));
        var desired = dir * target;
        var delta = desired - v;
        float maxDelta = a.Acceleration * dt;
        float dl = delta.Length();
        if (dl > maxDelta && dl > 0f) delta *= maxDelta / dl;
        v += delta;
        // Never walk past the end of the path (or into the stopping distance) within one step.
        float stepLen = v.Length() * dt;
        if (stepLen > left && stepLen > 0f) v *= left / stepLen;
        a.SetVelocity(v);
        return v;
    }

    /// <summary>Pushes overlapping agents apart, so a crowd sent to one point spreads around it.</summary>
    void Separate()
    {
        int n = agents.Count;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            if (!a.stepActive) continue;
            for (int j = i + 1; j < n; j++)
            {
                var b = agents[j];
                if (!b.stepActive) continue;
                float min = a.Radius + b.Radius;
                float dx = b.stepTo.X - a.stepTo.X, dz = b.stepTo.Z - a.stepTo.Z;
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min || MathF.Abs(b.stepTo.Y - a.stepTo.Y) > MathF.Max(a.Height, b.Height)) continue;
                float d = MathF.Sqrt(d2);
                if (d < 1e-4f)
                {
                    // Two agents on one spot: part them along a direction fixed by their places in the list.
                    float angle = (i * 0.618034f + j * 0.414214f) * MathF.Tau;
                    dx = MathF.Cos(angle);
                    dz = MathF.Sin(angle);
                    d = 0f;
                }
                else
                {
                    dx /= d;
                    dz /= d;
                }
                float push = (min - d) * 0.5f;
                a.stepTo.X -= dx * push; a.stepTo.Z -= dz * push;
                b.stepTo.X += dx * push; b.stepTo.Z += dz * push;
                SettleAgainst(a, b, min);
                SettleAgainst(b, a, min);
            }
        }
    }

    /// <summary>
    /// An agent that bumps into another bound for the same goal stops there, instead of shoving forever:
    /// when the other already stands, or when the goal is within reach of both.
    /// </summary>
    static void SettleAgainst(NavAgent mover, NavAgent other, float min)
    {
        if (mover.arrived || mover.corners.Count == 0 || mover.repathWanted || !other.hasDestination) return;
        var dg = mover.destination - other.destination;
        if (dg.X * dg.X + dg.Z * dg.Z > min * min) return;
        if (!other.arrived && mover.RemainingFrom(mover.stepTo - Up(mover)) - mover.StoppingDistance > min) return;
        mover.arrived = true;
        mover.SetVelocity(Vector3.Zero);
    }

    // ---- moving ----------------------------------------------------------------------------

    static void Move(NavGrid grid, NavAgent a, float dt)
    {
        var from = a.stepFrom;
        var to = Constrain(grid, from - Up(a), a.stepTo - Up(a), out float height);
        var wanted = a.stepTo - from;
        to.Y = height + a.BaseOffset;
        var moved = to - from;
        if (moved.X == 0f && moved.Z == 0f && (wanted.X != 0f || wanted.Z != 0f) && a.Velocity != Vector3.Zero)
        {
            a.SetVelocity(Vector3.Zero);
            if (++a.blockedSteps >= StuckSteps && a.hasDestination)
            {
                a.blockedSteps = 0;
                a.repathWanted = true;
                a.stepsSinceSearch = a.RepathSteps;
            }
        }
        else a.blockedSteps = 0;
        a.Transform.Position = to;
        if (!a.arrived && a.corners.Count > 0 && !a.IsStopped && a.RemainingFrom(to - Up(a)) - a.StoppingDistance <= 1e-3f)
        {
            a.arrived = true;
            a.SetVelocity(Vector3.Zero);
        }

        var v = a.Velocity;
        if (a.UpdateRotation && v.X * v.X + v.Z * v.Z > 0.01f)
        {
            var look = MathEx.LookRotation(new Vector3(v.X, 0f, v.Z));
            a.Transform.Rotation = MathEx.RotateTowards(a.Transform.Rotation, look, a.AngularSpeed * dt);
        }
    }

    static Vector3 Up(NavAgent a) => new(0f, a.BaseOffset, 0f);

    /// <summary>The move from one foot point to another, cut short or slid along the edge where the grid ends or blocks.</summary>
    static Vector3 Constrain(NavGrid grid, Vector3 from, Vector3 to, out float height)
    {
        int fromCell = grid.CellIndexOf(from);
        bool fromOpen = fromCell >= 0 && grid.WalkableIndex(fromCell);
        if (CanGo(grid, from, to, fromOpen, out height)) return to;
        var slideX = new Vector3(to.X, to.Y, from.Z);
        if (CanGo(grid, from, slideX, fromOpen, out height)) return slideX;
        var slideZ = new Vector3(from.X, to.Y, to.Z);
        if (CanGo(grid, from, slideZ, fromOpen, out height)) return slideZ;
        height = fromOpen ? grid.SmoothHeight(from.X, from.Z, fromCell % grid.Width, fromCell / grid.Width) : from.Y;
        return from;
    }

    static bool CanGo(NavGrid grid, Vector3 from, Vector3 to, bool fromOpen, out float height)
    {
        height = from.Y;
        int cell = grid.CellIndexOf(to);
        if (cell < 0) return false;
        bool open = grid.WalkableIndex(cell);
        if (fromOpen)
        {
            if (!open || (cell != grid.CellIndexOf(from) && !grid.HasLineOfSight(from, to))) return false;
        }
        else if (!open)
        {
            // Standing in the clearance margin beside an obstacle (placed there): it may walk within its cell or out of it, not deeper in.
            return cell == grid.CellIndexOf(from);
        }
        height = grid.SmoothHeight(to.X, to.Z, cell % grid.Width, cell / grid.Width);
        return true;
    }
}
