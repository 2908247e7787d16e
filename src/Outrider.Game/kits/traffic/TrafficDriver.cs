using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Car;

namespace Outrider.Game.Kits.Traffic;

/// <summary>
/// A car of the city's traffic: drives its lane from junction to junction on the car kit's AI driver, picks a
/// way at each junction, waits at red signals, keeps its distance behind other traffic, and gives way to
/// whatever it watches (the rider): it slows, honks and swerves round it, and never stands in the way for long.
/// </summary>
public sealed class TrafficDriver : Behaviour
{
    public StreetGrid Grid = null!;
    /// <summary>Things the car gives way to: the player on foot and on the bike.</summary>
    public List<Transform> Watch = new();
    public AudioSource? Horn;
    public uint Seed = 1;

    /// <summary>The junction the car is driving towards, and its heading along the grid (one of the four ways).</summary>
    public int NodeX, NodeZ;
    public Vector3 Heading = Vector3.UnitZ;

    /// <summary>How far before a junction's middle the car stops, and where it is back in its lane beyond it.</summary>
    public float StopBack = 11f, ExitAhead = 8f;
    const float FollowGap = 7f, LookAhead = 15f, LaneHalf = 2f;
    const float GiveUpWaiting = 4f;
    /// <summary>How far towards the kerb a car moves over for someone passing.</summary>
    const float KerbRoom = 2.3f;

    static readonly List<TrafficDriver> all = new();

    public int Honks { get; private set; }
    public bool WaitingAtSignal { get; private set; }
    /// <summary>Steering out of its lane round someone in the way.</summary>
    public bool Swerving { get; private set; }
    /// <summary>Easing towards the kerb for someone closing in from behind in its lane.</summary>
    public bool MakingWay { get; private set; }

    AIDriver? driver;
    uint rng;
    float blocked, hornReady;
    float[] lastGap = [];
    int lastWatched = -1;
    float makeWayFor;

    /// <summary>The traffic cars alive, for keeping distance.</summary>
    public static IReadOnlyList<TrafficDriver> All => all;

    protected override void OnEnable() => all.Add(this);
    protected override void OnDisable() => all.Remove(this);

    internal static void Forget() => all.Clear();

    protected override void Start()
    {
        rng = Seed == 0 ? 0x9E3779B9u : Seed;
        driver = GetComponent<AIDriver>();
        if (driver == null) return;
        driver.ReachDistance = 2.5f;
        Transform.Rotation = MathEx.LookRotation(Heading);
        SetLeg(Grid.LanePoint(NodeX, NodeZ, Heading, -StopBack));
    }

    protected override void FixedUpdate()
    {
        if (driver == null) return;
        var pos = Transform.Position;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);

        float scale = 1f;
        WaitingAtSignal = false;
        if (driver.Finished)
        {
            bool alongX = MathF.Abs(Heading.X) > 0.5f;
            if (Grid.HasSignals(NodeX, NodeZ) && !TrafficSignals.GreenFor(alongX, Time.GameTime))
            {
                WaitingAtSignal = true;
                scale = 0f;
            }
            else Turn();
        }

