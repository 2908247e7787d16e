namespace Outrider.Desktop.Sound;

/// <summary>The game's short sounds, synthesized.</summary>
internal static class SoundEffects
{
    /// <summary>A soft, short tick for buttons.</summary>
    public static Track Click()
    {
        var t = new Track(0.06, false);
        var rng = new SynthRandom(5);
        for (int i = 0; i < t.Length; i++)
        {
            double time = (double)i / Track.Rate;
            float tone = (float)Math.Sin(2 * Math.PI * 1650 * time) * (float)Math.Exp(-time / 0.012);
            float tick = rng.Noise() * (float)Math.Exp(-time / 0.002);
            t.Samples[i] = tone * 0.6f + tick * 0.25f;
        }
        t.FadeEnds(0.001);
        t.Master(0.6f);
        return t;
    }

    /// <summary>
    /// A one-second loop of a single-cylinder engine at idle: firing pulses through the exhaust's resonance.
    /// Every frequency is a whole number of cycles a second, so the loop joins without a seam; pitch it up for revs.
    /// </summary>
    public static Track Engine()
    {
        // Rendered a tenth longer; the noise in it does not repeat, so the extra is faded over the start.
        var raw = new Track(1.1, false);
        var rng = new SynthRandom(9);
        const double firing = 30;
        float lp = 0, rumble = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            double time = (double)i / Track.Rate;
            double cycle = time * firing % 1.0;
            // Each firing is a sharp pressure pulse that dies away before the next.
            float pulse = (float)(Math.Exp(-cycle * 9) - 0.11);
            float harmonics = (float)(Math.Sin(2 * Math.PI * 60 * time) * 0.5 + Math.Sin(2 * Math.PI * 90 * time) * 0.25 + Math.Sin(2 * Math.PI * 150 * time) * 0.12);
            rumble += 0.02f * (rng.Noise() - rumble);
            float v = pulse * 0.7f + harmonics * 0.35f + rumble * 1.2f;
            lp += 0.18f * (v - lp);
            raw.Samples[i] = lp;
        }
        var t = Track.FoldLoop(raw.Samples, raw.Length - Track.Rate);
        t.Master(0.55f, 1.5f);
        return t;
    }

    /// <summary>
    /// Twenty seconds of the city around the level: a low traffic rumble that swells and settles, with a far
    /// hum under it. Whole cycles over the loop, so it joins without a seam.
    /// </summary>
    public static Track Ambience()
    {
        const double loop = 20;
        var raw = new Track(loop + 1, false);
        var rng = new SynthRandom(23);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            double time = (double)i / Track.Rate;
            lp += 0.01f * (rng.Noise() - lp);
            lp2 += 0.05f * (lp - lp2);
            double swell = 0.65 + 0.35 * Math.Sin(2 * Math.PI * time * 3 / loop) * Math.Sin(2 * Math.PI * time * 5 / loop);
            float hum = (float)(Math.Sin(2 * Math.PI * 55 * time) * 0.05 + Math.Sin(2 * Math.PI * 110 * time) * 0.02);
            raw.Samples[i] = lp2 * 6f * (float)swell + hum;
        }
        var t = Track.FoldLoop(raw.Samples, raw.Length - (int)(loop * Track.Rate));
        t.Master(0.4f);
        return t;
    }

    /// <summary>A crack, a boom under it and a short echo off the buildings.</summary>
    public static Track Gunshot() => Shot(0.7, 17, 0.05, 0.09, 55, 0.08, 0.9f);

    /// <summary>
    /// A gun's report: a noise crack, a filtered body and a falling low boom, with a short slap-back off the
    /// buildings. Longer decays and a lower boom make a heavier gun.
    /// </summary>
    public static Track Shot(double seconds, uint seed, double crackDecay, double bodyDecay, double boomHz, double boomDecay, float level)
    {
        var t = new Track(seconds, false);
        var rng = new SynthRandom(seed);
        float lp = 0, lp2 = 0;
        double phase = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double time = (double)i / Track.Rate;
            float noise = rng.Noise();
            float a = Dsp.OnePole(9000 * Math.Exp(-time / crackDecay) + 300);
            lp += a * (noise - lp);
            lp2 += a * (lp - lp2);
            float crack = (noise - lp2 * 0.3f) * (float)Math.Exp(-time / 0.012);
            float body = lp2 * (float)Math.Exp(-time / bodyDecay);
            phase += (boomHz + 90 * Math.Exp(-time / 0.03)) / Track.Rate;
            float boom = (float)Math.Sin(2 * Math.PI * phase) * (float)Math.Exp(-time / boomDecay);
            t.Samples[i] = crack * 0.6f + body * 1.1f + boom * 0.7f;
        }
        t.Mix(Effects.Echo(t, 0.11, 0.3f, 0.2f), 0.3f);
        t.FadeEnds(0.02);
        t.Master(level, 1.6f);
        return t;
    }

    /// <summary>The hammer falling on an empty chamber: two dry metallic ticks.</summary>
    public static Track DryFire()
    {
        var t = new Track(0.12, false);
        var rng = new SynthRandom(41);
        for (int i = 0; i < t.Length; i++)
        {
            double time = (double)i / Track.Rate;
            double second = time - 0.035;
            float tick = rng.Noise() * (float)Math.Exp(-time / 0.003);
            float ring = (float)Math.Sin(2 * Math.PI * 3100 * time) * (float)Math.Exp(-time / 0.01);
            float latch = second > 0 ? (float)Math.Sin(2 * Math.PI * 2300 * second) * (float)Math.Exp(-second / 0.008) : 0f;
            t.Samples[i] = tick * 0.5f + ring * 0.4f + latch * 0.35f;
        }
        t.FadeEnds(0.002);
        t.Master(0.55f);
        return t;
    }

    /// <summary>A magazine out and a fresh one slapped in: a slide, a pause, a knock and a click.</summary>
    public static Track Reload()
    {
        var t = new Track(0.9, false);
        var rng = new SynthRandom(43);
        float lp = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double time = (double)i / Track.Rate;
            lp += 0.2f * (rng.Noise() - lp);
            float slide = time < 0.18 ? lp * (float)Math.Sin(Math.PI * time / 0.18) * 0.6f : 0f;
            double k = time - 0.55;
            float knock = k > 0 ? (float)Math.Sin(2 * Math.PI * 180 * k) * (float)Math.Exp(-k / 0.02) : 0f;
            double c = time - 0.7;
            float click = c > 0 ? (float)Math.Sin(2 * Math.PI * 2600 * c) * (float)Math.Exp(-c / 0.006) : 0f;
            t.Samples[i] = slide + knock * 0.8f + click * 0.5f;
        }
        t.FadeEnds(0.003);
        t.Master(0.5f);
        return t;
    }

    /// <summary>A blast, a long low rumble and debris crackling down.</summary>
    public static Track Explosion()
    {
        var t = new Track(2.6, false);
        var rng = new SynthRandom(23);
        float brown = 0, lp = 0;
        double phase = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double time = (double)i / Track.Rate;
            float noise = rng.Noise();
            brown = Math.Clamp(brown + noise * 0.06f, -1f, 1f) * 0.998f;
            float a = Dsp.OnePole(4000 * Math.Exp(-time / 0.15) + 180);
            lp += a * (noise - lp);
            float blast = lp * (float)Math.Exp(-time / 0.35);
            float rumble = brown * (float)Math.Exp(-time / 0.9);
            phase += (32 + 60 * Math.Exp(-time / 0.08)) / Track.Rate;
            float thump = (float)Math.Sin(2 * Math.PI * phase) * (float)Math.Exp(-time / 0.25);
            float debris = time > 0.25 && rng.Value() < 0.0015f * (float)Math.Exp(-(time - 0.25) / 0.6) ? rng.Noise() * 0.8f : 0f;
            t.Samples[i] = blast * 1.3f + rumble * 0.9f + thump * 0.9f + debris;
        }
        t.Mix(Effects.Reverb(t, 0.6f, 0.5f), 0.5f);
        t.FadeEnds(0.05);
        t.Master(0.95f, 1.8f);
        return t;
    }

    /// <summary>A dull step on asphalt: a soft thud with a little grit.</summary>
    public static Track Footstep()
    {
        var t = new Track(0.16, false);
        var rng = new SynthRandom(31);
        float lp = 0;
        double phase = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double time = (double)i / Track.Rate;
            lp += 0.08f * (rng.Noise() - lp);
            phase += (90 + 60 * Math.Exp(-time / 0.01)) / Track.Rate;
            float thud = (float)Math.Sin(2 * Math.PI * phase) * (float)Math.Exp(-time / 0.025);
            float grit = lp * (float)Math.Exp(-time / 0.04);
            t.Samples[i] = thud * 0.8f + grit * 1.6f;
        }
        t.FadeEnds(0.003);
        t.Master(0.5f);
        return t;
    }

    /// <summary>The countdown's warning: two quick high beeps, then quiet to the end of the second, so a looping source beeps once a second.</summary>
    public static Track Countdown()
    {
        var t = new Track(1.0, false);
        Beep(t, 0.0, 0.12, 1320);
        Beep(t, 0.18, 0.12, 1320);
        t.FadeEnds();
        t.Master(0.6f);
        return t;
    }

    /// <summary>Level complete: a rising major arpeggio on bells over a held chord.</summary>
    public static Track Complete()
    {
        var t = new Track(2.6, false);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) Instruments.Bell(t, i * 0.14, notes[i], 0.8f, 1.8);
        Instruments.Bell(t, 0.62, 88, 0.6f, 1.9);
        foreach (var n in new[] { 60, 64, 67, 72 }) Instruments.Pad(t, 0.55, 1.0, n, 0.8f, 2200);
        Instruments.Pluck(t, 0.55, 48, 0.8f, 1.8, 0.4f, 3);
        t.Mix(Effects.Reverb(t, 0.7f), 0.6f);
        t.FadeEnds(0.05);
        t.Master(0.75f);
        return t;
    }

    /// <summary>Level failed: a slow falling minor line, ending low.</summary>
    public static Track Failed()
    {
        var t = new Track(2.8, false);
        int[] notes = { 67, 63, 60, 55 };
        for (int i = 0; i < notes.Length; i++) Instruments.Flute(t, i * 0.32, i == 3 ? 1.2 : 0.28, notes[i], 0.9f);
        foreach (var n in new[] { 48, 51, 55 }) Instruments.Pad(t, 0.9, 1.2, n, 0.7f, 900);
        Instruments.Bass(t, 0.96, 1.1, 36, 0.6f, 300);
        t.Mix(Effects.Reverb(t, 0.75f), 0.6f);
        t.FadeEnds(0.05);
        t.Master(0.75f);
        return t;
    }

    /// <summary>A car's horn: two pulse tones a third apart, held for half a second.</summary>
    public static Track Horn()
    {
        var t = new Track(0.5, false);
        Beep(t, 0.0, 0.45, 392);
        Beep(t, 0.0, 0.45, 494);
        t.FadeEnds();
        t.Master(0.5f);
        return t;
    }

    static void Beep(Track t, double start, double length, double hz)
    {
        long s0 = Track.ToSamples(start);
        int n = Track.ToSamples(length);
        for (int i = 0; i < n; i++)
        {
            double time = (double)i / Track.Rate;
            double phase = hz * time % 1.0;
            float v = Dsp.Pulse(phase, hz / Track.Rate, 0.5) * 0.4f + (float)Math.Sin(2 * Math.PI * hz * time) * 0.6f;
            float env = Math.Min(1f, i / 200f) * Math.Min(1f, (n - i) / 400f);
            t.Add(s0 + i, v * env);
        }
    }
}
