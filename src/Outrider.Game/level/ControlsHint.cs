using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>The HUD's line of keys: the bike's while riding, the player's own while on foot.</summary>
public sealed class ControlsHint : Behaviour
{
    public Text? Line;
    public string RidingText = "";
    public string OnFootText = "";

    bool? shownOnFoot;

    protected override void Update()
    {
        if (Line == null) return;
        var level = LevelManager.Instance;
        bool onFoot = level != null && level.IsEqipedMode;
        if (shownOnFoot == onFoot) return;
        shownOnFoot = onFoot;
        Line.Value = onFoot ? OnFootText : RidingText;
    }
}
