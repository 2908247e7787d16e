using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Traffic;

/// <summary>
/// Someone walking round a block on its pavement. A bike coming at them, or a shot or a crash nearby
/// (<see cref="Scare"/>), sends them running out of the way for a moment; then they walk back to the pavement
/// and on round the block.
/// </summary>
public sealed class Pedestrian : Behaviour
{
    public StreetGrid Grid = null!;
    /// <summary>The block walked round: between streets BlockX and BlockX + 1 on X, BlockZ and BlockZ + 1 on Z.</summary>
    public int BlockX, BlockZ;
    /// <summary>Where on the round the walk starts, 0..1, and which way it goes.</summary>
    public float Start01;
    public bool Clockwise;
    public float WalkSpeed = 1.4f, RunSpeed = 5f;
    /// <summary>Things to get out of the way of when they come near at speed: the bikes.</summary>
    public List<Transform> Watch = new();
    public float NoticeDistance = 12f;
    public float FleeSeconds = 2.2f;

    static readonly List<Pedestrian> all = new();

    public static IReadOnlyList<Pedestrian> All => all;

    public bool Fleeing => fleeLeft > 0f;
    /// <summary>Times this walker took fright.</summary>
    public int Frights { get; private set; }

    float s, fleeLeft, perimeter;
    Vector3 fleeDirection;
    Vector3[] lastSeen = [];
    float minX, maxX, minZ, maxZ;

    protected override void OnEnable() => all.Add(this);
    protected override void OnDisable() => all.Remove(this);

    internal static void Forget() => all.Clear();

