using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Kits.Effects;

/// <summary>
/// An explosion shown by activating its object: a fireball that swells and dies, dark smoke that rises and
/// spreads, burning bits thrown out, and the bang. It goes off each time the object is activated.
/// </summary>
public sealed class BlastEffect : Behaviour
{
    public static readonly AudioClip Bang = new("Explosion", 2.6f, "sfx:explosion");

    public float Scale = 1f;
    /// <summary>Seconds the wreck keeps smoking after the blast.</summary>
    public float SmokeSeconds = 3.5f;

    static readonly Color Fire = new(1f, 0.55f, 0.12f);
    static readonly Color Core = new(1f, 0.9f, 0.5f);
    static readonly Color Smoke = new(0.16f, 0.15f, 0.14f, 0.7f);
    static readonly Color Ember = new(1f, 0.4f, 0.08f);

    Puffs? puffs;
    SceneObject? pool;
    float smokeLeft, nextSmoke;

    /// <summary>Times it has gone off.</summary>
    public int Blasts { get; private set; }

    public Puffs? Pool => puffs;

    protected override void Awake()
    {
        // The pool stands in the world, so the smoke stays where the blast was while the wreck falls.
        pool = new SceneObject("Blast Puffs");
        puffs = pool.AddComponent(new Puffs { Capacity = 60 });
    }

    protected override void OnEnable()
    {
        if (puffs == null) return;
        Blasts++;
        var at = Transform.Position;
        float k = Scale;
        puffs.Emit(at, Vector3.Zero, 2f * k, 12f * k, 0.5f, Core, finish: ShapeFinish.Glow, fade: false);
        for (int i = 0; i < 12; i++)
            puffs.Emit(at + GameRandom.InsideUnitSphere * k, GameRandom.InsideUnitSphere * 7f * k + Vector3.UnitY * 2f, 1.8f * k, 4f * k, 0.8f + 0.5f * GameRandom.Value, Fire,
                finish: ShapeFinish.Glow, drag: 2.5f);
        for (int i = 0; i < 8; i++)
            puffs.Emit(at, GameRandom.InsideUnitSphere * 14f * k + Vector3.UnitY * 9f * k, 0.35f * k, 0f, 1.4f, Ember, gravity: 14f,
                kind: ShapeKind.Box, finish: ShapeFinish.Glow, fade: false);
        smokeLeft = SmokeSeconds;
        nextSmoke = 0.15f;
        var sound = GetComponent<AudioSource>();
        if (sound != null) sound.PlayOneShot(Bang);
    }

    protected override void Update()
    {
        if (puffs == null || smokeLeft <= 0f) return;
        float dt = Time.DeltaTime;
        smokeLeft -= dt;
        nextSmoke -= dt;
        if (nextSmoke > 0f) return;
        nextSmoke = 0.12f;
        var at = Transform.Position + GameRandom.InsideUnitSphere * Scale;
        puffs.Emit(at, new Vector3(0f, 3f + 2f * GameRandom.Value, 0f) + GameRandom.InsideUnitSphere * 0.8f, 1.6f * Scale, 2.4f * Scale, 2.2f, Smoke, drag: 0.5f);
        if (GameRandom.Value < 0.5f) puffs.Emit(at, Vector3.UnitY * 2f, 1f * Scale, 1.2f * Scale, 0.5f, Fire, finish: ShapeFinish.Glow);
    }

    protected override void OnDestroy()
    {
        if (pool != null && pool.IsAlive) SceneObject.Destroy(pool, SmokeSeconds);
    }
}
