using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Kits.Effects;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>
/// What the ride leaves and throws up: a shadow on the ground under the bike, sparks, a knock and a jolt of
/// the camera off a wall, a dust puff and a jolt on a hard landing, skid marks under hard braking, dust behind
/// the rear wheel on dirt paths, and streaks past the edge of the view near top speed.
/// </summary>
public sealed class BikeEffects : Behaviour
{
    public static readonly AudioClip Knock = new("Knock", 0.16f, "sfx:footstep");

    public FollowCamera? Camera;
    /// <summary>Ground (min X, min Z, max X, max Z) where the wheels raise dust.</summary>
    public List<Vector4> DustAreas = new();
    /// <summary>
    /// Read once in Awake to size the pool, so later changes have no effect; zero turns skid marks
    /// off.
    /// </summary>
    public int SkidMarks = 40;
    public int Streaks = 10;

    static readonly Color Spark = new(1f, 0.8f, 0.35f);
    static readonly Color Dust = new(0.72f, 0.64f, 0.5f, 0.55f);
    static readonly Color Mark = new(0.06f, 0.06f, 0.06f, 0.75f);
    static readonly Color ShadowColor = new(0f, 0f, 0f, 0.4f);
    static readonly Color StreakColor = new(1f, 1f, 1f, 0.35f);

    BikeController? bike;
    BikeRig? rig;
    SceneObject? world;
    Puffs? puffs;
    Shape? shadow;
    Shape[] marks = [];
    Transform[] streaks = [];
    Shape[] streakShapes = [];
    /// <summary>
    /// nextMark is the pool slot to use next; wallHits is the controller's count as last seen,
    /// which OnImpact compares against.
    /// </summary>
    int nextMark, wallHits;
    Vector3 lastMark;
    float dustWait, streakTime;
    readonly RaycastHit[] ground = new RaycastHit[4];

    public int SparkBursts { get; private set; }
    /// <summary>
    /// Counts each landing burst once and each trailing puff on dirt once.
    /// </summary>
    public int DustPuffs { get; private set; }
    public int MarksLaid { get; private set; }

    protected override void Awake()
    {
        bike = GetComponent<BikeController>();
        rig = GetComponent<BikeRig>();
        world = new SceneObject(Owner.Name + " Effects");
        puffs = new SceneObject("Puffs", world).AddComponent(new Puffs { Capacity = 40 });
        var s = new SceneObject("Shadow", world);
        shadow = s.AddComponent(new Shape { Kind = ShapeKind.Cylinder, Size = new Vector3(1f, 0.02f, 2.1f), Color = ShadowColor });
        marks = new Shape[SkidMarks];
        for (int i = 0; i < SkidMarks; i++)
            marks[i] = new SceneObject("Skid", world).AddComponent(new Shape { Size = new Vector3(0.16f, 0.015f, 0.7f), Color = Mark, Visible = false });
        if (bike != null) bike.Impact += OnImpact;
    }

    protected override void OnEnable()
    {
        if (world != null && world.IsAlive) world.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (world != null && world.IsAlive) world.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Ends the subscription made in Awake, so the controller's event no longer refers to this
        // component.
        if (bike != null) bike.Impact -= OnImpact;
        if (world != null && world.IsAlive) SceneObject.Destroy(world);
    }

