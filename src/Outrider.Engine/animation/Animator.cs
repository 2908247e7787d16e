using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// A state machine of animation states per layer, driven by bool parameters and cross-fades,
/// with humanoid IK goals that behaviours of the object set during the IK pass.
/// </summary>
public sealed class Animator : Behaviour
{
    const int GoalCount = 4;

    readonly List<AnimatorLayer> layers = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> warned = new();
    readonly Vector3[] ikPosition = new Vector3[GoalCount];
    readonly Quaternion[] ikRotation = { Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity };
    readonly float[] ikPositionWeight = new float[GoalCount];
    readonly float[] ikRotationWeight = new float[GoalCount];
    internal int systemIndex = -1;

    public Animator() => layers.Add(new AnimatorLayer("Base Layer", 0));

    /// <summary>Playback speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name, layers.Count);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a state; the first state of a layer is where it starts.</summary>
    public AnimatorState AddState(string name, float length, float speed = 1f, bool loop = true, int layer = 0)
    {
        var l = LayerAt(layer) ?? throw new ArgumentOutOfRangeException(nameof(layer), $"The animator has no layer {layer}.");
        if (l.Find(name) != null) throw new ArgumentException($"Layer {layer} already has a state \"{name}\".", nameof(name));
        var state = new AnimatorState(name, length, speed, loop, layer);
        l.states.Add(state);
        if (l.DefaultState == null)
        {
            l.DefaultState = state;
            l.Current ??= state;
        }
        return state;
    }

    /// <summary>A transition between two states of a layer; <paramref name="duration"/> is a share of the length of <paramref name="from"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0.25f, int layer = 0)
    {
        var l = LayerAt(layer) ?? throw new ArgumentOutOfRangeException(nameof(layer));
        var a = l.Find(from) ?? throw new ArgumentException($"No state \"{from}\" on layer {layer}.", nameof(from));
        var b = l.Find(to) ?? throw new ArgumentException($"No state \"{to}\" on layer {layer}.", nameof(to));
        var t = new AnimatorTransition(a, b, duration);
        a.transitions.Add(t);
        return t;
    }

    /// <summary>A transition taken from whichever state plays (but never into the state already playing or coming).</summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration = 0.25f, int layer = 0)
    {
        var l = LayerAt(layer) ?? throw new ArgumentOutOfRangeException(nameof(layer));
        var b = l.Find(to) ?? throw new ArgumentException($"No state \"{to}\" on layer {layer}.", nameof(to));
        var t = new AnimatorTransition(null, b, duration);
        l.anyState.Add(t);
        return t;
    }

    // ---- parameters ------------------------------------------------------------------------

    public void AddBool(string name, bool value = false) => bools[name] = value;
    public bool HasParameter(string name) => bools.ContainsKey(name);

    public void SetBool(string name, bool value)
    {
        if (bools.ContainsKey(name)) bools[name] = value;
        else WarnOnce(name, $"{Owner.Name}: the animator has no parameter \"{name}\".");
    }

    public bool GetBool(string name)
    {
        if (bools.TryGetValue(name, out bool v)) return v;
        WarnOnce(name, $"{Owner.Name}: the animator has no parameter \"{name}\".");
        return false;
    }

    // ---- playing states --------------------------------------------------------------------

