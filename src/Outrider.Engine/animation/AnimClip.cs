namespace Outrider.Engine;

/// <summary>A named clip: its length and how it plays unless its state is told otherwise.</summary>
public sealed class AnimClip
{
    public AnimClip(string name, float length, WrapMode wrapMode = WrapMode.Default)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        WrapMode = wrapMode;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Clips on a higher layer take their weight first; lower layers share what is left.</summary>
    public int Layer { get; set; }

    public float Speed { get; set; } = 1f;

    public override string ToString() => $"AnimClip({Name}, {Length}s)";
}