        // Keep behind traffic ahead in the same way.
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this) continue;
            var to = other.Transform.Position - pos;
            float along = Vector3.Dot(to, forward);
            if (along <= 0f || along > LookAhead) continue;
            if (MathF.Abs(Vector3.Dot(to, StreetGrid.RightOf(forward))) > LaneHalf) continue;
            if (Vector3.Dot(other.Transform.Forward, forward) < 0.5f) continue;
            scale = MathF.Min(scale, Math.Clamp((along - FollowGap) / 6f, 0f, 1f));
        }

        GiveWay(pos, forward, ref scale);
        driver.ThrottleScale = scale;
    }

    /// <summary>Slows for, honks at and steers round the nearest watched thing in the lane ahead.</summary>
    void GiveWay(Vector3 pos, Vector3 forward, ref float scale)
    {
        var right = StreetGrid.RightOf(forward);
        float nearest = float.MaxValue, side = 0f;
        bool behind = false;
        // Who is watched changes as vehicles come and go: the gaps start afresh then, in a buffer that only grows.
        if (Watch.Count != lastWatched)
        {
            if (lastGap.Length < Watch.Count) lastGap = new float[Math.Max(Watch.Count, 2 * lastGap.Length)];
            else Array.Clear(lastGap);
            lastWatched = Watch.Count;
        }
        for (int i = 0; i < Watch.Count; i++)
        {
            var w = Watch[i];
            if (w == null || !w.Owner.IsAlive || !w.Owner.ActiveInHierarchy) continue;
            var to = w.Position - pos;
            to.Y = 0f;
            float along = Vector3.Dot(to, forward);
            float lateral = Vector3.Dot(to, right);
            // Closing in from behind faster than the car drives: make room for it to pass on the left.
            float gap = to.Length();
            if (along < -1f && along > -60f && MathF.Abs(lateral) < 2.5f && gap < lastGap[i] - 0.06f) behind = true;
            lastGap[i] = gap;
            if (along < -1f || along > LookAhead + 5f || MathF.Abs(lateral) > 3f) continue;
            // Someone overtaking on the left does not stand in the way.
            if (makeWayFor > 0f && along < 6f && lateral < -1.5f) continue;
            if (along < nearest) { nearest = along; side = lateral; }
        }
        // Stay over until the one passing is well by.
        makeWayFor = behind ? 1.5f : makeWayFor - Time.FixedDeltaTime;
        MakingWay = makeWayFor > 0f && nearest == float.MaxValue;
        hornReady -= Time.FixedDeltaTime;
        if (nearest == float.MaxValue)
        {
            Swerving = false;
            blocked = 0f;
            driver!.Nudge = Vector3.Zero;
            if (MakingWay && driver.Waypoints.Count > driver.Current)
            {
                // Aim a little ahead, the lane's width of room towards the kerb.
                // Measured across the lane's own way, which a car turning aside does not change.
                var lane = driver.Waypoints[driver.Current];
                var laneRight = StreetGrid.RightOf(Heading);
                float over = Vector3.Dot(pos - lane, laneRight);
                var aside = pos + Heading * 6f + laneRight * (KerbRoom - over);
                driver.Nudge = aside - lane;
            }
            return;
        }
        Swerving = true;
        // Out of the way to the side the watched thing is not on: into the other lane when it stands in ours.
        float away = side >= 0f ? -1f : 1f;
        var aim = pos + forward * MathF.Max(nearest + 6f, 8f) + right * (side + away * 3.2f);
        var target = driver!.Waypoints.Count > driver.Current ? driver.Waypoints[driver.Current] : aim;
        driver.Nudge = aim - target;
        blocked += Time.FixedDeltaTime;
        float slow = blocked > GiveUpWaiting ? 0.35f : Math.Clamp((nearest - 3f) / 10f, 0.15f, 1f);
        scale = MathF.Min(scale, slow);
        if (hornReady <= 0f)
        {
            hornReady = 3f;
            Honks++;
            if (Horn != null) Horn.PlayOneShot(Horn.Clip);
        }
    }

    /// <summary>At the stop line: on across the junction, left or right, never back unless it is the only way.</summary>
    void Turn()
    {
        Span<Vector3> ways = stackalloc Vector3[3];
        int n = 0;
        var right = StreetGrid.RightOf(Heading);
        foreach (var way in stackalloc[] { Heading, Heading, right, -right })
            if (Inside(NodeX + Step(way.X), NodeZ + Step(way.Z)) && n < 3) ways[n++] = way;
        var next = n == 0 ? -Heading : ways[(int)(Random01() * n) % n];
        var exit = Grid.LanePoint(NodeX, NodeZ, next, ExitAhead);
        NodeX += Step(next.X);
        NodeZ += Step(next.Z);
        Heading = next;
        SetLeg(exit, Grid.LanePoint(NodeX, NodeZ, Heading, -StopBack));
    }

    void SetLeg(Vector3 a) { driver!.Waypoints.Clear(); driver.Waypoints.Add(a); driver.Restart(); }

    void SetLeg(Vector3 a, Vector3 b)
    {
        driver!.Waypoints.Clear();
        driver.Waypoints.Add(a);
        driver.Waypoints.Add(b);
        driver.Restart();
    }

    bool Inside(int x, int z) => x >= 0 && z >= 0 && x < Grid.Count && z < Grid.Count;

    static int Step(float v) => v > 0.5f ? 1 : v < -0.5f ? -1 : 0;

    float Random01()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
