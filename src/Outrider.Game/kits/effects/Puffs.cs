using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Effects;

/// <summary>
/// A fixed pool of short-lived solids (smoke, fire, sparks, dust): each flies, grows and fades for its life and
/// is then hidden for reuse. Emitting takes the oldest when all are busy, so nothing is made after start-up.
/// </summary>
public sealed class Puffs : Behaviour
{
    public int Capacity = 48;

    struct Puff
    {
        public Vector3 Velocity;
        public float Age, Life, Size, Grow, Gravity, Drag;
        public Color Color;
        public bool Fade;
    }

    Shape[] shapes = [];
    Puff[] puffs = [];
    int next;

    /// <summary>Puffs alive now.</summary>
    public int Alive { get; private set; }

    protected override void Awake() => Ensure();

    /// <summary>Makes the pool; an emitter may ask before this pool's own start-up has come round.</summary>
    void Ensure()
    {
        if (shapes.Length > 0 || Capacity <= 0) return;
        shapes = new Shape[Capacity];
        puffs = new Puff[Capacity];
        for (int i = 0; i < Capacity; i++)
        {
            var obj = new SceneObject("Puff", Owner);
            var s = obj.AddComponent<Shape>();
            s.Kind = ShapeKind.Sphere;
            s.Visible = false;
            shapes[i] = s;
        }
    }

    /// <summary>
    /// One puff at <paramref name="at"/>: <paramref name="size"/> across, growing <paramref name="grow"/> a second,
    /// living <paramref name="life"/> seconds; <paramref name="fade"/> thins it out as it ages.
    /// </summary>
    public void Emit(Vector3 at, Vector3 velocity, float size, float grow, float life, Color color, float gravity = 0f,
        bool fade = true, ShapeKind kind = ShapeKind.Sphere, ShapeFinish finish = ShapeFinish.Plain, float drag = 0f)
    {
        Ensure();
        if (shapes.Length == 0) return;
        int i = next;
        next = (next + 1) % shapes.Length;
        var s = shapes[i];
        s.Kind = kind;
        s.Finish = finish;
        s.Color = color;
        s.Size = Vector3.One;
        s.Visible = true;
        s.Transform.Position = at;
        s.Transform.LocalScale = new Vector3(size);
        puffs[i] = new Puff { Velocity = velocity, Life = MathF.Max(0.05f, life), Size = size, Grow = grow, Gravity = gravity, Color = color, Fade = fade, Drag = drag };
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        int alive = 0;
        for (int i = 0; i < shapes.Length; i++)
        {
            var s = shapes[i];
            if (!s.Visible) continue;
            ref var p = ref puffs[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                s.Visible = false;
                continue;
            }
            alive++;
            p.Velocity.Y -= p.Gravity * dt;
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            var t = s.Transform;
            t.Position += p.Velocity * dt;
            t.LocalScale = new Vector3(p.Size + p.Grow * p.Age);
            if (p.Fade) s.Color = p.Color.WithAlpha(p.Color.A * (1f - p.Age / p.Life));
        }
        Alive = alive;
    }
}
