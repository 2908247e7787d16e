namespace Outrider.Desktop.Sound;

/// <summary>Small signal helpers shared by the instruments: oscillators, noise, filters, envelopes, pitch.</summary>
internal static class Dsp
{
    public static double MidiToHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>A band-limited sawtooth (polyBLEP) at phase 0..1 advancing <paramref name="dt"/> per sample.</summary>
    public static float Saw(double phase, double dt) => (float)(2.0 * phase - 1.0 - PolyBlep(phase, dt));

    /// <summary>A band-limited pulse wave with the given duty cycle, centred on zero.</summary>
    public static float Pulse(double phase, double dt, double duty = 0.5)
    {
        double v = (phase < duty ? 1.0 : -1.0) + 1.0 - 2.0 * duty;
        v += PolyBlep(phase, dt);
        double shifted = phase - duty;
        if (shifted < 0) shifted += 1.0;
        v -= PolyBlep(shifted, dt);
        return (float)v;
    }

    public static float Triangle(double phase) => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);

    static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    /// <summary>Coefficient of a one-pole low-pass at <paramref name="hz"/>.</summary>
    public static float OnePole(double hz) => (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(hz, Track.Rate * 0.45) / Track.Rate));

    /// <summary>Attack, then exponential decay with time constant <paramref name="decay"/>, then a release to zero.</summary>
    public static float Envelope(double t, double length, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0f;
        double level;
        if (t < attack) level = t / attack;
        else level = sustain + (1.0 - sustain) * Math.Exp(-(t - attack) / Math.Max(decay, 1e-4));
        if (t > length)
        {
            double r = (t - length) / Math.Max(release, 1e-4);
            if (r >= 1) return 0f;
            level *= 1.0 - r;
        }
        return (float)level;
    }
}

/// <summary>A tiny deterministic random source (xorshift), so every start of the game synthesizes the same sounds.</summary>
internal struct SynthRandom
{
    uint state;

    public SynthRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }

    /// <summary>White noise in -1..1.</summary>
    public float Noise() => (Next() >> 8) * (2f / 16777216f) - 1f;

    public int Range(int min, int max) => min + (int)(Next() % (uint)(max - min));

    public float Value() => (Next() >> 8) / 16777216f;
}
