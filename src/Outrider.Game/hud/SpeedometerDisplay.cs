using System.Globalization;
using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Level;

namespace Outrider.Game.Hud;

/// <summary>The HUD's speedometer: the bike's speed in km/h while the player rides, hidden on foot.</summary>
public sealed class SpeedometerDisplay : RunBehaviour
{
    const int MaxShown = 400;
    const float KmhPerMetrePerSecond = 3.6f;
    static readonly string[] numbers = BuildNumbers();

    /// <summary>The dial's object, shown while riding.</summary>
    public SceneObject? Dial;
    public Text? Reading;

    BikeController? bike;
    SceneObject? bikeObject;

    protected override void LateUpdate()
    {
        var level = Manager;
        var current = level?.CurrentBike;
        if (current != bikeObject)
        {
            bikeObject = current;
            bike = current?.GetComponent<BikeController>();
        }
        bool riding = bike != null && bikeObject is { IsAlive: true, ActiveInHierarchy: true } && level is { OnFootInView: false };
        if (Dial != null && Dial.ActiveSelf != riding) Dial.SetActive(riding);
        if (!riding || Reading == null) return;
        int kmh = (int)MathF.Round(MathF.Abs(bike!.Speed) * KmhPerMetrePerSecond);
        Reading.Value = numbers[Math.Min(kmh, MaxShown)];
    }

    /// <summary>Made once, so the reading allocates nothing frame to frame.</summary>
    static string[] BuildNumbers()
    {
        var all = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++) all[i] = i.ToString(CultureInfo.InvariantCulture);
        return all;
    }
}
