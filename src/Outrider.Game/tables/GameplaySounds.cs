/*
 * Holds the gameplay scene's clips, each built from a name, a length and a recipe key, with the
 * volumes kept apart as constants so loudness can change without touching a clip.
 */
using Outrider.Engine;

namespace Outrider.Game.Tables;

/// <summary>The gameplay scene's own sounds; the desktop turns each recipe into sound.</summary>
public static class GameplaySounds
{
    public static readonly AudioClip Background = new("CityAmbience", 20f, "ambience:city");
    public static readonly AudioClip CountDown = new("CountDownBeep", 1f, "sfx:countdown");
    public static readonly AudioClip LevelComplete = new("LevelComplete", 2.6f, "jingle:complete");
    public static readonly AudioClip LevelFailed = new("LevelFailed", 2.8f, "jingle:failed");

    /// <summary>
    /// The ambience plays at half the countdown's volume.
    /// </summary>
    public const float BackgroundVolume = 0.35f;
    public const float CountDownVolume = 0.7f;
    public const float EffectsVolume = 1f;
}
