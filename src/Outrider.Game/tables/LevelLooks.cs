using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.City;

namespace Outrider.Game.Tables;

public enum TimeOfDay { Morning, Noon, Dusk, Night }

public enum Weather { Clear, Haze }

/// <summary>When and in what weather a level is played.</summary>
public readonly record struct LevelLook(TimeOfDay Time, Weather Weather);

/// <summary>
/// The time of day and weather of every level, by mode (entry i is level i + 1), and the light each
/// time and weather gives. Change a level's look here.
/// </summary>
public static class LevelLooks
{
    public static readonly LevelLook[] Mode1 =
    [
        new(TimeOfDay.Noon, Weather.Clear),
        new(TimeOfDay.Morning, Weather.Clear),
        new(TimeOfDay.Noon, Weather.Haze),
        new(TimeOfDay.Dusk, Weather.Clear),
        new(TimeOfDay.Night, Weather.Clear),
        new(TimeOfDay.Morning, Weather.Haze),
        new(TimeOfDay.Dusk, Weather.Haze),
        new(TimeOfDay.Night, Weather.Clear),
        new(TimeOfDay.Noon, Weather.Clear),
        new(TimeOfDay.Night, Weather.Haze),
    ];

    public static readonly LevelLook[] Mode2 =
    [
        new(TimeOfDay.Dusk, Weather.Clear),
        new(TimeOfDay.Night, Weather.Clear),
        new(TimeOfDay.Morning, Weather.Haze),
        new(TimeOfDay.Noon, Weather.Clear),
        new(TimeOfDay.Night, Weather.Haze),
        new(TimeOfDay.Dusk, Weather.Haze),
        new(TimeOfDay.Morning, Weather.Clear),
        new(TimeOfDay.Night, Weather.Clear),
        new(TimeOfDay.Noon, Weather.Haze),
        new(TimeOfDay.Dusk, Weather.Clear),
    ];

    /// <summary>Sky, sun and city light by time of day; the sun's angles are pitch and heading in degrees.</summary>
    public static SkyLook Light(TimeOfDay time) => time switch
    {
        TimeOfDay.Morning => new(new(0.42f, 0.58f, 0.85f), new(0.95f, 0.8f, 0.68f), new(0.44f, 0.42f, 0.45f),
            new(1f, 0.84f, 0.68f), 1f, new(18f, 75f, 0f), new(0.9f, 0.8f, 0.72f), 150f, 650f, 0.1f),
        TimeOfDay.Noon => new(new(0.3f, 0.52f, 0.88f), new(0.75f, 0.83f, 0.92f), new(0.45f, 0.45f, 0.5f),
            new(1f, 0.97f, 0.9f), 1.15f, new(65f, -30f, 0f), new(0.75f, 0.82f, 0.9f), 150f, 650f, 0f),
        TimeOfDay.Dusk => new(new(0.18f, 0.2f, 0.42f), new(0.95f, 0.52f, 0.32f), new(0.3f, 0.27f, 0.34f),
            new(1f, 0.55f, 0.32f), 0.8f, new(7f, -105f, 0f), new(0.62f, 0.42f, 0.36f), 140f, 620f, 0.65f),
        _ => new(new(0.02f, 0.03f, 0.08f), new(0.08f, 0.1f, 0.18f), new(0.15f, 0.16f, 0.23f),
            new(0.35f, 0.42f, 0.6f), 0.4f, new(40f, 150f, 0f), new(0.06f, 0.07f, 0.12f), 100f, 560f, 1f),
    };

    /// <summary>A level's light: its time of day, with haze closing the fog in and greying it.</summary>
    public static SkyLook Light(LevelLook look)
    {
        var sky = Light(look.Time);
        if (look.Weather == Weather.Clear) return sky;
        var grey = new Color(0.62f, 0.63f, 0.64f);
        var haze = Color.Lerp(sky.FogColor, grey * sky.SkyBottom * new Color(1.4f, 1.4f, 1.4f), 0.5f);
        return sky with
        {
            SkyBottom = Color.Lerp(sky.SkyBottom, haze, 0.6f),
            SkyTop = Color.Lerp(sky.SkyTop, haze, 0.35f),
            FogColor = haze,
            FogStart = sky.FogStart * 0.25f,
            FogEnd = sky.FogEnd * 0.55f,
            SunIntensity = sky.SunIntensity * 0.7f,
        };
    }

    /// <summary>The object that lights the scene for its level, turning the scene's sun.</summary>
    public static LevelSky Install(Light sun)
    {
        var sky = new SceneObject("Level Sky").AddComponent<LevelSky>();
        sky.Sun = sun;
        sky.Lamps = CityPlanner.StreetLamps;
        sky.Mode1 = Array.ConvertAll(Mode1, Light);
        sky.Mode2 = Array.ConvertAll(Mode2, Light);
        return sky;
    }
}
