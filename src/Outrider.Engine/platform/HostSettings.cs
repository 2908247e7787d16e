using System.Runtime.CompilerServices;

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

/// <summary>Returns the host settings to their defaults with every world reset.</summary>
internal sealed class HostSettingsSystem : IEngineSystem
{
    public int Order => 0;

    [ModuleInitializer]
    internal static void Register() => EngineSystems.Add(new HostSettingsSystem());

    public void Reset() => HostSettings.Reset();
}
