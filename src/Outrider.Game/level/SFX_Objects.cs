using Outrider.Engine;

namespace Outrider.Game.Level;

/// <summary>The level's sound elements.</summary>
public sealed class SFX_Objects
{
    /// <summary>Object of the level's background sound.</summary>
    public SceneObject? Background_SFX;
    /// <summary>The source that plays one-shot effects.</summary>
    public AudioSource? FXAudioSource;
    public AudioClip? LevelCompleteSFX;
    public AudioClip? LevelFailedSFX;
    /// <summary>Object of the countdown warning sound.</summary>
    public SceneObject? CoundDownSFX;
}
