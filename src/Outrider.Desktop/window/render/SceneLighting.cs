using System.Numerics;

namespace Outrider.Desktop.Window.Render;

/// <summary>The light, ambient and fog of a frame. <see cref="Direction"/> is the way the light travels, in OpenGL space.</summary>
internal struct SceneLighting
{
    public Vector3 Direction;
    public Vector3 Color;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;
    /// <summary>How much of the city's own light is on (lit windows, lamps), 0 to 1.</summary>
    public float NightLight;
    /// <summary>The street lamps' grid: corner X and Z, pitch, each lamp's spread from its crossing (pitch 0: none).</summary>
    public Vector4 LampGrid;
    /// <summary>The lamps' grid size, their pool's reach, and 1 where the lit crossings' indices add up odd.</summary>
    public Vector3 LampArea;
    /// <summary>Lamps also stand halfway between the crossings, lighting the street there.</summary>
    public bool LampsBetween;
    /// <summary>The point and spot lights of the frame, or null for none.</summary>
    public LocalLights? Locals;
    /// <summary>The rim light on shapes marked to be seen: colour (rgb) and strength (w).</summary>
    public Vector4 Rim;

    public static SceneLighting Default => new()
    {
        Direction = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)),
        Color = new Vector3(0.85f, 0.82f, 0.75f),
        Ambient = new Vector3(0.35f, 0.37f, 0.42f),
        FogColor = new Vector3(0.72f, 0.78f, 0.85f),
        FogStart = 150f,
        FogEnd = 600f,
    };
}
