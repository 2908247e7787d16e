namespace Outrider.Desktop.Sound;

/// <summary>
/// A mono sample buffer being synthesized. A looping track wraps what is written past its end back to
/// its start, so the tails of the last notes ring on into the first bar and the loop has no seam.
/// </summary>
internal sealed class Track
{
    public const int Rate = 44100;

    public Track(double seconds, bool loops)
    {
        Samples = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Loops = loops;
    }

    public float[] Samples { get; }
    public bool Loops { get; }
    public int Length => Samples.Length;

    public void Add(long index, float value)
    {
        if (Loops)
        {
            Samples[(int)(((index % Length) + Length) % Length)] += value;
        }
        else if (index >= 0 && index < Length)
        {
            Samples[index] += value;
        }
    }

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds another track of the same length, scaled.</summary>
    public void Mix(Track other, float gain)
    {
        var src = other.Samples;
        int n = Math.Min(src.Length, Length);
        for (int i = 0; i < n; i++) Samples[i] += src[i] * gain;
    }

    /// <summary>Removes any offset from zero, soft-limits and scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public void Master(float peak, float drive = 1.2f)
    {
        RemoveOffset();
        float max = 0f;
        for (int i = 0; i < Samples.Length; i++)
        {
            float v = MathF.Tanh(Samples[i] * drive);
            Samples[i] = v;
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max < 1e-6f) return;
        float g = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= g;
    }

    /// <summary>A gentle high-pass (about 15 Hz): a speaker cannot play a constant offset, it only costs headroom.</summary>
    void RemoveOffset()
    {
        const float r = 0.998f;
        float x1 = 0, y1 = 0;
        int rounds = Loops ? 2 : 1;
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < Samples.Length; i++)
            {
                float x = Samples[i];
                float y = x - x1 + r * y1;
                x1 = x;
                y1 = y;
                if (round == rounds - 1) Samples[i] = y;
            }
        }
    }

    /// <summary>
    /// Folds the last <paramref name="overlap"/> samples over the start with a cross-fade and drops them,
    /// for a loop rendered a little longer than it lasts.
    /// </summary>
    public static Track FoldLoop(float[] rendered, int overlap)
    {
        int length = rendered.Length - overlap;
        var t = new Track((double)length / Rate, true);
        Array.Copy(rendered, t.Samples, length);
        for (int i = 0; i < overlap; i++)
        {
            float g = (float)i / overlap;
            t.Samples[i] = rendered[i] * g + rendered[length + i] * (1 - g);
        }
        return t;
    }

    /// <summary>Short fades at both ends of a one-shot sound, so it starts and stops without a click.</summary>
    public void FadeEnds(double seconds = 0.004)
    {
        if (Loops) return;
        int n = Math.Min(ToSamples(seconds), Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Samples[i] *= g;
            Samples[Length - 1 - i] *= g;
        }
    }
}
