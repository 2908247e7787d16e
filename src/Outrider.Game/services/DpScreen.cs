using Outrider.Engine;

namespace Outrider.Game.Services;

/// <summary>The screen measured in density-independent pixels (1/160 inch), cut to whole dp.</summary>
internal static class DpScreen
{
    public static int Width => ToDp(Screen.Width);
    public static int Height => ToDp(Screen.Height);

    static int ToDp(int pixels) => (int)(pixels / (Screen.Dpi / 160.0));
}
