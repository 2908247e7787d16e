namespace Outrider.Desktop.Sound;

/// <summary>A chord: a root (MIDI note) and the intervals above it.</summary>
internal readonly record struct Chord(int Root, int[] Intervals)
{
    public static Chord Minor(int root) => new(root, new[] { 0, 3, 7 });
    public static Chord Major(int root) => new(root, new[] { 0, 4, 7 });
    public static Chord Dominant(int root) => new(root, new[] { 0, 4, 7, 10 });
    public static Chord Sus(int root) => new(root, new[] { 0, 5, 7 });

    public bool Contains(int note)
    {
        int pc = ((note - Root) % 12 + 12) % 12;
        foreach (var i in Intervals)
            if (i % 12 == pc) return true;
        return false;
    }

    /// <summary>The chord tone nearest to <paramref name="note"/>, within lo..hi.</summary>
    public int Nearest(int note, int lo, int hi)
    {
        int best = note, bestDistance = int.MaxValue;
        for (int n = lo; n <= hi; n++)
        {
            if (!Contains(n)) continue;
            int d = Math.Abs(n - note);
            if (d < bestDistance) { best = n; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Tones of the chord stacked upwards from the root in the octave at <paramref name="octaveBase"/>.</summary>
    public int[] Voicing(int octaveBase)
    {
        var notes = new int[Intervals.Length];
        int root = octaveBase + ((Root - octaveBase) % 12 + 12) % 12;
        for (int i = 0; i < notes.Length; i++) notes[i] = root + Intervals[i];
        return notes;
    }
}

/// <summary>A seven-note scale by its pitch classes.</summary>
internal sealed class Scale(params int[] pitchClasses)
{
    public static Scale NaturalMinor(int tonic) => new(Offsets(tonic, 0, 2, 3, 5, 7, 8, 10));

    static int[] Offsets(int tonic, params int[] steps)
    {
        var pcs = new int[steps.Length];
        for (int i = 0; i < steps.Length; i++) pcs[i] = (tonic + steps[i]) % 12;
        return pcs;
    }

    public bool Contains(int note) => Array.IndexOf(pitchClasses, ((note % 12) + 12) % 12) >= 0;

    /// <summary>The scale note <paramref name="steps"/> scale steps away from <paramref name="note"/>.</summary>
    public int Step(int note, int steps)
    {
        int n = note;
        int dir = Math.Sign(steps);
        for (int s = 0; s != steps; s += dir)
        {
            do n += dir; while (!Contains(n));
        }
        return n;
    }
}

/// <summary>One note of a melody, in beats.</summary>
internal readonly record struct MelodyNote(double Beat, double Length, int Pitch);

/// <summary>
/// Writes melodies over a chord progression: chord tones on the strong beats, scale steps between them,
/// a two-bar motif that is answered, repeated higher and closed on the root.
/// </summary>
internal static class MelodyWriter
{
    // Two-bar rhythms as (onset, length) in beats.
    static readonly (double, double)[][] Rhythms =
    {
        new[] { (0.0, 1.0), (1.0, 0.5), (1.5, 0.5), (2.0, 1.5), (3.5, 0.5), (4.0, 1.0), (5.0, 1.0), (6.0, 2.0) },
        new[] { (0.0, 0.5), (0.5, 0.5), (1.0, 1.0), (2.0, 0.5), (2.5, 1.5), (4.0, 1.5), (5.5, 0.5), (6.0, 1.0), (7.0, 1.0) },
        new[] { (0.0, 1.5), (1.5, 0.5), (2.0, 1.0), (3.0, 1.0), (4.0, 0.5), (4.5, 0.5), (5.0, 0.5), (5.5, 0.5), (6.0, 2.0) },
        new[] { (0.5, 0.5), (1.0, 0.5), (1.5, 1.0), (2.5, 0.5), (3.0, 1.0), (4.5, 0.5), (5.0, 1.0), (6.0, 1.5), (7.5, 0.5) },
    };

    static readonly (double, double)[] Cadence = { (0.0, 1.0), (1.0, 1.0), (2.0, 2.0), (4.0, 4.0) };

    /// <summary>A melody of <paramref name="chords"/>.Length bars (a multiple of 8 gives whole phrases), starting at bar 0.</summary>
    public static List<MelodyNote> Write(Chord[] chords, Scale scale, int lo, int hi, uint seed, int rhythm = -1)
    {
        var rng = new SynthRandom(seed);
        var notes = new List<MelodyNote>();
        int previous = (lo + hi) / 2;
        for (int phrase = 0; phrase * 8 < chords.Length; phrase++)
        {
            var motif = Rhythms[rhythm >= 0 ? rhythm % Rhythms.Length : rng.Range(0, Rhythms.Length)];
            int bar0 = phrase * 8;
            previous = Line(notes, motif, chords, bar0, scale, lo, hi, previous, ref rng, 0);
            previous = Line(notes, motif, chords, bar0 + 2, scale, lo, hi, previous, ref rng, -2);
            previous = Line(notes, motif, chords, bar0 + 4, scale, lo, hi, previous, ref rng, 3);
            previous = Line(notes, Cadence, chords, bar0 + 6, scale, lo, hi, previous, ref rng, 0, closing: true);
        }
        return notes;
    }

    static int Line(List<MelodyNote> notes, (double onset, double length)[] rhythm, Chord[] chords, int bar0,
                    Scale scale, int lo, int hi, int previous, ref SynthRandom rng, int lift, bool closing = false)
    {
        int start = Math.Clamp(scale.Step(previous, lift), lo, hi);
        int current = start;
        for (int k = 0; k < rhythm.Length; k++)
        {
            var (onset, length) = rhythm[k];
            int bar = bar0 + (int)(onset / 4);
            if (bar >= chords.Length) break;
            var chord = chords[bar];
            double inBar = onset % 4;
            bool strong = inBar == 0 || inBar == 2;
            bool last = k == rhythm.Length - 1;
            if (closing && last)
            {
                current = chord.Nearest(current, lo, hi);
                // End on the root when it is near enough.
                for (int n = current - 4; n <= current + 4; n++)
                    if (n >= lo && n <= hi && ((n - chord.Root) % 12 + 12) % 12 == 0) { current = n; break; }
            }
            else if (strong || k == 0)
            {
                int aim = current + rng.Range(-3, 4);
                current = chord.Nearest(aim, lo, hi);
            }
            else
            {
                int dir = rng.Value() < 0.5f ? -1 : 1;
                if (current >= hi - 2) dir = -1;
                if (current <= lo + 2) dir = 1;
                current = Math.Clamp(scale.Step(current, dir * (rng.Value() < 0.8f ? 1 : 2)), lo, hi);
            }
            notes.Add(new MelodyNote(bar0 * 4 + onset, length, current));
        }
        return current;
    }
}
