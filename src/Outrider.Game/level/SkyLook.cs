using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>The light of one level: sky, sun (its angles in degrees), ambient light, fog, and how much of the city's own light is on.</summary>
public sealed record SkyLook(
    Color SkyTop,
    Color SkyBottom,
    Color Ambient,
    Color SunColor,
    float SunIntensity,
    Vector3 SunAngles,
    Color FogColor,
    float FogStart,
    float FogEnd,
    float NightLight);
