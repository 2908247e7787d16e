namespace Outrider.Engine;

/// <summary>A view of the world from its object, looking along its forward axis.</summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    static readonly List<Camera> all = new();

    /// <summary>Vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;

    /// <summary>Of the active cameras, the one with the highest depth is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>Colour the view is cleared to, or null for the sky of <see cref="RenderSettings"/>.</summary>
    public Color? Background { get; set; }

    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    public static IReadOnlyList<Camera> All => all;

    /// <summary>The active camera tagged "MainCamera" with the highest depth; without one, the camera drawn.</summary>
    public static Camera? Main => Highest(true) ?? Highest(false);

    /// <summary>The camera the window draws: the active one with the highest depth (the first of equals).</summary>
    public static Camera? Current => Highest(false);

    static Camera? Highest(bool taggedOnly)
    {
        Camera? best = null;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            if (taggedOnly && c.Owner.Tag != MainCameraTag) continue;
            if (best == null || c.Depth > best.Depth) best = c;
        }
        return best;
    }

    internal static void Track(Camera c) => all.Add(c);
    internal static void Untrack(Camera c) => all.Remove(c);
    internal static void Reset() => all.Clear();
}
