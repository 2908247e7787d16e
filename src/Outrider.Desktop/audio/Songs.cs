/*
 * Renders each song offline into a looping Track by calling Instruments for every note. A chord
 * table with one entry per bar drives everything: a loop over the bars fills separate tracks per
 * instrument group, then MelodyWriter supplies the lead for chosen bar ranges. Only when those
 * tracks are complete are they mixed, sent through Effects and finished with Master, since each of
 * these steps works on the samples present at that moment. Section limits are plain bar numbers,
 * so changing a chord table means checking the bar tests and slices too.
 */
namespace Outrider.Desktop.Sound;

/// <summary>
/// The two music loops, composed in code. Each runs a little over a minute through several sections
/// (different chords, instruments coming and going, a melody that is answered and varied) before it repeats.
/// </summary>
internal static class Songs
{
    /// <summary>Calm, in A minor at 100 beats a minute: pads and a plucked arpeggio, a flute over soft drums.</summary>
    public static Track Menu()
    {
        // Kept as a double so that 60 / bpm is not an integer division. A beat lasts 0.6 s and a
        // bar 2.4 s, so the 28 bars below run 67.2 s.
        const double bpm = 100;
        double beat = 60 / bpm, bar = 4 * beat;
        int A = 57, F = 53, C = 48, G = 55, E = 52, D = 50;
        var chords = new[]
        {
            // Intro: the progression under pad and pluck only.
            Chord.Minor(A), Chord.Major(F), Chord.Major(C), Chord.Major(G), Chord.Minor(A), Chord.Major(F), Chord.Major(C), Chord.Major(E),
            // Verse: the flute comes in, drums softly.
            Chord.Major(F), Chord.Major(G), Chord.Minor(E), Chord.Minor(A), Chord.Minor(D), Chord.Major(G), Chord.Major(C), Chord.Major(E),
            // Second verse on the first progression, the melody varied.
            Chord.Minor(A), Chord.Major(F), Chord.Major(C), Chord.Major(G), Chord.Minor(A), Chord.Major(F), Chord.Major(G), Chord.Minor(A),
            // Rest: bells over the pad, ready to start again.
            Chord.Major(F), Chord.Major(G), Chord.Sus(A), Chord.Minor(A),
        };
        int bars = chords.Length;
        var track = new Track(bars * bar, loops: true);
        var pads = new Track(bars * bar, true);
        var plucks = new Track(bars * bar, true);
        var lead = new Track(bars * bar, true);
        var drums = new Track(bars * bar, true);
        // The scale takes a pitch class, not a MIDI note: 9 is A, as 57 % 12 = 9.
        var scale = Scale.NaturalMinor(9);

        // Indexes into the chord's tones, one per eighth note. Index 3 lies beyond a triad and
        // becomes the root an octave up.
        int[] arp = { 0, 1, 2, 1, 3, 2, 1, 2 };
        for (int b = 0; b < bars; b++)
        {
            var ch = chords[b];
            double t0 = b * bar;
            bool rest = b >= 24;
            foreach (var n in ch.Voicing(57)) Instruments.Pad(pads, t0, bar * 0.98, n, rest ? 0.9f : 0.7f, rest ? 1000 : 1400);
            // Voicing puts the root at 64 or up to 11 semitones above it. For F (53) that is 65,
            // giving 65, 69, 72.
            var v = ch.Voicing(64);
            if (!rest)
            {
                for (int k = 0; k < 8; k++)
                {
                    int idx = arp[k];
                    int note = idx < v.Length ? v[idx] : v[0] + 12;
                    float vel = k % 2 == 0 ? 0.55f : 0.4f;
                    // The seed differs for every pluck, so repeated notes do not share the same
                    // noise burst.
                    Instruments.Pluck(plucks, t0 + k * beat / 2, note, vel, 1.3, 0.45f, (uint)(b * 8 + k + 1));
                }
            }
            else
            {
                // Bells share the pluck track and so get its reverb send. They ring for 2 s or
                // more, past the end of the bar.
                Instruments.Bell(plucks, t0, v[0] + 12, 0.5f, 2.2);
                Instruments.Bell(plucks, t0 + beat * 1.5, v[^1] + 12, 0.35f, 2.0);
                Instruments.Bell(plucks, t0 + beat * 3, v[1] + 12, 0.3f, 2.0);
            }
            if (b >= 4 && !rest)
            {
                int root = ch.Voicing(33)[0];
                // The bass goes straight into the final track, not into one of its own, so it
                // never reaches the reverb send.
                Instruments.Bass(track, t0, beat * 1.9, root, 0.55f, 420);
                Instruments.Bass(track, t0 + beat * 2, beat * 1.4, b % 2 == 0 ? root : root + 7, 0.45f, 420);
                Instruments.Bass(track, t0 + beat * 3.5, beat * 0.45, root + 12, 0.3f, 420);
            }
            if (b >= 8 && !rest)
            {
                Instruments.Kick(drums, t0, 0.55f);
                Instruments.Kick(drums, t0 + beat * 2.5, 0.4f);
                // Bar and hit both enter the seed, so successive snares differ.
                Instruments.Snare(drums, t0 + beat, 0.25f, (uint)b * 3 + 1, 0.08);
                Instruments.Snare(drums, t0 + beat * 3, 0.28f, (uint)b * 3 + 2, 0.08);
                for (int k = 0; k < 8; k++) Instruments.Hat(drums, t0 + k * beat / 2, k % 2 == 1 ? 0.22f : 0.12f, (uint)(b * 16 + k), 0.025);
            }
        }

        // Bars 8 to 23: sixteen chords make two whole eight-bar phrases. The writer counts beats
        // from the start of this slice, so 8 * bar is added when the notes are placed.
        var verse = chords[8..24];
        var melody = MelodyWriter.Write(verse, scale, 69, 84, 11);
        foreach (var n in melody)
            Instruments.Flute(lead, 8 * bar + n.Beat * beat, n.Length * beat * 0.95, n.Pitch, 0.75f);

        track.Mix(pads, 1f);
        track.Mix(plucks, 0.9f);
        track.Mix(lead, 1f);
        track.Mix(drums, 0.9f);
        // A separate sum feeds one shared reverb. Drums and bass are left out, which keeps the low
        // end and the beat dry.
        var sends = new Track(bars * bar, true);
        sends.Mix(pads, 0.6f);
        sends.Mix(plucks, 1f);
        sends.Mix(lead, 1f);
        track.Mix(Effects.Reverb(sends, 0.85f, 0.35f), 0.9f);
        // The delay is three quarters of a beat, 0.45 s here, so the echoes fall between the
        // beats.
        track.Mix(Effects.Echo(lead, beat * 0.75, 0.35f), 0.35f);
        // Comes last because it has to work on the full sum, effects included.
        track.Master(0.8f);
        return track;
    }

