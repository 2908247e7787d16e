using Outrider.Engine;

namespace Outrider.Game.Frontend;

/// <summary>The words on a mode's card, which say how to open the mode only while it is still closed.</summary>
public sealed class ModeCard : Behaviour
{
    public Button? Card;
    public Text? Blurb;
    public string OpenText = "";
    public string LockedText = "";

    protected override void LateUpdate()
    {
        if (Card == null || Blurb == null) return;
        var text = Card.Interactable ? OpenText : LockedText;
        if (Blurb.Value != text) Blurb.Value = text;
    }
}
