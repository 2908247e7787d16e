namespace Outrider.Game.Services;

/// <summary>Side of the screen the big banner stands on.</summary>
public enum BigBannerPosition
{
    Left = 0,
    Right = 1,
}
