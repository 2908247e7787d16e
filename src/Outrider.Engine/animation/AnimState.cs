namespace Outrider.Engine;

/// <summary>The playback of one clip inside a clip animation: time, weight, speed, layer and wrap mode.</summary>
public sealed class AnimState
{
    readonly ClipAnimation owner;
    float weight;

    internal AnimState(ClipAnimation owner, AnimClip clip)
    {
        this.owner = owner;
        Clip = clip;
        Speed = clip.Speed;
        Layer = clip.Layer;
        WrapMode = clip.WrapMode;
    }

    public AnimClip Clip { get; }
    public string Name => Clip.Name;
    public float Length => Clip.Length;

    /// <summary>True while the clip plays (including while it fades out).</summary>
    public bool Enabled { get; internal set; }

    /// <summary>Own blend weight, 0 to 1, as set by play and fades.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = Math.Clamp(value, 0f, 1f);
            Fading = false;
        }
    }

    /// <summary>Weight after higher layers have taken their share; what the pose is made of.</summary>
    public float EffectiveWeight { get; internal set; }

    /// <summary>Seconds played; it keeps growing across loops.</summary>
    public float Time { get; set; }

    /// <summary><see cref="Time"/> in lengths of the clip (2.5 is half way through the third loop).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public float Speed { get; set; }
    public int Layer { get; set; }
    public WrapMode WrapMode { get; set; }

    /// <summary>The wrap mode in force: the state's own, or the component's when the state's is Default.</summary>
    public WrapMode EffectiveWrapMode
    {
        get
        {
            var mode = WrapMode != WrapMode.Default ? WrapMode : owner.WrapMode;
            return mode == WrapMode.Default ? WrapMode.Once : mode;
        }
    }

    /// <summary>Where in the clip the pose is taken, 0 to 1, after looping, ping-pong or clamping.</summary>
    public float Phase
    {
        get
        {
            if (Length <= 0f) return 0f;
            float t = Time / Length;
            switch (EffectiveWrapMode)
            {
                case WrapMode.Loop:
                    return t - MathF.Floor(t);
                case WrapMode.PingPong:
                    float p = t - 2f * MathF.Floor(t * 0.5f);
                    return p <= 1f ? p : 2f - p;
                default:
                    return Math.Clamp(t, 0f, 1f);
            }
        }
    }

    internal bool Fading { get; set; }
    internal float FadeTarget { get; set; }
    internal float FadeRate { get; set; }

    internal void SetWeightKeepingFade(float w) => weight = Math.Clamp(w, 0f, 1f);

    public override string ToString() => $"AnimState({Name}, w={weight:0.###}, t={Time:0.###})";
}
