/*
 * Turns a dry track into a separate track holding only the effect, which the caller blends back at
 * its own level. Both methods push the input sample by sample through circular delay lines that
 * feed back on themselves, with a low-pass in the loop. All state is local to the call, so tracks
 * can be processed independently.
 */
namespace Outrider.Desktop.Sound;

/// <summary>
/// Room and echo for a whole track. A looping track is run through twice and the second pass kept,
/// so the reverb tail of the end is already ringing at the start.
/// </summary>
internal static class Effects
{
    /// <summary>Returns the wet signal of a small room (parallel combs into all-passes).</summary>
    public static Track Reverb(Track dry, float roomSize = 0.8f, float damping = 0.3f)
    {
        int[] combLengths = { 1557, 1617, 1491, 1422, 1277, 1356 };
        int[] allPassLengths = { 556, 441, 341 };
        var combs = new float[combLengths.Length][];
        var combStore = new float[combLengths.Length];
        var combIdx = new int[combLengths.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[combLengths[c]];
        var passes = new float[allPassLengths.Length][];
        var passIdx = new int[allPassLengths.Length];
        for (int p = 0; p < passes.Length; p++) passes[p] = new float[allPassLengths[p]];

        var wet = new Track((double)dry.Length / Track.Rate, dry.Loops);
        var input = dry.Samples;
        var output = wet.Samples;
        int rounds = dry.Loops ? 2 : 1;
        // Sets how much each comb recirculates: the default room size 0.8 gives 0.7 + 0.28 * 0.8 =
        // 0.924. It has to stay below 1, or the tail would grow instead of dying away.
        float feedback = 0.7f + 0.28f * roomSize;
        for (int round = 0; round < rounds; round++)
        {
            // The delay lines and indexes are not reset between rounds, which is what carries the
            // tail over the seam.
            bool keep = round == rounds - 1;
            for (int i = 0; i < input.Length; i++)
            {
                float x = input[i] * 0.15f;
                float sum = 0;
                for (int c = 0; c < combs.Length; c++)
                {
                    var buf = combs[c];
                    float y = buf[combIdx[c]];
                    // Low-passes what goes back into the comb, so highs fade sooner than lows;
                    // higher damping gives a darker tail.
                    combStore[c] = y * (1 - damping) + combStore[c] * damping;
                    buf[combIdx[c]] = x + combStore[c] * feedback;
                    if (++combIdx[c] == buf.Length) combIdx[c] = 0;
                    sum += y;
                }
                for (int p = 0; p < passes.Length; p++)
                {
                    var buf = passes[p];
                    float b = buf[passIdx[p]];
                    buf[passIdx[p]] = sum + b * 0.5f;
                    sum = b - sum;
                    if (++passIdx[p] == buf.Length) passIdx[p] = 0;
                }
                if (keep) output[i] = sum;
            }
        }
        return wet;
    }

    /// <summary>Feeds the track back on itself after <paramref name="delaySeconds"/>; returns only the echoes.</summary>
    public static Track Echo(Track dry, double delaySeconds, float feedback, float tone = 0.4f)
    {
        // At least one sample, since the loop reads line[0] even for a zero delay.
        int d = Math.Max(1, Track.ToSamples(delaySeconds));
        var line = new float[d];
        var wet = new Track((double)dry.Length / Track.Rate, dry.Loops);
        var input = dry.Samples;
        var output = wet.Samples;
        int rounds = dry.Loops ? 2 : 1;
        int idx = 0;
        float lp = 0;
        float a = Dsp.OnePole(1500 + 6000 * tone);
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < input.Length; i++)
            {
                float delayed = line[idx];
                lp += a * (delayed - lp);
                // Feeding back the filtered value makes each repeat darker as well as quieter: at
                // feedback 0.35 the levels go 1, 0.35, 0.12 before filter loss.
                line[idx] = input[i] + lp * feedback;
                if (++idx == d) idx = 0;
                if (round == rounds - 1) output[i] = lp;
            }
        }
        return wet;
    }
}
