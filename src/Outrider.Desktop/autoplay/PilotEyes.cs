using Outrider.Engine;

namespace Outrider.Desktop.Autoplay;

/// <summary>
/// What the pilot sees on the screen at a glance: the panels that ask to be closed, the result panels,
/// and the bike buttons of the HUD. It reads the widgets a person can see and nothing else.
/// </summary>
internal sealed class PilotEyes
{
    /// <summary>Panels that end the level's play: once one shows, the pilot lets go.</summary>
    static readonly string[] ResultPanels = ["LevelComplete", "FinalComplete", "LevelFailed"];

    /// <summary>
    /// The buttons of the messages a level puts up (its mission, the tutorial's screen and its tips), by name or by
    /// the start of it. Anything else with a close button (the settings, the controls page, the feedback prompt) is the
    /// player's own and stays open.
    /// </summary>
    static readonly string[] Closers = ["HideInstruction", "CloseTutorial"];
    const string TipCloserPrefix = "TutorialNext";

    public bool ResultShown { get; private set; }
    public Button? Closer { get; private set; }
    public Button? ExitBike { get; private set; }
    public Button? CallBike { get; private set; }
    public Button? EnterBike { get; private set; }
    /// <summary>The HUD's rounds counter on foot ("in the gun / in reserve"), while it shows.</summary>
    public Text? Ammo { get; private set; }

    public void Look()
    {
        ResultShown = false;
        Closer = ExitBike = CallBike = EnterBike = null;
        Ammo = null;
        var seen = Widgets.DrawList;
        for (int i = 0; i < seen.Count; i++)
        {
            var w = seen[i];
            string name = w.Name;
            if (w is Button b)
            {
                if (!b.IsInteractable) continue;
                if (name == "BikeExitBtn") ExitBike = b;
                else if (name == "BikeSpawnBtn") CallBike = b;
                else if (name == "BikeEnterBtn") EnterBike = b;
                else if (IsCloser(name)) Closer = b; // the topmost wins
            }
            else if (w is Text t && name == "AmmoCounter") Ammo = t;
            else if (Array.IndexOf(ResultPanels, name) >= 0) ResultShown = true;
        }
    }

    static bool IsCloser(string name) =>
        Array.IndexOf(Closers, name) >= 0 || name.StartsWith(TipCloserPrefix, StringComparison.Ordinal);

    /// <summary>
    /// Reads the rounds counter: rounds in the gun and in reserve, or -1 in the gun while it says anything else
    /// (the gun is reloading); false while no counter shows.
    /// </summary>
    public bool ReadAmmo(out int inGun, out int reserve)
    {
        inGun = reserve = 0;
        if (Ammo == null || !Ammo.IsAlive || !Ammo.IsVisible) return false;
        var text = Ammo.Value.AsSpan();
        int slash = text.IndexOf('/');
        if (slash > 0 && int.TryParse(text[..slash].Trim(), out inGun) && int.TryParse(text[(slash + 1)..].Trim(), out reserve)) return true;
        inGun = -1;
        return true;
    }

    /// <summary>Whether a press at the button's centre reaches it now (nothing covers it).</summary>
    public static bool CanPress(Button? b) =>
        b != null && b.IsAlive && b.IsVisible && b.IsInteractable && Widgets.HandlerAt(b.Rect.Center) == b;
}
