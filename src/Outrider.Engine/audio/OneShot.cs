namespace Outrider.Engine;

/// <summary>One fire-and-forget play of a clip on a source; it sounds for the clip's length, beside the source's own clip.</summary>
public sealed class OneShot
{
    internal OneShot(AudioSource source, AudioClip clip, float volume)
    {
        Source = source;
        Clip = clip;
        Volume = volume;
        StartedFrame = Time.FrameCount;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }

    /// <summary>Volume of this play, 0 to 1, on top of the source's own volume.</summary>
    public float Volume { get; }

    /// <summary>Seconds of it played so far.</summary>
    public float Elapsed => (float)ElapsedExact;
    internal double ElapsedExact { get; set; }

    /// <summary>False once it has played to its end or its source stopped; the desktop then silences its voice.</summary>
    public bool IsSounding { get; internal set; } = true;

    internal long StartedFrame { get; }
}
