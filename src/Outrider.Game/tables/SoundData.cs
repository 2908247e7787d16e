using Outrider.Engine;

namespace Outrider.Game.Tables;

/// <summary>The sound manager's clips and sources; the desktop turns each recipe into sound.</summary>
public static class SoundData
{
    public static readonly AudioClip MenuMusic = new("MenuMusic", 67.2f, "music:menu");
    public static readonly AudioClip GameplayMusic = new("GameplayMusic", 60f, "music:gameplay");
    public static readonly AudioClip Click = new("Click", 0.06f, "sfx:click");

    public const float MusicVolume = 0.5f;
    public const bool MusicLoops = true;
    public const float ClickVolume = 0.8f;
}
