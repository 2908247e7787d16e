namespace Outrider.Engine;

/// <summary>A light; a directional one shines along its object's forward axis, a point or spot light from its object.</summary>
public sealed class Light : Component
{
    static readonly List<Light> all = new();

    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in metres; it fades to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 60f;

    /// <summary>Shines only as the city's own light comes on (<see cref="RenderSettings.NightLight"/>), as lamps do.</summary>
    public bool AfterDark { get; set; }

    /// <summary>
    /// Worked out on each read; an unlit light stays in All, so readers must test this.
    /// </summary>
    public bool IsLit => IsAlive && Owner.ActiveInHierarchy && Intensity > 0f;

    public static IReadOnlyList<Light> All => all;

    internal static void Track(Light l) => all.Add(l);
    internal static void Untrack(Light l) => all.Remove(l);
    internal static void Reset() => all.Clear();
}
