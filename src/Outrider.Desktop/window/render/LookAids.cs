namespace Outrider.Desktop.Window.Render;

/// <summary>
/// What the window adds so that a player can read every scene: lights that move with their owners, the lamps
/// between the crossings, the rim on marked shapes and the halo round the HUD's texts. Set the environment
/// variable OUTRIDER_LOOK_AIDS=off to draw without them (to see what they do, or that the contrast test notices).
/// </summary>
internal static class LookAids
{
    public static bool On { get; } = !string.Equals(Environment.GetEnvironmentVariable("OUTRIDER_LOOK_AIDS"), "off", StringComparison.OrdinalIgnoreCase);
}
