using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>
/// The engine's note follows the speed through the gears: it climbs as the bike gathers speed, drops at
/// each change up, and opens up louder on the throttle. It runs only while the bike's object is active.
/// </summary>
public sealed class BikeEngineSound : Behaviour
{
    public static readonly AudioClip Clip = new("Bike Engine", 1f, "sfx:engine");

    public int Gears = 5;
    public float IdlePitch = 0.75f;
    /// <summary>Pitch at the top of each gear.</summary>
    public float ShiftPitch = 1.9f;

    AudioSource? source;
    BikeController? bike;

    /// <summary>Pitch of the engine at <paramref name="speed"/> for a bike of <paramref name="topSpeed"/>.</summary>
    public static float PitchAt(float speed, float topSpeed, int gears, float idle, float shift)
    {
        float r = Math.Clamp(MathF.Abs(speed) / MathF.Max(1f, topSpeed), 0f, 1f);
        if (r <= 0f) return idle;
        float inGear = r * gears;
        int gear = Math.Min(gears - 1, (int)inGear);
        float within = inGear - gear;
        // Each gear starts a little higher than the last one did.
        float low = idle + (shift - idle) * 0.35f * gear / gears;
        return low + (shift - low) * within;
    }

    protected override void Start()
    {
        source = GetComponent<AudioSource>();
        bike = GetComponent<BikeController>();
        if (source != null && source.Clip != null && !source.IsPlaying) source.Play();
    }

    protected override void OnEnable()
    {
        if (source != null && source.Clip != null && !source.IsPlaying) source.Play();
    }

    protected override void Update()
    {
        if (source == null || bike == null) return;
        float dt = Time.DeltaTime;
        float target = PitchAt(bike.Speed, bike.Spec.TopSpeed, Gears, IdlePitch, ShiftPitch);
        if (!bike.Grounded && bike.LastInput.Throttle > 0f) target = MathF.Max(target, ShiftPitch * 0.9f);
        source.Pitch += (target - source.Pitch) * MathEx.Blend(12f, dt);
        float loud = 0.45f + 0.45f * MathF.Max(0f, bike.LastInput.Throttle);
        source.Volume += (loud - source.Volume) * MathEx.Blend(6f, dt);
    }
}
