using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>
/// Rides the bike through the world: the handling gives speed, heading and lean; two spheres along the
/// bike sweep each move against the solid colliders, so walls slow and bounce the bike, slopes lift it and
/// nothing is passed through; a probe under it keeps it on the ground until the ground falls away faster
/// than gravity would pull it, and then it flies. It moves every frame (in steps of at most 1/60 s) so
/// the ride is smooth at any frame rate; its body is kinematic, so triggers still meet it.
/// </summary>
public sealed partial class BikeController : Behaviour
{
    const float MaxStep = 1f / 60f;
    const float Skin = 0.03f;
    /// <summary>Surfaces whose normal rises at least this much are ground; steeper ones are walls.</summary>
    const float WalkableNormalY = 0.6f;
    /// <summary>Ground this little under where a flying bike would be is still ridden on, whatever the speed.</summary>
    const float SnapTolerance = 0.005f;
    /// <summary>A crest that bends the ground down by less than this keeps the wheels on it; sharper ones (a jump's lip) throw the bike.</summary>
    const float StickAngle = 7f;
    const float ProbeHeight = 1.2f;

    public BikeStats Spec = new();
    /// <summary>Read the keyboard, gamepad and touch controls; otherwise <see cref="Drive"/> is used.</summary>
    public bool PlayerControlled = true;
    public BikeInput Drive;
    public int CollisionMask = Physics.DefaultRaycastLayers;
    public float SphereRadius = 0.42f;
    /// <summary>Height of the two spheres' centres over the wheels' contact point.</summary>
    public float SphereHeight = 0.6f;
    /// <summary>How far ahead and behind the centre the two spheres sit.</summary>
    public float SphereSpread = 0.55f;
    /// <summary>Share of the speed into a wall that comes back out of it.</summary>
    public float Restitution = 0.35f;
    /// <summary>Impact speed, metres a second, above which a head-on hit stops the bike and turns it along the wall.</summary>
    public const float WalkingPace = 2f;
    /// <summary>Share of the speed along a wall kept by a glancing hit.</summary>
    public float GlancingKeep = 0.8f;
    public float GravityScale = 1.25f;

    BikeHandling? handling;
    BikeRig? rig;
    BikeTouchControls? touch;
    float pitch;

    public BikeHandling Handling => handling ??= new BikeHandling(Spec) { Heading = MathEx.HeadingOf(Transform.Forward, 0f) };

    public float Speed => Handling.Speed;
    public bool Grounded { get; private set; } = true;
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    /// <summary>Metres per second upward: along the ground while riding, free while flying.</summary>
    public float VerticalSpeed { get; private set; }
    /// <summary>Seconds off the ground since the last take-off.</summary>
    public float AirTime { get; private set; }
    public int WallHits { get; private set; }
    /// <summary>The rider's wishes used in the last step.</summary>
    public BikeInput LastInput { get; private set; }

    /// <summary>Raised by a wall hit or a hard landing, with its speed in metres per second.</summary>
    public event Action<float>? Impact;

    protected override void Awake()
    {
        rig = GetComponent<BikeRig>();
        touch = BikeTouchControls.Find();
        Handling.Spec = Spec;
    }

    /// <summary>Puts the bike at a spot facing <paramref name="heading"/> (degrees from north), stopped and on the ground.</summary>
    public void PlaceAt(Vector3 position, float heading)
    {
        Handling.Spec = Spec;
        Handling.Speed = 0f;
        Handling.Heading = MathEx.Wrap360(heading);
        VerticalSpeed = 0f;
        AirTime = 0f;
        Grounded = true;
        Transform.Position = position;
        Transform.Rotation = MathEx.FromEuler(0f, Handling.Heading, 0f);
        var pos = position;
        SettleOnGround(ref pos);
        Transform.Position = pos;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        // The scene's touch controls, looked for now and then until found (they may come after the bike).
        if (touch == null && Time.FrameCount % 30 == 0) touch = BikeTouchControls.Find();
        var input = PlayerControlled ? BikeInputReader.Read(touch) : Drive;
        LastInput = input;
        int steps = Math.Min(8, (int)MathF.Ceiling(dt / MaxStep - 1e-4f));
        float h = dt / steps;
        for (int i = 0; i < steps; i++) Step(input, h);
        PoseBody(dt);
    }

    void Step(BikeInput input, float dt)
    {
        var h = Handling;
        h.Spec = Spec;
        var flat = MathEx.Flat(h.Heading);
        var along = Grounded ? AlongGround(flat, GroundNormal) : flat;
        h.Step(input, dt, Grounded, Grounded ? along.Y : 0f);

        flat = MathEx.Flat(h.Heading);
        Vector3 velocity;
        if (Grounded)
        {
            along = AlongGround(flat, GroundNormal);
            velocity = along * h.Speed;
        }
        else
        {
            VerticalSpeed -= BikeHandling.Gravity * GravityScale * dt;
            velocity = flat * h.Speed + Vector3.UnitY * VerticalSpeed;
            AirTime += dt;
        }

        var start = Transform.Position;
        var pos = Depenetrate(start, flat);
        pos = MoveAndSlide(pos, velocity * dt, flat);
        FollowGround(ref pos, start, velocity, dt);
        Transform.Position = pos;
        Transform.Rotation = MathEx.FromEuler(0f, h.Heading, 0f);
    }

