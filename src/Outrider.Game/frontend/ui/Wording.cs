using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>Words that follow the platform: a click of the mouse on the desktop, a tap of the finger on a phone.</summary>
public static class Wording
{
    /// <summary>"Click" or "Tap", for the start of a sentence.</summary>
    public static string Press => App.Platform == PlatformKind.Android ? "Tap" : "Click";
}
