using System.Globalization;
using Outrider.Engine;
using Outrider.Game.State;

namespace Outrider.Game.Screens;

/// <summary>The frame-rate counter in the bottom-left corner, shown while the player's settings ask for it; it lives for the whole run.</summary>
public sealed class FpsCounter : Behaviour
{
    const float Period = 0.5f;
    const int MaxShown = 999;
    static readonly string[] numbers = BuildNumbers();

    public Text? Label;

    float elapsed;
    int frames;

    protected override void Update()
    {
        if (Label == null) return;
        bool show = PlayerSettings.Current.ShowFps;
        if (Label.Owner.ActiveSelf != show) Label.Owner.SetActive(show);
        elapsed += Time.UnscaledDeltaTime;
        frames++;
        if (elapsed < Period) return;
        int fps = (int)MathF.Round(frames / elapsed);
        Label.Value = numbers[Math.Clamp(fps, 0, MaxShown)];
        elapsed = 0f;
        frames = 0;
    }

    // Made once, so counting allocates nothing frame to frame.
    static string[] BuildNumbers()
    {
        var all = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++) all[i] = i.ToString(CultureInfo.InvariantCulture) + " FPS";
        return all;
    }
}