    void OnImpact(float speed)
    {
        if (bike == null || puffs == null) return;
        var at = Transform.Position;
        // Impact carries only a speed, so the kind is told by the counter: changed means a wall,
        // unchanged means a landing. The controller must therefore raise WallHits before it raises
        // Impact.
        if (bike.WallHits != wallHits)
        {
            // Stored before the speed test; otherwise a bump under 2 would leave the counts apart
            // and the next landing would pass for a wall hit.
            wallHits = bike.WallHits;
            if (speed < 2f) return;
            SparkBursts++;
            var front = at + Transform.Forward * 0.9f + Vector3.UnitY * 0.6f;
            for (int i = 0; i < 10; i++)
                puffs.Emit(front, (GameRandom.InsideUnitSphere + Vector3.UnitY) * (2f + speed * 0.3f), 0.08f, 0f, 0.45f, Spark,
                    gravity: 12f, kind: ShapeKind.Box, finish: ShapeFinish.Glow, fade: false);
            var sound = GetComponent<AudioSource>();
            // Volume follows speed between limits: 4.5 or slower gives 0.3, 7.5 gives 0.5, and 15
            // or faster gives 1.
            sound?.PlayOneShot(Knock, Math.Clamp(speed / 15f, 0.3f, 1f));
            Camera?.Shake(Math.Clamp(speed * 0.02f, 0.05f, 0.35f));
            return;
        }
        // A hard landing.
        DustPuffs++;
        for (int i = 0; i < 12; i++)
        {
            // Twelve puffs 30 degrees apart make an even ring spreading outwards.
            float a = i * MathF.PI * 2f / 12f;
            var out2 = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            puffs.Emit(at + out2 * 0.4f + Vector3.UnitY * 0.2f, out2 * 3f + Vector3.UnitY * 0.6f, 0.5f, 1.6f, 0.9f, Dust, drag: 2f);
        }
        Camera?.Shake(Math.Clamp(speed * 0.03f, 0.08f, 0.4f));
    }

    protected override void LateUpdate()
    {
        if (bike == null || puffs == null) return;
        var pos = Transform.Position;
        PlaceShadow(pos);
        float speed = MathF.Abs(bike.Speed);
        var rear = rig?.RearWheel != null ? rig.RearWheel.Position : pos;
        // Uses the bike's height rather than the wheel centre's, so marks and dust start from the
        // bike's base.
        rear.Y = pos.Y;

        // Pulling back counts as braking only above 0.5 forwards, matching BikeHandling.Drive,
        // where below that it rolls the bike backwards.
        bool braking = bike.LastInput.Brake || (bike.LastInput.Throttle < -0.2f && bike.Speed > 0.5f);
        if (bike.Grounded && braking && speed > 6f && marks.Length > 0)
        {
            // The spacing is a little under a mark's 0.7 length, so marks laid close to it overlap
            // into a line.
            if (Vector3.Distance(rear, lastMark) > 0.6f)
            {
                var m = marks[nextMark];
                // Wraps round the pool: with 40 marks, the 41st moves the oldest one.
                nextMark = (nextMark + 1) % marks.Length;
                m.Visible = true;
                m.Transform.Position = rear + Vector3.UnitY * 0.1f;
                m.Transform.Rotation = Transform.Rotation;
                lastMark = rear;
                MarksLaid++;
            }
        }
        else lastMark = new Vector3(float.MaxValue);

        dustWait -= Time.DeltaTime;
        if (bike.Grounded && speed > 4f && dustWait <= 0f && OnDust(pos))
        {
            dustWait = 0.06f;
            DustPuffs++;
            puffs.Emit(rear + Vector3.UnitY * 0.25f, -Transform.Forward * 1.5f + Vector3.UnitY * 0.8f + GameRandom.InsideUnitSphere * 0.4f,
                0.35f, 1.4f, 0.8f, Dust, drag: 1.5f);
        }
        Streak(speed);
    }

    void PlaceShadow(Vector3 pos)
    {
        if (shadow == null) return;
        float y = pos.Y;
        // On the ground the bike's own height serves. In the air a ray looks for the surface
        // below, and if it finds none the shadow stays at the bike's height.
        if (!bike!.Grounded)
        {
            int n = Physics.RaycastNonAlloc(pos + Vector3.UnitY * 0.5f, -Vector3.UnitY, ground, 40f, bike.CollisionMask);
            float best = float.MaxValue;
            // Takes the nearest hit, skipping the bike's own colliders, which the ray may meet
            // first.
            for (int i = 0; i < n; i++)
                if (!ground[i].Collider.Owner.Transform.IsChildOf(Transform) && ground[i].Distance < best)
                {
                    best = ground[i].Distance;
                    y = ground[i].Point.Y;
                }
        }
        var t = shadow.Transform;
        t.Position = new Vector3(pos.X, y + 0.08f, pos.Z);
        // Heading only, so the shadow stays flat while the bike leans or pitches.
        t.Rotation = MathEx.FromEuler(0f, bike.Handling.Heading, 0f);
    }

