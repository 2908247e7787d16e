namespace Outrider.Game.Kits.Traffic;

/// <summary>
/// The one signal cycle every signalled junction runs on, by game time: green along X, all red,
/// green along Z, all red.
/// </summary>
public static class TrafficSignals
{
    public const float GreenSeconds = 10f;
    public const float ClearSeconds = 2f;
    public const float Cycle = 2f * (GreenSeconds + ClearSeconds);

    /// <summary>Traffic heading along X (or along Z when false) may enter the junction at this time.</summary>
    public static bool GreenFor(bool alongX, float time)
    {
        float t = time % Cycle;
        if (t < 0f) t += Cycle;
        return alongX ? t < GreenSeconds : t >= GreenSeconds + ClearSeconds && t < Cycle - ClearSeconds;
    }
}
