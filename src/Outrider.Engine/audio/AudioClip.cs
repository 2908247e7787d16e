namespace Outrider.Engine;

/// <summary>
/// A sound: its name, its length in seconds and the recipe the desktop's synthesizer turns into samples
/// (such as "music:menu" or "sfx:click"). The engine only needs the length, for the playback clock.
/// </summary>
public sealed record AudioClip(string Name, float Length, string Recipe)
{
    public float Length { get; init; } = float.IsFinite(Length) && Length > 0f ? Length : 0f;
}
