using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// Plays a clip, looping or once, and any number of one-shots beside it. Playback runs on a clock of
/// unscaled time that halts while <see cref="Audio.Paused"/>: the clip ends at its length unless it
/// loops. Disabling the source stops it; enabling it plays its clip when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    AudioClip? clip;
    bool clipPlaying, paused;
    double playbackTime;
    float volume = 1f;
    long startedFrame = -1;
    readonly List<OneShot> oneShots = new(0);

    /// <summary>Setting another clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            clipPlaying = false;
            playbackTime = 0f;
        }
    }

    public bool Loop { get; set; }

    /// <summary>Music follows <see cref="Audio.MusicVolume"/>; everything else <see cref="Audio.EffectsVolume"/>.</summary>
    public bool IsMusic { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed (and tone) of playback; the clock runs at its size.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>Positional: fades with the distance to the listener between MinDistance and MaxDistance.</summary>
    public bool Spatial { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloff Rolloff { get; set; } = AudioRolloff.Logarithmic;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot sounds, globally paused or not; false while this source is paused.</summary>
    public bool IsPlaying => !paused && (clipPlaying || oneShots.Count > 0);

    public bool IsPaused => paused;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime
    {
        get => (float)playbackTime;
        set => playbackTime = clip == null || float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, clip.Length);
    }

    /// <summary>Rises with every <see cref="Play"/>, so the desktop can tell a restart of the same clip.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The clip is under way (it may be paused).</summary>
    public bool ClipPlaying => clipPlaying;

    /// <summary>The one-shots that still sound.</summary>
    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (clip == null) return;
        clipPlaying = true;
        paused = false;
        playbackTime = 0f;
        startedFrame = Time.FrameCount;
        PlayCount++;
        Audio.Enlist(this);
    }

    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot")) return;
        if (oneShotClip == null)
        {
            Log.Warning($"{this}: PlayOneShot was called with no clip.");
            return;
        }
        var shot = new OneShot(this, oneShotClip, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
        oneShots.Add(shot);
        Audio.Enlist(this);
        Audio.Queue(shot);
    }

    /// <summary>Stops the clip and every one-shot; the clip starts from its beginning next time.</summary>
    public void Stop()
    {
        clipPlaying = false;
        paused = false;
        playbackTime = 0f;
        for (int i = 0; i < oneShots.Count; i++) oneShots[i].IsSounding = false;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (clipPlaying || oneShots.Count > 0) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Share of the volume left at the listener's position: 1 for a plain source.</summary>
    public float AttenuationAt(Vector3 listenerPosition)
    {
        if (!Spatial) return 1f;
        float d = Vector3.Distance(Transform.Position, listenerPosition);
        float min = Math.Max(MinDistance, 1e-3f), max = Math.Max(MaxDistance, min);
        if (d <= min) return 1f;
        if (Rolloff == AudioRolloff.Linear) return d >= max ? 0f : 1f - (d - min) / (max - min);
        return min / Math.Min(d, max);
    }

    /// <summary>The volume to mix at: own volume times its channel's level times the fade toward the current listener.</summary>
    public float Gain
    {
        get
        {
            float level = volume * (IsMusic ? Audio.MusicVolume : Audio.EffectsVolume);
            var listener = AudioListener.Current;
            return listener == null ? level : level * AttenuationAt(listener.Transform.Position);
        }
    }

    /// <summary>Frame lengths do not add up exactly; a clip this close to its end has ended.</summary>
    const double EndTolerance = 1e-6;

    /// <summary>Something is under way, paused or not.</summary>
    internal bool UnderWay => clipPlaying || oneShots.Count > 0;

    /// <summary>Runs the playback clock by <paramref name="dt"/> seconds; what started this frame waits for the next.</summary>
    internal void Advance(float dt)
    {
        if (paused) return;
        double step = dt * (double)MathF.Abs(Pitch);
        long frame = Time.FrameCount;
        if (clipPlaying && startedFrame != frame)
        {
            playbackTime += step;
            double length = clip?.Length ?? 0f;
            if (playbackTime >= length - EndTolerance)
            {
                if (!Loop) clipPlaying = false;
                playbackTime = Loop && length > 0 ? playbackTime % length : 0;
                if (playbackTime >= length - EndTolerance) playbackTime = 0;
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            if (shot.StartedFrame == frame) continue;
            shot.ElapsedExact += step;
            if (shot.ElapsedExact >= shot.Clip.Length - EndTolerance)
            {
                shot.IsSounding = false;
                oneShots.RemoveAt(i);
            }
        }
    }

    // A scene that silences its sources (a level's end) may still have soldiers firing: one warning a
    // source until it is enabled again, not one a shot.
    bool warnedDisabled;

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (warnedDisabled) return false;
        warnedDisabled = true;
        Log.Warning($"{this}: {what} on a disabled or inactive audio source is ignored (further calls too, until it is enabled).");
        return false;
    }

    protected internal override void OnEnable()
    {
        warnedDisabled = false;
        if (PlayOnAwake && clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