    bool OnDust(Vector3 p)
    {
        for (int i = 0; i < DustAreas.Count; i++)
        {
            var a = DustAreas[i];
            // Y and W of the area hold Z bounds; edges count as inside and height is ignored.
            if (p.X >= a.X && p.Z >= a.Y && p.X <= a.Z && p.Z <= a.W) return true;
        }
        return false;
    }

    /// <summary>
    /// Thin lines sliding out past the view's edges, stronger towards top speed. Each is laid along the view
    /// with its far end in the outer band of the picture, wherever the camera's field of view and shape put
    /// that band, and fades in and out as it slides, so none ever crosses the road or the buildings ahead.
    /// </summary>
    void Streak(float speed)
    {
        var follow = Camera;
        if (follow == null) return;
        if (streaks.Length == 0 && Streaks > 0)
        {
            streaks = new Transform[Streaks];
            streakShapes = new Shape[Streaks];
            for (int i = 0; i < Streaks; i++)
            {
                var o = new SceneObject("Speed Streak", follow.Owner);
                streakShapes[i] = o.AddComponent(new Shape
                {
                    Size = new Vector3(StreakWidth, StreakWidth, StreakLength), Color = StreakColor, Finish = ShapeFinish.Glow, Visible = false,
                });
                streaks[i] = o.Transform;
            }
        }
        float top = MathF.Max(1f, bike!.Spec.TopSpeed);
        float amount = Math.Clamp((speed / top - 0.75f) / 0.25f, 0f, 1f);
        streakTime += Time.DeltaTime * (0.8f + speed * 0.08f);
        var view = follow.GetComponent<Outrider.Engine.Camera>();
        float tanY = MathF.Tan(Math.Clamp(view?.FieldOfView ?? 60f, 1f, 179f) * MathF.PI / 360f);
        float tanX = tanY * Outrider.Engine.Camera.Aspect;
        for (int i = 0; i < streaks.Length; i++)
        {
            var t = streaks[i];
            bool on = amount > 0f;
            var shape = streakShapes[i];
            shape.Visible = on;
            if (!on) continue;
            float angle = (i + 0.5f) / streaks.Length * MathF.PI * 2f + 0.3f * MathF.Sin(i * 7.1f);
            // Towards the picture's edge in this direction: (x, y) reaches its border at 1.
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            float border = MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
            float phase = (streakTime + i * 0.37f) % 1f;
            float reach = StreakInner + (StreakOuter - StreakInner) * phase;
            // The far end at reach on the picture; the rest of the line runs out past its edge towards the camera.
            float x = cos / border * reach * tanX * StreakFarEnd, y = sin / border * reach * tanY * StreakFarEnd;
            t.LocalPosition = new Vector3(x, y, StreakFarEnd - StreakLength * 0.5f);
            shape.Color = StreakColor.WithAlpha(StreakColor.A * amount * MathF.Sin(MathF.PI * phase));
        }
    }

    const float StreakWidth = 0.015f, StreakLength = 2.5f;
    /// <summary>How far ahead of the camera a streak's far end lies, in metres.</summary>
    const float StreakFarEnd = 3f;

    /// <summary>
    /// Where a streak's far end slides on the picture, from the centre (0) to the edge (1) in its direction:
    /// only the outer band, where lines rushing past read as speed.
    /// </summary>
    public const float StreakInner = 0.84f, StreakOuter = 1.04f;
}
