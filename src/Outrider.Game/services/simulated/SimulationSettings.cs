using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>How the desktop stands in for the phone's services; set by the host at launch.</summary>
internal static class SimulationSettings
{
    internal static AdDisplay Ads { get; set; }
    internal static bool Offline { get; set; }

    internal static void Reset()
    {
        Ads = AdDisplay.Overlay;
        Offline = false;
    }
}

public enum AdDisplay { Overlay, Instant, None }
