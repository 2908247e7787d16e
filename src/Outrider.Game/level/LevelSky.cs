using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Game.Level;

/// <summary>
/// Gives the gameplay scene the light of the level being played: each mode's levels have their own time
/// of day and weather. Runs when the scene starts, after the level manager has settled the level.
/// </summary>
public sealed class LevelSky : Behaviour
{
    /// <summary>Entry i is the look of level i + 1 of mode 1.</summary>
    public SkyLook[] Mode1 = [];
    /// <summary>Entry i is the look of level i + 1 of mode 2.</summary>
    public SkyLook[] Mode2 = [];
    public Light? Sun;
    /// <summary>The city's street lamps, lighting the ground as the night comes.</summary>
    public LampGrid? Lamps;

    /// <summary>The look in use, once the scene has started.</summary>
    public SkyLook? Current { get; private set; }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        var list = gm.isSimpleMode ? Mode1 : Mode2;
        int i = gm.CurrentLevel - 1;
        if (list.Length == 0) return;
        Apply(list[Math.Clamp(i, 0, list.Length - 1)]);
    }

    // The screens after the gameplay scene have no city lights of their own.
    protected override void OnDestroy()
    {
        RenderSettings.NightLight = 0f;
        RenderSettings.StreetLamps = null;
    }

    public void Apply(SkyLook look)
    {
        Current = look;
        RenderSettings.SkyTop = look.SkyTop;
        RenderSettings.SkyBottom = look.SkyBottom;
        RenderSettings.AmbientColor = look.Ambient;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = look.FogColor;
        RenderSettings.FogStart = look.FogStart;
        RenderSettings.FogEnd = look.FogEnd;
        RenderSettings.NightLight = look.NightLight;
        RenderSettings.StreetLamps = Lamps;
        if (Sun == null || !Sun.IsAlive) return;
        Sun.Color = look.SunColor;
        Sun.Intensity = look.SunIntensity;
        Sun.Transform.Rotation = MathEx.FromEuler(look.SunAngles);
    }
}
