using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// A solid the window draws at its object's transform. <see cref="Size"/> is in the object's local units:
/// the full size of a box; a sphere's diameter is X; a cylinder and a capsule are X wide and Y tall
/// along local Y; a plane lies flat, X by Z.
/// </summary>
public sealed class Shape : Component
{
    static readonly List<Shape> all = new();
    int index = -1;
    bool isStatic;

    public ShapeKind Kind { get; set; } = ShapeKind.Box;
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the edge lines, or null for none.</summary>
    public Color? Outline { get; set; }

    public bool Visible { get; set; } = true;

    public ShapeFinish Finish { get; set; }

    /// <summary>
    /// Never moves, changes or hides once set up: the window may merge it with its neighbours into one
    /// batch, built again only when a static shape is added or removed (see <see cref="StaticVersion"/>).
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            isStatic = value;
            if (index >= 0) StaticVersion++;
        }
    }

    /// <summary>Changes whenever a static shape comes or goes, so the window knows to merge them again.</summary>
    public static int StaticVersion { get; private set; }

    /// <summary>Drawn this frame: visible, alive and on an active object.</summary>
    public bool IsDrawn => Visible && IsAlive && Owner.ActiveInHierarchy;

    /// <summary>Every live shape, drawn or not, in no particular order.</summary>
    public static IReadOnlyList<Shape> All => all;

    internal static void Track(Shape s)
    {
        s.index = all.Count;
        all.Add(s);
        if (s.isStatic) StaticVersion++;
    }

    /// <summary>Swaps the last shape into the gap, so a scene's unload stays linear in its shapes.</summary>
    internal static void Untrack(Shape s)
    {
        int i = s.index;
        if (i < 0 || i >= all.Count || all[i] != s) return;
        var last = all[^1];
        all[i] = last;
        last.index = i;
        all.RemoveAt(all.Count - 1);
        s.index = -1;
        if (s.isStatic) StaticVersion++;
    }

    internal static void Reset()
    {
        foreach (var s in all) s.index = -1;
        all.Clear();
        StaticVersion++;
    }
}
