namespace Outrider.Desktop.Sound;

/// <summary>
/// Our software mixer: plays mono sample buffers as voices with volume, stereo pan and pitch, and mixes
/// them into interleaved stereo. The game thread starts and steers voices; the sound device's thread
/// calls <see cref="Mix"/>. Gains glide over each mixed block, so changes never click.
/// </summary>
internal sealed class Mixer
{
    public const int OutputRate = Track.Rate;

    sealed class Voice
    {
        public int Id;
        public float[] Samples = Array.Empty<float>();
        public double Position;
        public double Step;
        public bool Loop;
        public bool Active;
        public bool Held;
        public float Volume, Pan;
        public float GainL, GainR;
        public bool Fresh;
    }

    readonly object gate = new();
    readonly Voice[] voices;
    int nextId = 1;

    public Mixer(int voiceCount = 64)
    {
        voices = new Voice[voiceCount];
        for (int i = 0; i < voiceCount; i++) voices[i] = new Voice();
    }

    /// <summary>While true every voice holds where it is and the output is silent.</summary>
    public bool Paused { get; set; }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>
    /// Starts a voice <paramref name="offsetSeconds"/> into the samples. Returns its id, or 0 when every voice
    /// is busy (then the quietest one-shot gives way if it is quieter than the new sound).
    /// </summary>
    public int Play(float[] samples, bool loop, float volume, float pan = 0f, float pitch = 1f, double offsetSeconds = 0)
    {
        if (samples.Length == 0) return 0;
        lock (gate)
        {
            var v = FreeVoice(volume);
            if (v == null) return 0;
            v.Id = nextId++;
            if (nextId == int.MaxValue) nextId = 1;
            v.Samples = samples;
            v.Loop = loop;
            double start = Math.Max(0, offsetSeconds) * OutputRate;
            v.Position = loop ? start % samples.Length : start;
            v.Step = PitchStep(pitch);
            v.Volume = Math.Clamp(volume, 0f, 4f);
            v.Pan = Math.Clamp(pan, -1f, 1f);
            v.Held = false;
            v.Fresh = true;
            v.Active = v.Position < samples.Length;
            return v.Active ? v.Id : 0;
        }
    }

    public void Set(int id, float volume, float pan, float pitch)
    {
        lock (gate)
        {
            var v = Find(id);
            if (v == null) return;
            v.Volume = Math.Clamp(volume, 0f, 4f);
            v.Pan = Math.Clamp(pan, -1f, 1f);
            v.Step = PitchStep(pitch);
        }
    }

    /// <summary>Holds one voice where it is (a paused source) or lets it go on.</summary>
    public void Hold(int id, bool held)
    {
        lock (gate)
        {
            var v = Find(id);
            if (v != null) v.Held = held;
        }
    }

    public void Stop(int id)
    {
        lock (gate)
        {
            var v = Find(id);
            if (v != null) v.Active = false;
        }
    }

    public void StopAll()
    {
        lock (gate)
            foreach (var v in voices) v.Active = false;
    }

    public bool IsPlaying(int id)
    {
        lock (gate)
            return Find(id) != null;
    }

    public int ActiveVoices
    {
        get
        {
            lock (gate)
            {
                int n = 0;
                foreach (var v in voices) if (v.Active) n++;
                return n;
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> (left, right, left, right...) with the next samples.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        lock (gate)
        {
            if (Paused) return;
            float master = MasterVolume;
            foreach (var v in voices)
            {
                if (!v.Active || v.Held) continue;
                // Equal-power pan.
                double angle = (v.Pan + 1) * Math.PI / 4;
                float targetL = (float)(Math.Cos(angle) * v.Volume * master);
                float targetR = (float)(Math.Sin(angle) * v.Volume * master);
                if (v.Fresh)
                {
                    v.GainL = targetL;
                    v.GainR = targetR;
                    v.Fresh = false;
                }
                float dl = (targetL - v.GainL) / frames, dr = (targetR - v.GainR) / frames;
                float gl = v.GainL, gr = v.GainR;
                var s = v.Samples;
                int len = s.Length;
                double pos = v.Position, step = v.Step;
                for (int f = 0; f < frames; f++)
                {
                    int i = (int)pos;
                    if (i >= len)
                    {
                        if (!v.Loop) { v.Active = false; break; }
                        pos -= len;
                        i = (int)pos;
                    }
                    float frac = (float)(pos - i);
                    int j = i + 1;
                    float b = j < len ? s[j] : v.Loop ? s[0] : 0f;
                    float sample = s[i] + (b - s[i]) * frac;
                    output[2 * f] += sample * gl;
                    output[2 * f + 1] += sample * gr;
                    gl += dl;
                    gr += dr;
                    pos += step;
                }
                v.Position = pos;
                v.GainL = targetL;
                v.GainR = targetR;
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    static double PitchStep(float pitch) => float.IsFinite(pitch) ? Math.Clamp(pitch, 0.05f, 4f) : 1.0;

    Voice? Find(int id)
    {
        if (id == 0) return null;
        foreach (var v in voices)
            if (v.Active && v.Id == id) return v;
        return null;
    }

    Voice? FreeVoice(float volume)
    {
        Voice? quietest = null;
        foreach (var v in voices)
        {
            if (!v.Active) return v;
            if (!v.Loop && (quietest == null || v.Volume < quietest.Volume)) quietest = v;
        }
        return quietest != null && quietest.Volume < volume ? quietest : null;
    }
}
