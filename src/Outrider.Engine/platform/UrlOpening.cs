using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Outrider.Engine;

/// <summary>Checks addresses for <see cref="App.OpenUrl"/> and builds the opener's process start.</summary>
internal static class UrlOpening
{
    internal enum HostSystem { Linux, MacOS, Windows }

    internal static HostSystem CurrentSystem =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? HostSystem.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? HostSystem.MacOS
        : HostSystem.Linux;

    /// <summary>
    /// The canonical form of an absolute http, https or mailto address, or null for anything else.
    /// Whitespace and control characters are refused outright because the parser would quietly trim or escape them.
    /// </summary>
    internal static string? Validate(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return null;
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c))
                return null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return null;
        bool web = uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;
        if (web && uri.Host.Length == 0)
            return null;
        if (!web && (uri.Scheme != Uri.UriSchemeMailto || uri.AbsoluteUri.Length <= "mailto:".Length))
            return null;
        return uri.AbsoluteUri;
    }

    /// <summary>The address travels as one argument of the opener, never through a shell.</summary>
    internal static ProcessStartInfo BuildStartInfo(string address, HostSystem system)
    {
        if (system == HostSystem.Windows)
            // The shell's protocol handler; only reached with an address Validate accepted.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var start = new ProcessStartInfo(system == HostSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
