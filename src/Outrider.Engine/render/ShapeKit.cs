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

    /// <summary>Warm white of headlights and searchlights; red of tail lights.</summary>
    public static readonly Color HeadlightColor = new(1f, 0.93f, 0.78f);
    public static readonly Color TaillightColor = new(1f, 0.12f, 0.08f);

    /// <summary>
    /// A cone of light from <paramref name="position"/> along the parent's forward axis, tipped down by
    /// <paramref name="downDegrees"/>: a vehicle's headlights, on after dark.
    /// </summary>
    public static Light Headlight(SceneObject parent, Vector3 position, float range, float angle = 55f, float downDegrees = 6f, float intensity = 1.6f) =>
        Lamp(parent, "Headlight", LightKind.Spot, position, HeadlightColor, range, intensity, angle, downDegrees, afterDark: true);

    /// <summary>A small red glow behind a vehicle, on after dark.</summary>
    public static Light Taillight(SceneObject parent, Vector3 position, float range = 4f, float intensity = 0.8f) =>
        Lamp(parent, "Taillight", LightKind.Point, position, TaillightColor, range, intensity, 0f, 0f, afterDark: true);

    /// <summary>The brief light of a shot, lighting what is round the muzzle while its flash shows (by day too).</summary>
    public static Light MuzzleLight(SceneObject flash, float range = 9f) =>
        flash.AddComponent(new Light { Kind = LightKind.Point, Color = new Color(1f, 0.8f, 0.45f), Range = range, Intensity = 2.5f });

    public static Light Lamp(SceneObject parent, string name, LightKind kind, Vector3 position, Color color, float range, float intensity,
        float angle, float downDegrees, bool afterDark)
    {
        var obj = new SceneObject(name, parent) { Layer = parent.Layer };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = MathEx.FromEuler(new Vector3(downDegrees, 0f, 0f));
        return obj.AddComponent(new Light { Kind = kind, Color = color, Range = range, Intensity = intensity, SpotAngle = angle, AfterDark = afterDark });
    }

    public static Color Shade(Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);
}
