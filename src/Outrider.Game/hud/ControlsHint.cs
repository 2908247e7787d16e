using Outrider.Engine;
using Outrider.Game.Level;
using Outrider.Game.State;

namespace Outrider.Game.Hud;

/// <summary>
/// The HUD's line of keys: the bike's while riding, the player's own while on foot. The lines are written
/// with "{Action}" for each action's key, filled from the current bindings and again whenever they change.
/// </summary>
public sealed class ControlsHint : RunBehaviour
{
    public Text? Line;
    public string RidingText = "";
    public string OnFootText = "";

    bool? shownOnFoot;
    int shownVersion = -1;

    protected override void Update()
    {
        if (Line == null) return;
        var level = Manager;
        bool onFoot = level != null && level.IsEqipedMode;
        if (shownOnFoot == onFoot && shownVersion == InputMap.Version) return;
        shownOnFoot = onFoot;
        shownVersion = InputMap.Version;
        Line.Value = ControlNames.Fill(onFoot ? OnFootText : RidingText);
    }
}