    static Vector3 AlongGround(Vector3 flat, Vector3 normal)
    {
        var d = flat - normal * Vector3.Dot(flat, normal);
        float len = d.Length();
        return len > 1e-5f ? d / len : flat;
    }

    /// <summary>
    /// Keeps a riding bike on the ground it finds under its new spot, unless that ground lies below the
    /// path a flying bike would take (the lip of a ramp, the edge of the deck): then it takes off.
    /// A flying bike lands when it reaches the ground.
    /// </summary>
    void FollowGround(ref Vector3 pos, Vector3 start, Vector3 velocity, float dt)
    {
        float gravity = BikeHandling.Gravity * GravityScale;
        float reach = Grounded ? 0.5f + MathF.Abs(Handling.Speed) * dt : 0.3f + MathF.Max(0f, -VerticalSpeed * dt);
        bool found = Probe(pos, reach, out var ground, out var normal);
        if (Grounded)
        {
            float vyBefore = VerticalSpeed;
            float ballistic = start.Y + (vyBefore - gravity * dt) * dt;
            var moved = pos - start;
            float run = MathF.Sqrt(moved.X * moved.X + moved.Z * moved.Z);
            float hold = SnapTolerance + run * MathF.Tan(StickAngle * MathEx.Deg2Rad);
            // How much the ground bends away downward along the way: a crest, the lip of a ramp.
            var flat = MathEx.Flat(Handling.Heading) * MathF.Sign(Handling.Speed);
            float bend = AlongGround(flat, GroundNormal).Y - AlongGround(flat, normal).Y;
            if (found && normal.Y >= WalkableNormalY && ground.Y >= ballistic - hold && bend <= MathF.Sin(StickAngle * MathEx.Deg2Rad))
            {
                pos.Y = ground.Y;
                GroundNormal = normal;
                VerticalSpeed = (pos.Y - start.Y) / dt;
                return;
            }
            // Take off with the climb the ground gave.
            Grounded = false;
            AirTime = 0f;
            VerticalSpeed = velocity.Y;
            return;
        }
        if (found && VerticalSpeed <= 0f && pos.Y - ground.Y <= SphereHeight - SphereRadius + 0.05f && normal.Y >= WalkableNormalY)
        {
            float hit = -VerticalSpeed;
            pos.Y = ground.Y;
            Grounded = true;
            GroundNormal = normal;
            VerticalSpeed = 0f;
            // A hard landing costs speed; a soft one nothing.
            if (hit > 7f)
            {
                Handling.Speed *= MathF.Max(0.6f, 1f - (hit - 7f) * 0.03f);
                RaiseImpact(hit);
            }
        }
    }

    void SettleOnGround(ref Vector3 pos)
    {
        if (Probe(pos + Vector3.UnitY * 2f, 50f, out var ground, out var normal))
        {
            pos.Y = ground.Y;
            GroundNormal = normal;
            Grounded = true;
        }
    }

    /// <summary>Walls slow and turn the bike: head on it bounces back, at a slant it slides along and keeps most of its speed.</summary>
    void Bounce(Vector3 wallNormal)
    {
        var h = Handling;
        var v = MathEx.Flat(h.Heading) * h.Speed;
        float vn = Vector3.Dot(v, wallNormal);
        if (vn >= -0.05f) return;
        float impact = -vn;
        var vt = v - wallNormal * vn;
        float tangential = vt.Length();
        if (tangential > 1f && tangential > impact * Restitution)
        {
            var after = vt * GlancingKeep + wallNormal * (impact * Restitution * 0.5f);
            float sign = h.Speed >= 0f ? 1f : -1f;
            h.Heading = MathEx.HeadingOf(after * sign, h.Heading);
            h.Speed = sign * after.Length();
        }
        else if (impact > WalkingPace)
        {
            // Head on above walking pace: the bike stops dead and is left turned along the wall, the way nearer its
            // heading, so it can ride away.
            var side = vt.LengthSquared() > 1e-4f ? Vector3.Normalize(vt) : new Vector3(wallNormal.Z, 0f, -wallNormal.X);
            h.Speed = 0f;
            h.Heading = MathEx.HeadingOf(side, h.Heading);
        }
        else
            h.Speed = -h.Speed * Restitution;
        WallHits++;
        RaiseImpact(impact);
    }

    void RaiseImpact(float speed) => Impact?.Invoke(speed);

    /// <summary>Leans the body into the turn and pitches it with the ground, or with the flight.</summary>
    void PoseBody(float dt)
    {
        var body = rig?.Body;
        if (body == null) return;
        float target;
        if (Grounded)
        {
            var along = AlongGround(MathEx.Flat(Handling.Heading), GroundNormal);
            target = -MathF.Asin(Math.Clamp(along.Y, -1f, 1f)) * MathEx.Rad2Deg;
        }
        else
            target = Math.Clamp(-MathF.Atan2(VerticalSpeed, MathF.Max(1f, MathF.Abs(Handling.Speed))) * MathEx.Rad2Deg, -25f, 25f);
        pitch += (target - pitch) * MathEx.Blend(Grounded ? 14f : 3f, dt);
        body.LocalRotation = MathEx.FromEuler(pitch, 0f, -Handling.Lean);
    }
}
