namespace Outrider.Desktop.Window;

/// <summary>Turns the real time between frames into the delta the engine runs on.</summary>
internal static class FrameClock
{
    /// <summary>A longer gap (a dragged window, a slow frame) counts as this much, so the physics does not try to catch up.</summary>
    public const float MaxDelta = 0.1f;

    public static float Clamp(float seconds) =>
        float.IsNaN(seconds) || seconds < 0f ? 0f : MathF.Min(seconds, MaxDelta);
}
