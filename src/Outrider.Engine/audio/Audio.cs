namespace Outrider.Engine;

/// <summary>
/// The engine's sound state for the desktop to play: the global pause, the sources under way and the
/// one-shots started since the desktop last looked. Headless runs keep the same state in silence.
/// </summary>
public static class Audio
{
    static readonly List<AudioSource> sources = new();
    static readonly List<OneShot> started = new();

    /// <summary>The global pause: every playback clock halts and the desktop holds every voice.</summary>
    public static bool Paused { get; set; }

    /// <summary>Level of every source marked as music, 0 to 1.</summary>
    public static float MusicVolume { get => musicVolume; set => musicVolume = Level(value); }

    /// <summary>Level of every other source and one-shot, 0 to 1.</summary>
    public static float EffectsVolume { get => effectsVolume; set => effectsVolume = Level(value); }

    static float musicVolume = 1f, effectsVolume = 1f;

    static float Level(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>Sources whose clip or one-shots are under way, paused ones included (see <see cref="AudioSource.IsPaused"/>).</summary>
    public static IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>Moves the one-shots started since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void DrainOneShots(List<OneShot> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(started);
        started.Clear();
    }

    internal static void Enlist(AudioSource s)
    {
        if (!sources.Contains(s)) sources.Add(s);
    }

    internal static void Queue(OneShot shot) => started.Add(shot);

    /// <summary>Runs every playback clock (unless paused) and lets go of what has ended.</summary>
    internal static void Advance(float unscaledDelta)
    {
        if (!Paused)
        {
            for (int i = 0; i < sources.Count; i++)
                if (sources[i].IsAlive) sources[i].Advance(unscaledDelta);
        }
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            var s = sources[i];
            if (!s.IsAlive) s.Stop();
            if (!s.UnderWay) sources.RemoveAt(i);
        }
        // Nobody drains the queue in a headless run; what no longer sounds need not wait in it.
        for (int i = started.Count - 1; i >= 0; i--)
            if (!started[i].IsSounding) started.RemoveAt(i);
    }

    internal static void Reset()
    {
        Paused = false;
        musicVolume = effectsVolume = 1f;
        sources.Clear();
        started.Clear();
    }
}
