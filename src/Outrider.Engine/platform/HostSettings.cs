namespace Outrider.Engine;

/// <summary>How the desktop stands in for the phone's ad service.</summary>
public enum AdsMode
{
    /// <summary>Placeholder ads drawn over the game, closed like the real ones.</summary>
    Overlay,
    /// <summary>Every ad completes at once, so scripted runs need not wait for one.</summary>
    Instant,
    /// <summary>No ad is ever available.</summary>
    None,
}

/// <summary>Choices the host makes at launch that the simulated services read.</summary>
public static class HostSettings
{
    public static AdsMode AdsMode { get; set; } = AdsMode.Overlay;

    /// <summary>Services behave as if the network were unreachable.</summary>
    public static bool Offline { get; set; }

    public static void Reset()
    {
        AdsMode = AdsMode.Overlay;
        Offline = false;
    }
}
