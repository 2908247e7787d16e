/*
 * Renders single notes and drum hits sample by sample and adds them to the caller's track, so
 * overlapping notes and chords build up by repeated calls. Each method converts its times to
 * sample counts, runs its oscillator or noise source through a filter or envelope, and hands the
 * result to Track.Add. Oscillator, filter and noise state live only for one call, and noise comes
 * from a seed. A note's tail may reach past the end of the track, so the voices depend on
 * Track.Add to deal with such positions.
 */
namespace Outrider.Desktop.Sound;

/// <summary>The synthesizer's voices. Each writes one note into a track, starting at a time in seconds.</summary>
internal static class Instruments
{
    /// <summary>Three slightly detuned saws under a soft low-pass: a warm, slow chord pad.</summary>
    public static void Pad(Track t, double start, double length, double note, float velocity, double brightness = 1400)
    {
        const double attack = 0.45, release = 0.9;
        double f = Dsp.MidiToHz(note);
        Span<double> step = stackalloc double[3];
        // Phases count cycles from 0 to 1. Different starting points keep the three saws from
        // lining up in one sharp edge at the onset.
        Span<double> phase = stackalloc double[] { 0.1, 0.5, 0.8 };
        // The outer saws sit 0.09 semitone below and 0.08 above the note; the unequal offsets make
        // them beat against the middle one at different speeds.
        step[0] = f * Math.Pow(2, -0.09 / 12.0) / Track.Rate;
        step[1] = f / Track.Rate;
        step[2] = f * Math.Pow(2, 0.08 / 12.0) / Track.Rate;
        float lp1 = 0, lp2 = 0, a = 0;
        // The release is added to the held length, so the note sounds 0.9 s longer than asked.
        int n = Track.ToSamples(length + release);
        long s0 = Track.ToSamples(start);
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            float v = 0;
            for (int k = 0; k < 3; k++)
            {
                v += Dsp.Saw(phase[k], step[k]);
                phase[k] += step[k];
                if (phase[k] >= 1) phase[k] -= 1;
            }
            // The filter opens a little as the note swells.
            if ((i & 31) == 0) a = Dsp.OnePole(brightness * (0.6 + 0.4 * Math.Min(time / 1.5, 1.0)));
            // Two one-pole stages in series give a steeper cut than one. The coefficient is
            // refreshed every 32 samples to save work, and sample 0 is among them, so it is set
            // before its first use here.
            lp1 += a * (v - lp1);
            lp2 += a * (lp1 - lp2);
            float env = Dsp.Envelope(time, length, attack, 1.0, 1.0, release);
            t.Add(s0 + i, lp2 * env * velocity * 0.22f);
        }
    }

    /// <summary>A plucked string (Karplus-Strong): a burst of noise ringing in a tuned delay line.</summary>
    public static void Pluck(Track t, double start, double note, float velocity, double ring = 1.4, float tone = 0.5f, uint seed = 1)
    {
        double f = Dsp.MidiToHz(note);
        // The delay line is one cycle long, so its length sets the pitch, rounded to whole
        // samples. The minimum of 2 gives the averaging below two distinct neighbours.
        int period = Math.Max(2, (int)Math.Round(Track.Rate / f));
        var line = new float[period];
        // Mixing in the note gives different pitches different noise under the same seed. The
        // multiplication is meant to wrap around, so it must stay unchecked.
        var rng = new SynthRandom(seed * 2654435761u + (uint)note);
        float lp = 0;
        float a = Dsp.OnePole(1500 + 5000 * tone);
        for (int i = 0; i < period; i++)
        {
            // Softens the noise before it starts to ring: tone 0.45 gives a cutoff of 1500 + 5000
            // * 0.45 = 3750.
            lp += a * (rng.Noise() - lp);
            line[i] = lp;
        }
        // Higher strings lose their energy faster, as real ones do.
        float damping = (float)Math.Clamp(0.996 - f / 40000.0, 0.97, 0.9985);
        int n = Track.ToSamples(ring);
        long s0 = Track.ToSamples(start);
        int idx = 0;
        for (int i = 0; i < n; i++)
        {
            int nextIdx = idx + 1 == period ? 0 : idx + 1;
            float outv = line[idx];
            // Averaging neighbours is the string's low-pass: each trip round the line dulls the
            // tone and damping shrinks it. The old value is read out first, so the first cycle is
            // the plain burst.
            line[idx] = damping * 0.5f * (line[idx] + line[nextIdx]);
            idx = nextIdx;
            // The string may still ring when its time is up, so the last 2000 samples ramp down
            // linearly to avoid a click.
            float fade = i > n - 2000 ? (n - i) / 2000f : 1f;
            t.Add(s0 + i, outv * velocity * 0.5f * fade);
        }
    }

    /// <summary>A saw with a sine below it, its filter closing after the attack: a round synth bass.</summary>
    public static void Bass(Track t, double start, double length, double note, float velocity, double cutoff = 600)
    {
        double f = Dsp.MidiToHz(note);
        double dt = f / Track.Rate;
        double phase = 0, sub = 0;
        float lp1 = 0, lp2 = 0, a = 0;
        const double release = 0.06;
        int n = Track.ToSamples(length + release);
        long s0 = Track.ToSamples(start);
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            float saw = Dsp.Saw(phase, dt);
            float sine = (float)Math.Sin(2 * Math.PI * sub);
            phase += dt; if (phase >= 1) phase -= 1;
            // The sine advances by the same step as the saw, so it strengthens the note's own
            // fundamental. It skips the filter and keeps the bass full once the saw has darkened.
            sub += dt; if (sub >= 1) sub -= 1;
            // The cutoff starts at four times its resting value and falls back quickly: 420 opens
            // at 1680 and is near 884 after 0.07 s.
            if ((i & 15) == 0) a = Dsp.OnePole(cutoff * (1 + 3 * Math.Exp(-time / 0.07)));
            lp1 += a * (saw - lp1);
            lp2 += a * (lp1 - lp2);
            float env = Dsp.Envelope(time, length, 0.004, 0.25, 0.7, release);
            t.Add(s0 + i, (lp2 * 0.6f + sine * 0.55f) * env * velocity * 0.45f);
        }
    }

    /// <summary>A breathy flute-like lead with a delayed vibrato.</summary>
    public static void Flute(Track t, double start, double length, double note, float velocity, uint seed = 3)
    {
        double f = Dsp.MidiToHz(note);
        double phase = 0;
        // Seeding from the start time in milliseconds gives notes at different times different
        // breath noise, while the same note renders the same way again.
        var rng = new SynthRandom(seed + (uint)(start * 1000));
        float breath = 0;
        const double release = 0.18;
        int n = Track.ToSamples(length + release);
        long s0 = Track.ToSamples(start);
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            // Vibrato of 0.4 percent at 5.2 Hz: none for the first 0.2 s, then growing to full
            // depth at 0.5 s, so short notes stay straight.
            double vib = 1 + 0.004 * Math.Sin(2 * Math.PI * 5.2 * time) * Math.Min(Math.Max(time - 0.2, 0) / 0.3, 1);
            double dt = f * vib / Track.Rate;
            float v = 0.7f * Dsp.Triangle(phase) + 0.3f * (float)Math.Sin(2 * Math.PI * phase);
            // The phase is accumulated because the frequency moves; computing it from time alone
            // would distort the pitch under vibrato.
            phase += dt; if (phase >= 1) phase -= 1;
            breath += 0.08f * (rng.Noise() - breath);
            float env = Dsp.Envelope(time, length, 0.06, 0.5, 0.8, release);
            t.Add(s0 + i, (v + breath * 0.35f) * env * velocity * 0.3f);
        }
    }

    /// <summary>A bright pulse lead with a fast attack, for the riding music.</summary>
    public static void Synth(Track t, double start, double length, double note, float velocity)
    {
        double f = Dsp.MidiToHz(note);
        double phase = 0, phase2 = 0.3;
        float lp1 = 0, lp2 = 0, a = 0;
        const double release = 0.12;
        int n = Track.ToSamples(length + release);
        long s0 = Track.ToSamples(start);
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            double vib = 1 + 0.003 * Math.Sin(2 * Math.PI * 5.8 * time) * Math.Min(time / 0.4, 1);
            double dt = f * vib / Track.Rate;
            // The saw runs 0.4 percent sharp of the pulse, so at 440 Hz the two beat about 1.8
            // times a second.
            double dt2 = dt * 1.004;
            float v = Dsp.Pulse(phase, dt, 0.32) * 0.6f + Dsp.Saw(phase2, dt2) * 0.4f;
            phase += dt; if (phase >= 1) phase -= 1;
            phase2 += dt2; if (phase2 >= 1) phase2 -= 1;
            if ((i & 15) == 0) a = Dsp.OnePole(1800 + 2400 * Math.Exp(-time / 0.15));
            lp1 += a * (v - lp1);
            lp2 += a * (lp1 - lp2);
            float env = Dsp.Envelope(time, length, 0.008, 0.3, 0.65, release);
            t.Add(s0 + i, lp2 * env * velocity * 0.28f);
        }
    }

    /// <summary>A small bell (two-operator FM) that rings out.</summary>
    public static void Bell(Track t, double start, double note, float velocity, double ring = 1.6)
    {
        double f = Dsp.MidiToHz(note);
        int n = Track.ToSamples(ring);
        long s0 = Track.ToSamples(start);
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            double index = 2.2 * Math.Exp(-time / 0.25);
            // A modulator at 3.5 times the note gives partials off the harmonic series, hence the
            // metallic ring. Its index decays faster than the loudness at the usual ring times,
            // leaving nearly a pure sine.
            double mod = Math.Sin(2 * Math.PI * f * 3.5 * time) * index;
            float v = (float)Math.Sin(2 * Math.PI * f * time + mod);
            float env = (float)(Math.Exp(-time / (ring * 0.3)) * Math.Min(time / 0.002, 1));
            // The envelope is still at about 0.036 when the ring ends, because its time constant
            // is 0.3 of the ring; this ramp takes out the rest.
            float fade = i > n - 1000 ? (n - i) / 1000f : 1f;
            t.Add(s0 + i, v * env * fade * velocity * 0.25f);
        }
    }

    /// <summary>
    /// A sine whose pitch drops from 160 Hz towards 45 Hz, plus a 3 ms click that marks the attack.
    /// The phase is summed step by step because the frequency changes on every sample.
    /// </summary>
    public static void Kick(Track t, double start, float velocity)
    {
        int n = Track.ToSamples(0.45);
        long s0 = Track.ToSamples(start);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            double f = 45 + 115 * Math.Exp(-time / 0.035);
            phase += f / Track.Rate;
            float env = (float)Math.Exp(-time / 0.16);
            float click = time < 0.003 ? (float)(1 - time / 0.003) * 0.3f : 0f;
            t.Add(s0 + i, ((float)Math.Sin(2 * Math.PI * phase) * env + click) * velocity * 0.8f);
        }
    }

    /// <summary>
    /// Noise with part of its low end removed, over a short 185 Hz tone for the drum's body. Only
    /// the noise follows decay; the tone keeps its own 0.05 s fade. Rendering stops after four
    /// decay times, when the noise is down to about 2 percent.
    /// </summary>
    public static void Snare(Track t, double start, float velocity, uint seed, double decay = 0.12)
    {
        int n = Track.ToSamples(decay * 4);
        long s0 = Track.ToSamples(start);
        var rng = new SynthRandom(seed);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            float noise = rng.Noise();
            lp += 0.25f * (noise - lp);
            float bright = noise - lp * 0.7f;
            float tone = (float)Math.Sin(2 * Math.PI * 185 * time) * (float)Math.Exp(-time / 0.05);
            float env = (float)Math.Exp(-time / decay);
            t.Add(s0 + i, (bright * env * 0.55f + tone * 0.45f) * velocity * 0.6f);
        }
    }

    /// <summary>
    /// Noise minus its own low-passed copy, which leaves the highs. Five decay times bring the
    /// level below 1 percent before it stops; a longer decay sounds like a more open hat.
    /// </summary>
    public static void Hat(Track t, double start, float velocity, uint seed, double decay = 0.03)
    {
        int n = Track.ToSamples(decay * 5);
        long s0 = Track.ToSamples(start);
        var rng = new SynthRandom(seed);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            float noise = rng.Noise();
            lp += 0.6f * (noise - lp);
            float env = (float)Math.Exp(-time / decay);
            t.Add(s0 + i, (noise - lp) * env * velocity * 0.35f);
        }
    }
}
