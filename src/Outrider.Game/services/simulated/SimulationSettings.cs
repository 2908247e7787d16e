using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>How the desktop stands in for the phone's services; set by the host at launch.</summary>
internal static class SimulationSettings
{
    static SimulationSettings() => ResetHooks.Add(static () => { Ads = AdDisplay.Overlay; Offline = false; });

    internal static AdDisplay Ads { get; set; }
    internal static bool Offline { get; set; }
}

public enum AdDisplay { Overlay, Instant, None }
