namespace Outrider.Desktop.Sound;

/// <summary>Turns a clip's recipe ("sfx:click", "music:menu", ...) into samples.</summary>
internal static class ClipSynthesizer
{
    /// <summary>Every recipe the synthesizer knows.</summary>
    public static readonly string[] Recipes =
    {
        "sfx:click", "music:menu", "music:gameplay", "sfx:engine", "sfx:gunshot", "sfx:explosion",
        "sfx:footstep", "sfx:countdown", "jingle:complete", "jingle:failed", "ambience:city", "sfx:horn",
    };

    /// <summary>The samples of the recipe (44.1 kHz mono), or null for a recipe the synthesizer does not know.</summary>
    public static Track? Render(string? recipe) => recipe?.Trim().ToLowerInvariant() switch
    {
        "sfx:click" => SoundEffects.Click(),
        "music:menu" => Songs.Menu(),
        "music:gameplay" => Songs.Gameplay(),
        "sfx:engine" => SoundEffects.Engine(),
        "sfx:gunshot" => SoundEffects.Gunshot(),
        "sfx:explosion" => SoundEffects.Explosion(),
        "sfx:footstep" => SoundEffects.Footstep(),
        "sfx:countdown" => SoundEffects.Countdown(),
        "jingle:complete" => SoundEffects.Complete(),
        "jingle:failed" => SoundEffects.Failed(),
        "ambience:city" => SoundEffects.Ambience(),
        "sfx:horn" => SoundEffects.Horn(),
        _ => null,
    };
}
