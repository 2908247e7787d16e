using System.Numerics;
using Outrider.Engine;

namespace Outrider.Engine;

/// <summary>Adds one solid as a child object, placed and turned in its parent's space.</summary>
public static class ShapeKit
{
    public static Shape Part(SceneObject parent, string name, ShapeKind kind, Vector3 size, Vector3 position, Color color,
        Vector3? euler = null, Color? outline = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (euler is { } e) obj.Transform.LocalRotation = MathEx.FromEuler(e);
        return obj.AddComponent(new Shape { Kind = kind, Size = size, Color = color, Outline = outline });
    }

    public static Shape Box(SceneObject parent, string name, Vector3 size, Vector3 position, Color color, Vector3? euler = null) =>
        Part(parent, name, ShapeKind.Box, size, position, color, euler);

    /// <summary>A cylinder lying along X (a wheel, a bar across).</summary>
    public static Shape CylinderX(SceneObject parent, string name, float diameter, float length, Vector3 position, Color color) =>
        Part(parent, name, ShapeKind.Cylinder, new Vector3(diameter, length, diameter), position, color, new Vector3(0f, 0f, 90f));

    /// <summary>A cylinder lying along Z (a barrel, an exhaust).</summary>
    public static Shape CylinderZ(SceneObject parent, string name, float diameter, float length, Vector3 position, Color color, float pitch = 0f) =>
        Part(parent, name, ShapeKind.Cylinder, new Vector3(diameter, length, diameter), position, color, new Vector3(90f + pitch, 0f, 0f));

    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
