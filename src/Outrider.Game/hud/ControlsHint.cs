using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Hud;

/// <summary>
/// The HUD's line of keys: the bike's while riding, the player's own while on foot, none while the touch pads
/// are shown. It switches with the view, on the frame the fade swaps rider and walker. The lines are written
/// with "{Action}" for each action's key, filled from the current bindings and again whenever they change.
/// </summary>
public sealed class ControlsHint : RunBehaviour
{
    public Text? Line;
    public string RidingText = "";
    public string OnFootText = "";

    bool? shownOnFoot;
    bool? shownPads;
    int shownVersion = -1;

    protected override void Update()
    {
        if (Line == null) return;
        var level = Manager;
        bool onFoot = level != null && level.OnFootInView;
        bool pads = InputMap.TouchPads;
        if (shownOnFoot == onFoot && shownPads == pads && shownVersion == InputMap.Version) return;
        shownOnFoot = onFoot;
        shownPads = pads;
        shownVersion = InputMap.Version;
        // The touch pads stand where the keys would be told: with them on, the line of keys gives way.
        Line.Value = pads ? "" : ControlNames.Fill(onFoot ? OnFootText : RidingText);
    }
}
