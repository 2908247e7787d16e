namespace Outrider.Game.Frontend;

/// <summary>When an action is used: two actions of the same section (or one of them general) cannot share a key.</summary>
public enum ControlSection
{
    Riding,
    OnFoot,
    General,
}
