namespace Outrider.Engine;

/// <summary>One layer of an animator: its states, the one playing, the one being blended in, and its IK pass flag.</summary>
public sealed class AnimatorLayer
{
    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> anyState = new();

    internal AnimatorLayer(string name, int index)
    {
        Name = name;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public float Weight { get; set; } = 1f;

    /// <summary>When on, the animation system runs an IK pass for this layer every frame.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state entered when the animator starts: the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState? Current { get; internal set; }
    public AnimatorState? Next { get; internal set; }

    /// <summary>Normalised time of the current state; it keeps growing across loops.</summary>
    public float NormalizedTime { get; internal set; }
    public float NextNormalizedTime { get; internal set; }

    internal float TransitionSeconds { get; set; }
    internal float TransitionElapsed { get; set; }

    public bool InTransition => Next != null;

    /// <summary>Share of the transition done, 0 to 1; 0 when none runs.</summary>
    public float TransitionProgress =>
        Next == null ? 0f : TransitionSeconds <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionSeconds, 0f, 1f);

    internal AnimatorState? Find(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }
}