    /// <summary>Driving, in E minor at 128 beats a minute: drums and an eighth-note bass, a synth lead, a breakdown and a build.</summary>
    public static Track Gameplay()
    {
        const double bpm = 128;
        // A beat is 0.46875 s and a bar 1.875 s, so 32 bars last exactly 60 s.
        double beat = 60 / bpm, bar = 4 * beat;
        int E = 52, C = 48, G = 55, D = 50, A = 57, B = 59;
        var main = new[] { Chord.Minor(E), Chord.Major(C), Chord.Major(G), Chord.Major(D) };
        var bridge = new[] { Chord.Minor(A), Chord.Minor(E), Chord.Major(C), Chord.Major(D), Chord.Minor(A), Chord.Minor(E), Chord.Dominant(B), Chord.Dominant(B) };
        // Bars 0 to 15 repeat the main progression four times, 16 to 23 hold the bridge, and 24 to
        // 31 return to the main one. The tests on b below rely on these limits.
        var chords = new Chord[32];
        for (int b = 0; b < 16; b++) chords[b] = main[b % 4];
        for (int b = 0; b < 8; b++) chords[16 + b] = bridge[b];
        for (int b = 0; b < 8; b++) chords[24 + b] = main[b % 4];
        int bars = chords.Length;
        var track = new Track(bars * bar, loops: true);
        var drums = new Track(bars * bar, true);
        var bass = new Track(bars * bar, true);
        var pads = new Track(bars * bar, true);
        var lead = new Track(bars * bar, true);
        var arps = new Track(bars * bar, true);
        var scale = Scale.NaturalMinor(4);

        for (int b = 0; b < bars; b++)
        {
            var ch = chords[b];
            double t0 = b * bar;
            bool breakdown = b >= 16 && b < 20;
            bool build = b >= 20 && b < 24;
            // Drums: four on the floor with off-beat hats; the breakdown drops the kick, the build rolls the snare.
            for (int k = 0; k < 4; k++)
            {
                if (!breakdown) Instruments.Kick(drums, t0 + k * beat, k == 0 ? 0.85f : 0.75f);
                // The two hats of a beat use seeds 8 apart, and each bar moves on by 32, so no two
                // hats in the song share a seed.
                Instruments.Hat(drums, t0 + k * beat + beat / 2, 0.35f, (uint)(b * 32 + k), b >= 24 ? 0.06 : 0.03);
                Instruments.Hat(drums, t0 + k * beat, 0.12f, (uint)(b * 32 + k + 8), 0.02);
            }
            if (!breakdown && !build)
            {
                Instruments.Snare(drums, t0 + beat, 0.6f, (uint)b * 7 + 1);
                Instruments.Snare(drums, t0 + beat * 3, 0.65f, (uint)b * 7 + 2);
                if (b % 4 == 3) Instruments.Snare(drums, t0 + beat * 3.75, 0.35f, (uint)b * 7 + 3, 0.06);
            }
            if (build)
            {
                // Bars 20 to 23 get 4, 8, 12 and 16 hits, moving from quarters to sixteenths.
                int hits = (b - 19) * 4;
                // Loudness climbs within each bar and from bar to bar, from 0.25 on the first hit
                // to about 0.83 on the last. Since bar is a double, k * bar / hits keeps its
                // fraction.
                for (int k = 0; k < hits; k++) Instruments.Snare(drums, t0 + k * bar / hits, 0.25f + 0.1f * (b - 20) + 0.3f * k / hits, (uint)(b * 64 + k), 0.07);
            }

            // Bass: root and octave in eighths, except where the breakdown thins it out.
            int root = ch.Voicing(28)[0];
            for (int k = 0; k < 8; k++)
            {
                // Leaves only beats 1 and 3 in the breakdown, where each note is held for 1.8
                // beats to fill the gap.
                if (breakdown && k % 4 != 0) continue;
                int note = k % 2 == 0 ? root : root + 12;
                // The last eighth of every second bar plays the fifth instead of the octave,
                // leading into the next bar. The breakdown skips this eighth altogether.
                if (k == 7 && b % 2 == 1) note = root + 7;
                Instruments.Bass(bass, t0 + k * beat / 2, breakdown ? beat * 1.8 : beat * 0.42, note, k % 2 == 0 ? 0.75f : 0.55f, 700);
            }

            if (b >= 8)
                foreach (var n in ch.Voicing(60)) Instruments.Pad(pads, t0, bar * 0.97, n, breakdown ? 0.8f : 0.45f, 1800);

            if (b >= 16 && b < 24)
            {
                var v = ch.Voicing(64);
                for (int k = 0; k < 16; k++)
                {
                    // Runs up the chord, then again an octave higher, and starts over. A triad
                    // repeats every 6 sixteenths and so shifts against the beat; the four-note
                    // chords of bars 22 and 23 repeat every 8.
                    int note = v[k % v.Length] + (k / v.Length % 2) * 12;
                    Instruments.Pluck(arps, t0 + k * beat / 4, note, k % 4 == 0 ? 0.5f : 0.32f, 0.5, 0.7f, (uint)(b * 16 + k + 5));
                }
            }
        }

        // The lead plays the second quarter and comes back an octave higher for the last.
        var first = MelodyWriter.Write(chords[8..16], scale, 64, 79, 23, 1);
        foreach (var n in first) Instruments.Synth(lead, 8 * bar + n.Beat * beat, n.Length * beat * 0.9, n.Pitch, 0.7f);
        // The range moves up 7 semitones, from 64-79 to 71-86, and seed and rhythm change too, so
        // this is a new line and not a transposed copy of the first.
        var last = MelodyWriter.Write(chords[24..32], scale, 71, 86, 29, 3);
        foreach (var n in last) Instruments.Synth(lead, 24 * bar + n.Beat * beat, n.Length * beat * 0.9, n.Pitch, 0.65f);

        track.Mix(drums, 0.85f);
        track.Mix(bass, 0.9f);
        track.Mix(pads, 0.8f);
        track.Mix(lead, 0.9f);
        track.Mix(arps, 0.8f);
        // As in Menu, drums and bass stay out of the reverb; the pads go in at half level so that
        // their long chords do not blur the lead and arpeggio.
        var sends = new Track(bars * bar, true);
        sends.Mix(pads, 0.5f);
        sends.Mix(lead, 0.8f);
        sends.Mix(arps, 1f);
        track.Mix(Effects.Reverb(sends, 0.7f, 0.4f), 0.6f);
        track.Mix(Effects.Echo(lead, beat * 0.75, 0.3f, 0.5f), 0.3f);
        track.Master(0.8f, 1.4f);
        return track;
    }
}
