using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// Street lamps standing in fours round every other crossing of a square street grid: crossings at
/// Corner + Pitch * (k, l) for k + l even, each lamp Spread from its crossing along both axes, pouring a
/// pool of light Reach wide on the ground at night. The grid spans Size from its corner on X and Z.
/// </summary>
public readonly record struct LampGrid(Vector3 Corner, float Size, float Pitch, float Spread, float Reach);

/// <summary>Scene-wide look: ambient light, distance fog and the sky gradient.</summary>
public static class RenderSettings
{
    static readonly Color DefaultAmbient = new(0.4f, 0.4f, 0.45f);
    static readonly Color DefaultFog = new(0.7f, 0.75f, 0.8f);
    static readonly Color DefaultSkyTop = new(0.35f, 0.55f, 0.85f);
    static readonly Color DefaultSkyBottom = new(0.8f, 0.85f, 0.9f);

    public static Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Fog is drawn only when on, rising from nothing at FogStart to full at FogEnd (distances from the camera).</summary>
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = DefaultFog;
    public static float FogStart { get; set; } = 50f;
    public static float FogEnd { get; set; } = 300f;

    /// <summary>How much of the city's own light is on, 0 by day to 1 at night: lit windows, street lamps, signals.</summary>
    public static float NightLight { get; set; }

    /// <summary>Where the street lamps light the ground at night; none when null.</summary>
    public static LampGrid? StreetLamps { get; set; }

    public static Color SkyTop { get; set; } = DefaultSkyTop;
    public static Color SkyBottom { get; set; } = DefaultSkyBottom;

    internal static void Reset()
    {
        AmbientColor = DefaultAmbient;
        Fog = false;
        FogColor = DefaultFog;
        FogStart = 50f;
        FogEnd = 300f;
        SkyTop = DefaultSkyTop;
        SkyBottom = DefaultSkyBottom;
        NightLight = 0f;
        StreetLamps = null;
    }
}
