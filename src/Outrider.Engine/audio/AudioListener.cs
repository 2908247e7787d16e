namespace Outrider.Engine;

/// <summary>The ears of the scene; positional sources fade with their distance to the current listener.</summary>
public sealed class AudioListener : Behaviour
{
    static readonly List<AudioListener> enabled = new();

    /// <summary>The active listener enabled last, or null.</summary>
    public static AudioListener? Current
    {
        get
        {
            for (int i = enabled.Count - 1; i >= 0; i--)
                if (enabled[i].IsActiveAndEnabled) return enabled[i];
            return null;
        }
    }

    protected internal override void OnEnable()
    {
        enabled.Remove(this);
        enabled.Add(this);
    }

    protected internal override void OnDisable() => enabled.Remove(this);

    internal static void Reset() => enabled.Clear();
}
