namespace Outrider.Engine;

/// <summary>
/// Plays named clips with weights: play, stop and cross-fade within a layer, higher layers over lower ones.
/// The renderer poses the object from the dominant clip and its phase.
/// </summary>
public sealed class ClipAnimation : Behaviour
{
    /// <summary>Cross-fade length used when none is given.</summary>
    public const float DefaultFadeLength = 0.3f;

    readonly List<AnimState> states = new();
    readonly List<int> layerOrder = new();
    internal int systemIndex = -1;

    /// <summary>Wrap mode for clips whose own wrap mode is Default.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Default;

    /// <summary>Clip played when the component starts, if <see cref="PlayAutomatically"/>.</summary>
    public string? DefaultClip { get; set; }
    public bool PlayAutomatically { get; set; } = true;

    public IReadOnlyList<AnimState> States => states;
    public int ClipCount => states.Count;

    /// <summary>The state of the clip with this name, or null.</summary>
    public AnimState? this[string name]
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].Name == name) return states[i];
            return null;
        }
    }

    /// <summary>Adds a clip (replacing one of the same name) and returns its state.</summary>
    public AnimState AddClip(AnimClip clip)
    {
        var state = new AnimState(this, clip);
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].Name != clip.Name) continue;
            states[i] = state;
            return state;
        }
        states.Add(state);
        return state;
    }

    public AnimState AddClip(string name, float length, WrapMode wrapMode = WrapMode.Default) =>
        AddClip(new AnimClip(name, length, wrapMode));

    public void RemoveClip(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) { states.RemoveAt(i); return; }
    }

    /// <summary>Plays the clip at full weight and stops the others of its layer; a clip already playing keeps its time.</summary>
    public bool Play(string name)
    {
        var state = Find(name, "play");
        if (state == null) return false;
        for (int i = 0; i < states.Count; i++)
        {
            var other = states[i];
            if (other != state && other.Enabled && other.Layer == state.Layer) StopState(other);
        }
        if (!state.Enabled) Begin(state);
        state.Weight = 1f;
        ShareWeights();
        return true;
    }

    public bool Play() => DefaultClip != null && Play(DefaultClip);

    /// <summary>Fades the clip in and the others of its layer out over <paramref name="fadeLength"/> seconds of game time.</summary>
    public void CrossFade(string name, float fadeLength = DefaultFadeLength)
    {
        if (fadeLength <= 0f)
        {
            Play(name);
            return;
        }
        var state = Find(name, "cross-fade");
        if (state == null) return;
        if (!state.Enabled)
        {
            Begin(state);
            state.Weight = 0f;
        }
        FadeTo(state, 1f, fadeLength);
        for (int i = 0; i < states.Count; i++)
        {
            var other = states[i];
            if (other != state && other.Enabled && other.Layer == state.Layer) FadeTo(other, 0f, fadeLength);
        }
        ShareWeights();
    }

    public void Stop()
    {
        for (int i = 0; i < states.Count; i++) StopState(states[i]);
    }


    public void Stop(string name)
    {
        var state = this[name];
        if (state == null) return;
        StopState(state);
        ShareWeights();
    }

    public bool IsPlaying(string name) => this[name]?.Enabled == true;

    public bool AnyPlaying
    {
        get
        {
            for (int i = 0; i < states.Count; i++)
                if (states[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>The playing clip with the greatest effective weight (the first of equals), or null when none plays.</summary>
    public AnimState? DominantClip
    {
        get
        {
            AnimState? best = null;
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (s.Enabled && (best == null || s.EffectiveWeight > best.EffectiveWeight)) best = s;
            }
            return best;
        }
    }

    /// <summary>The dominant clip's phase, 0 to 1; 0 when nothing plays.</summary>
    public float DominantNormalizedTime => DominantClip?.Phase ?? 0f;

    protected internal override void Start()
    {
        if (PlayAutomatically && DefaultClip != null && !AnyPlaying) Play(DefaultClip);
    }

    /// <summary>Advances every playing clip by <paramref name="dt"/> seconds of game time, then shares the weight between layers.</summary>
    internal void Advance(float dt)
    {
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            if (!s.Enabled) continue;
            if (s.Fading)
            {
                float w = MathEx.MoveTowards(s.Weight, s.FadeTarget, s.FadeRate * dt);
                s.SetWeightKeepingFade(w);
                if (w == s.FadeTarget)
                {
                    s.Fading = false;
                    if (w <= 0f) { StopState(s); continue; }
                }
            }
            s.Time += dt * s.Speed;
            if (s.EffectiveWrapMode == WrapMode.Once && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f)) StopState(s);
        }
        ShareWeights();
    }

    void ShareWeights()
    {
        layerOrder.Clear();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            s.EffectiveWeight = 0f;
            if (s.Enabled && !layerOrder.Contains(s.Layer)) layerOrder.Add(s.Layer);
        }
        layerOrder.Sort();
        float remaining = 1f;
        for (int k = layerOrder.Count - 1; k >= 0 && remaining > 0f; k--)
        {
            int layer = layerOrder[k];
            float total = 0f;
            for (int i = 0; i < states.Count; i++)
                if (states[i].Enabled && states[i].Layer == layer) total += states[i].Weight;
            if (total <= 0f) continue;
            float scale = total > remaining ? remaining / total : 1f;
            for (int i = 0; i < states.Count; i++)
                if (states[i].Enabled && states[i].Layer == layer) states[i].EffectiveWeight = states[i].Weight * scale;
            remaining -= total * scale;
        }
    }

    AnimState? Find(string name, string what)
    {
        var state = this[name];
        if (state == null) Log.Warning($"{Owner.Name}: cannot {what} clip \"{name}\", it is not in the clip animation.");
        return state;
    }

    static void Begin(AnimState s)
    {
        s.Enabled = true;
        s.Time = s.Speed < 0f ? s.Length : 0f;
    }

    static void FadeTo(AnimState s, float target, float length)
    {
        s.FadeTarget = target;
        s.FadeRate = MathF.Abs(target - s.Weight) / length;
        s.Fading = s.Weight != target;
    }

    static void StopState(AnimState s)
    {
        s.Enabled = false;
        s.Weight = 0f;
        s.EffectiveWeight = 0f;
        s.Time = 0f;
    }
}
