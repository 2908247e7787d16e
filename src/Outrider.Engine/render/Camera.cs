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

    /// <summary>
    /// Where a world point shows in the window, in screen pixels (origin top-left), for a view that fills the
    /// window. False when the point is behind the camera or nearer than its near plane.
    /// </summary>
    public bool WorldToScreenPoint(System.Numerics.Vector3 world, out System.Numerics.Vector2 pixels)
    {
        var t = Transform;
        var local = System.Numerics.Vector3.Transform(world - t.Position, System.Numerics.Quaternion.Inverse(System.Numerics.Quaternion.Normalize(t.Rotation)));
        pixels = default;
        if (local.Z < Near) return false;
        float tanY = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        float tanX = tanY * Aspect;
        float x = local.X / (local.Z * tanX), y = local.Y / (local.Z * tanY);
        pixels = new System.Numerics.Vector2((0.5f + 0.5f * x) * Screen.Width, (0.5f - 0.5f * y) * Screen.Height);
        return true;
    }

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
