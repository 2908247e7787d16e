namespace Outrider.Engine;

/// <summary>A state of an animator layer: the clip it plays (length, speed, looping) and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    internal AnimatorState(string name, float length, float speed, bool loop, int layer)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Speed = speed;
        Loop = loop;
        Layer = layer;
    }

    public string Name { get; }

    /// <summary>Seconds of the state's clip at speed 1.</summary>
    public float Length { get; }
    public float Speed { get; set; }
    public bool Loop { get; set; }
    public int Layer { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public override string ToString() => $"AnimatorState({Name})";
}
