namespace Outrider.Desktop.Sound;

/// <summary>Turns a clip's recipe ("sfx:click", "music:menu", ...) into samples.</summary>
internal static class ClipSynthesizer
{
    /// <summary>Every recipe the synthesizer knows.</summary>
    public static readonly string[] Recipes =
    {
        "sfx:click", "music:menu", "music:gameplay", "sfx:engine", "sfx:gunshot", "sfx:explosion",
        "sfx:footstep", "sfx:countdown", "jingle:complete", "jingle:failed", "ambience:city", "sfx:horn",
        "sfx:shot-sidearm", "sfx:shot-pistol", "sfx:shot-smg", "sfx:shot-shotgun", "sfx:shot-rifle", "sfx:dry-fire", "sfx:reload",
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
        "sfx:shot-sidearm" => SoundEffects.Shot(0.6, 19, 0.04, 0.08, 70, 0.07, 0.8f),
        "sfx:shot-pistol" => SoundEffects.Shot(0.6, 21, 0.045, 0.08, 62, 0.075, 0.85f),
        "sfx:shot-smg" => SoundEffects.Shot(0.4, 23, 0.03, 0.05, 80, 0.05, 0.75f),
        "sfx:shot-shotgun" => SoundEffects.Shot(1.0, 29, 0.08, 0.16, 42, 0.14, 1f),
        "sfx:shot-rifle" => SoundEffects.Shot(0.8, 31, 0.06, 0.11, 50, 0.1, 0.95f),
        "sfx:dry-fire" => SoundEffects.DryFire(),
        "sfx:reload" => SoundEffects.Reload(),
        _ => null,
    };
}