    /// <summary>Everyone walking within <paramref name="radius"/> of <paramref name="at"/> runs from it.</summary>
    public static void Scare(Vector3 at, float radius)
    {
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            var away = p.Transform.Position - at;
            away.Y = 0f;
            if (away.LengthSquared() > radius * radius) continue;
            p.Flee(away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX);
        }
    }

    protected override void Start()
    {
        minX = Grid.Streets[BlockX] + Grid.WalkOffset;
        maxX = Grid.Streets[BlockX + 1] - Grid.WalkOffset;
        minZ = Grid.Streets[BlockZ] + Grid.WalkOffset;
        maxZ = Grid.Streets[BlockZ + 1] - Grid.WalkOffset;
        perimeter = 2f * (maxX - minX + maxZ - minZ);
        s = Start01 * perimeter;
        lastSeen = new Vector3[Watch.Count];
        for (int i = 0; i < Watch.Count; i++) lastSeen[i] = Watch[i].Position;
        var p = Round(s);
        Transform.Position = new Vector3(p.X, Transform.Position.Y, p.Z);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        LookOut(dt);
        var pos = Transform.Position;
        if (fleeLeft > 0f)
        {
            fleeLeft -= dt;
            var next = Keep(pos + fleeDirection * RunSpeed * dt);
            Face(next - pos);
            Transform.Position = next;
            if (fleeLeft <= 0f) s = NearestOnRound(next);
            return;
        }
        var goal = Round(s);
        goal.Y = pos.Y;
        var to = goal - pos;
        to.Y = 0f;
        if (to.LengthSquared() > 0.04f)
        {
            // Back to the pavement after running off it.
            var step = Vector3.Normalize(to) * MathF.Min(WalkSpeed * dt, to.Length());
            Face(step);
            Transform.Position = pos + step;
            return;
        }
        s = (s + (Clockwise ? -1f : 1f) * WalkSpeed * dt + perimeter) % perimeter;
        var ahead = Round(s);
        ahead.Y = pos.Y;
        Face(ahead - pos);
        Transform.Position = ahead;
    }

    /// <summary>A watched thing near and coming this way fast, or very near at all, starts a run to the side of its path.</summary>
    void LookOut(float dt)
    {
        var pos = Transform.Position;
        for (int i = 0; i < Watch.Count && i < lastSeen.Length; i++)
        {
            var w = Watch[i];
            var now = w.Position;
            var velocity = (now - lastSeen[i]) / dt;
            lastSeen[i] = now;
            if (!w.Owner.IsAlive || !w.Owner.ActiveInHierarchy || fleeLeft > 0.5f) continue;
            velocity.Y = 0f;
            var to = pos - now;
            to.Y = 0f;
            float dist = to.Length();
            if (dist > NoticeDistance) continue;
            float speed = velocity.Length();
            if (speed < 2f) continue;
            var heading = velocity / speed;
            if (Vector3.Dot(heading, to) < -1f) continue;
            // Off the path to whichever side this walker already stands on.
            var side = to - heading * Vector3.Dot(to, heading);
            var away = side.LengthSquared() > 0.01f ? Vector3.Normalize(side) : StreetGrid.RightOf(heading);
            Flee(Vector3.Normalize(away * 1.5f + heading * 0.3f));
        }
    }

    void Flee(Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return;
        fleeDirection = Vector3.Normalize(direction);
        if (fleeLeft <= 0f) Frights++;
        fleeLeft = FleeSeconds;
    }

    /// <summary>Keeps a runner off the road and out of the buildings: within the band of pavement round the block.</summary>
    Vector3 Keep(Vector3 p)
    {
        float kerb = Grid.WalkOffset - 1.8f, wall = Grid.WalkOffset + 3.5f;
        float x0 = minX - Grid.WalkOffset + kerb, x1 = maxX + Grid.WalkOffset - kerb;
        float z0 = minZ - Grid.WalkOffset + kerb, z1 = maxZ + Grid.WalkOffset - kerb;
        p.X = Math.Clamp(p.X, x0, x1);
        p.Z = Math.Clamp(p.Z, z0, z1);
        // Inside the band's inner edge means into a building: push back out to the nearest side.
        float ix0 = minX - Grid.WalkOffset + wall, ix1 = maxX + Grid.WalkOffset - wall;
        float iz0 = minZ - Grid.WalkOffset + wall, iz1 = maxZ + Grid.WalkOffset - wall;
        if (p.X > ix0 && p.X < ix1 && p.Z > iz0 && p.Z < iz1)
        {
            float dx0 = p.X - ix0, dx1 = ix1 - p.X, dz0 = p.Z - iz0, dz1 = iz1 - p.Z;
            float m = MathF.Min(MathF.Min(dx0, dx1), MathF.Min(dz0, dz1));
            if (m == dx0) p.X = ix0;
            else if (m == dx1) p.X = ix1;
            else if (m == dz0) p.Z = iz0;
            else p.Z = iz1;
        }
        return p;
    }

    void Face(Vector3 d)
    {
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = MathEx.LookRotation(Vector3.Normalize(d));
    }

    /// <summary>The point at distance <paramref name="d"/> round the walk, anticlockwise from its south-west corner.</summary>
    Vector3 Round(float d)
    {
        float w = maxX - minX, h = maxZ - minZ;
        d = ((d % perimeter) + perimeter) % perimeter;
        if (d < w) return new Vector3(minX + d, 0f, minZ);
        d -= w;
        if (d < h) return new Vector3(maxX, 0f, minZ + d);
        d -= h;
        if (d < w) return new Vector3(maxX - d, 0f, maxZ);
        d -= w;
        return new Vector3(minX, 0f, maxZ - d);
    }

    float NearestOnRound(Vector3 p)
    {
        float w = maxX - minX, h = maxZ - minZ;
        float x = Math.Clamp(p.X, minX, maxX), z = Math.Clamp(p.Z, minZ, maxZ);
        float south = MathF.Abs(p.Z - minZ), east = MathF.Abs(p.X - maxX), north = MathF.Abs(p.Z - maxZ), west = MathF.Abs(p.X - minX);
        float m = MathF.Min(MathF.Min(south, east), MathF.Min(north, west));
        if (m == south) return x - minX;
        if (m == east) return w + (z - minZ);
        if (m == north) return w + h + (maxX - x);
        return 2f * w + h + (maxZ - z);
    }
}
