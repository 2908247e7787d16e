namespace Outrider.Game.Tables;

/// <summary>How the gameplay scene frames what it shows: the fades and the shot behind the mission panel.</summary>
public static class GameplayLooks
{
    /// <summary>Opacity of the fader's cover at the height of a fade (a mount, a level's start).</summary>
    public const float FadeDarkest = 0.6f;

    public const float PanelShotDistance = 6.5f;
    public const float PanelShotHeight = 2.2f;
    /// <summary>Degrees a second the panel's shot turns round the bike.</summary>
    public const float PanelShotTurn = 8f;
    public const float PanelShotDepth = 5f;
}