    /// <summary>Jumps to a state at once, from <paramref name="normalizedTime"/>; layer -1 takes the first layer that has it.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var l = FindLayer(stateName, layer, out var state);
        if (l == null || state == null) return;
        l.Current = state;
        l.NormalizedTime = normalizedTime;
        l.Next = null;
    }

    /// <summary>
    /// Blends from the playing state into <paramref name="stateName"/> over <paramref name="normalizedTransitionDuration"/>
    /// of the playing state's length, starting the new state at <paramref name="normalizedTimeOffset"/>.
    /// </summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f)
    {
        var l = FindLayer(stateName, layer, out var state);
        if (l == null || state == null) return;
        if (l.Next == state) return;
        if (l.Next != null)
        {
            // A new cross-fade during one: the state fading in becomes the one left.
            l.Current = l.Next;
            l.NormalizedTime = l.NextNormalizedTime;
        }
        Begin(l, state, normalizedTransitionDuration, normalizedTimeOffset);
    }

    public AnimatorState? CurrentState => layers[0].Current;
    public AnimatorState? GetCurrentState(int layer = 0) => LayerAt(layer)?.Current;
    public AnimatorState? GetNextState(int layer = 0) => LayerAt(layer)?.Next;

    /// <summary>Normalised time of the base layer's current state (1.5 is half way through its second loop).</summary>
    public float NormalizedTime => layers[0].NormalizedTime;
    public float GetNormalizedTime(int layer = 0) => LayerAt(layer)?.NormalizedTime ?? 0f;

    public bool IsInTransition(int layer = 0) => LayerAt(layer)?.InTransition == true;

    public bool IsInState(string stateName, int layer = 0) => LayerAt(layer)?.Current?.Name == stateName;

    /// <summary>The base layer's state that weighs most in the pose: the incoming one past half of a transition.</summary>
    public AnimatorState? DominantState
    {
        get
        {
            var l = layers[0];
            return l.Next != null && l.TransitionProgress >= 0.5f ? l.Next : l.Current;
        }
    }

    /// <summary>Phase (0 to 1) of the dominant state: looped states wrap, others hold at their end.</summary>
    public float DominantNormalizedTime
    {
        get
        {
            var l = layers[0];
            bool next = l.Next != null && l.TransitionProgress >= 0.5f;
            var s = next ? l.Next : l.Current;
            if (s == null) return 0f;
            float t = next ? l.NextNormalizedTime : l.NormalizedTime;
            return s.Loop ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        }
    }

    // ---- IK goals --------------------------------------------------------------------------

    public void SetIKPosition(IKGoal goal, Vector3 position) => ikPosition[(int)goal] = position;
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => ikRotation[(int)goal] = rotation;
    public void SetIKPositionWeight(IKGoal goal, float weight) => ikPositionWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(IKGoal goal, float weight) => ikRotationWeight[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(IKGoal goal) => ikPosition[(int)goal];
    public Quaternion GetIKRotation(IKGoal goal) => ikRotation[(int)goal];
    public float GetIKPositionWeight(IKGoal goal) => ikPositionWeight[(int)goal];
    public float GetIKRotationWeight(IKGoal goal) => ikRotationWeight[(int)goal];

    /// <summary>True when any layer asks for an IK pass.</summary>
    public bool AnyIKPass
    {
        get
        {
            for (int i = 0; i < layers.Count; i++)
                if (layers[i].IKPass) return true;
            return false;
        }
    }

    // ---- advancing -------------------------------------------------------------------------

    /// <summary>Advances every layer by <paramref name="dt"/> seconds of game time and takes the transitions whose conditions hold.</summary>
    internal void Advance(float dt)
    {
        float step = dt * Speed;
        for (int i = 0; i < layers.Count; i++)
        {
            var l = layers[i];
            if (l.Current == null) continue;
            l.NormalizedTime += Rate(l.Current) * step;
            if (l.Next != null)
            {
                l.NextNormalizedTime += Rate(l.Next) * step;
                l.TransitionElapsed += step;
                if (l.TransitionElapsed >= l.TransitionSeconds - 1e-6f) Finish(l);
            }
            if (l.Next == null) TakeTransition(l);
        }
    }

    static float Rate(AnimatorState s) => s.Length > 0f ? s.Speed / s.Length : 0f;

    void TakeTransition(AnimatorLayer l)
    {
        var current = l.Current!;
        for (int i = 0; i < l.anyState.Count; i++)
        {
            var t = l.anyState[i];
            if (t.To != current && Holds(t, l)) { Begin(l, t.To, t.Duration, t.Offset); return; }
        }
        for (int i = 0; i < current.transitions.Count; i++)
        {
            var t = current.transitions[i];
            if (Holds(t, l)) { Begin(l, t.To, t.Duration, t.Offset); return; }
        }
    }

    bool Holds(AnimatorTransition t, AnimatorLayer l)
    {
        // A transition with neither conditions nor an exit time leaves at the end of the state.
        float? exit = t.ExitTime ?? (t.conditions.Count == 0 ? 1f : null);
        if (exit.HasValue && l.NormalizedTime < exit.Value) return false;
        for (int i = 0; i < t.conditions.Count; i++)
        {
            var (name, value) = t.conditions[i];
            if (!bools.TryGetValue(name, out bool v) || v != value) return false;
        }
        return true;
    }

    static void Begin(AnimatorLayer l, AnimatorState to, float share, float offset)
    {
        var from = l.Current;
        l.Next = to;
        l.NextNormalizedTime = offset;
        l.TransitionElapsed = 0f;
        float basis = from != null ? from.Length : to.Length;
        l.TransitionSeconds = MathF.Max(0f, share) * basis;
        if (from == null || l.TransitionSeconds <= 0f) Finish(l);
    }

    static void Finish(AnimatorLayer l)
    {
        l.Current = l.Next;
        l.NormalizedTime = l.NextNormalizedTime;
        l.Next = null;
        l.TransitionElapsed = 0f;
        l.TransitionSeconds = 0f;
    }

    AnimatorLayer? LayerAt(int index) => (uint)index < (uint)layers.Count ? layers[index] : null;

    AnimatorLayer? FindLayer(string stateName, int layer, out AnimatorState? state)
    {
        state = null;
        if (layer < 0)
        {
            for (int i = 0; i < layers.Count; i++)
            {
                state = layers[i].Find(stateName);
                if (state != null) return layers[i];
            }
        }
        else
        {
            var l = LayerAt(layer);
            state = l?.Find(stateName);
            if (state != null) return l;
        }
        WarnOnce("state:" + stateName, $"{Owner.Name}: the animator has no state \"{stateName}\".");
        return null;
    }

    void WarnOnce(string key, string message)
    {
        if (warned.Add(key)) Log.Warning(message);
    }
}
