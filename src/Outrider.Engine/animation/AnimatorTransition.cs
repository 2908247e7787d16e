namespace Outrider.Engine;

/// <summary>A move from one state (or from any state) to another, taken when all its bool conditions hold.</summary>
public sealed class AnimatorTransition
{
    internal readonly List<(string Parameter, bool Value)> conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float duration)
    {
        From = from;
        To = to;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The state left; null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }

    /// <summary>Length of the blend as a share of the length of the state being left.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time of the state being left before which the transition waits; null for none.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Normalised time at which the new state starts.</summary>
    public float Offset { get; set; }

    public IReadOnlyList<(string Parameter, bool Value)> Conditions => conditions;

    /// <summary>Adds a condition: the bool parameter must have this value.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        conditions.Add((parameter, value));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "Any"} -> {To.Name}";
}
