using Outrider.Desktop.Cli;
using Outrider.Game.State;

namespace Outrider.Desktop.Window;

/// <summary>
/// The player's display settings applied to the window: size, full screen and VSync when it opens and
/// whenever they change. <c>--windowed</c> and <c>--fullscreen</c> win over them for the run they are given in.
/// </summary>
internal sealed class DisplaySettings(LaunchOptions options)
{
    int seen = -1;

    static PlayerSettings Player => PlayerSettings.Current;

    public int Width => options.Windowed?.Width ?? Player.WindowWidth;
    public int Height => options.Windowed?.Height ?? Player.WindowHeight;
    public bool Fullscreen => options.Fullscreen || (options.Windowed == null && Player.Fullscreen);
    public bool VSync => Player.VSync;

    /// <summary>The player's frame-rate cap, 0 for none.</summary>
    public int FrameCap => Player.FrameCap;

    /// <summary>The player's render scale in per cent, 0 for automatic.</summary>
    public int RenderScale => Player.RenderScale;

    /// <summary>Follows a change made on the settings screen since the last look.</summary>
    public void Follow(GameWindow window)
    {
        var s = Player;
        if (seen == s.Version) return;
        bool first = seen < 0;
        seen = s.Version;
        if (first) return;
        window.RenderScaleSetting = s.RenderScale;
        window.SetVSync(s.VSync);
        window.SetFullscreen(s.Fullscreen, s.WindowWidth, s.WindowHeight);
        if (!s.Fullscreen) window.SetSize(s.WindowWidth, s.WindowHeight);
    }
}
