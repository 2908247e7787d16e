/*
 * Keeps a static list of lights, which RenderSystem fills and empties as components come and go.
 */
namespace Outrider.Engine;

/// <summary>A light; a directional one shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    static readonly List<Light> all = new();

    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>
    /// Worked out on each read; an unlit light stays in All, so readers must test this.
    /// </summary>
    public bool IsLit => IsAlive && Owner.ActiveInHierarchy && Intensity > 0f;

    public static IReadOnlyList<Light> All => all;

    internal static void Track(Light l) => all.Add(l);
    internal static void Untrack(Light l) => all.Remove(l);
    internal static void Reset() => all.Clear();
}
