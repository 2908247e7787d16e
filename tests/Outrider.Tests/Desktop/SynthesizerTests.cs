/*
 * Renders the synthesizer's recipes and measures the samples: level, balance round zero, length,
 * looping, variation and the seam of a loop. Most tests get their track through Rendered, which
 * keeps results in a static dictionary, so a recipe costs one synthesis however many cases use it.
 * The last theory gathers the clips declared on the game's types by reflection and compares each
 * stated length with what is rendered.
 */
using Outrider.Desktop.Sound;
using Outrider.Game.Tables;

namespace Outrider.Tests.Desktop;

public class SynthesizerTests
{
    public static TheoryData<string> Recipes => new(ClipSynthesizer.Recipes);

    // The music loops take a while to synthesize; each is made once for all the cases.
    static readonly Dictionary<string, Track?> rendered = new();

    static Track? Rendered(string recipe)
    {
        // A null result is stored too, so an unknown recipe is also rendered once only.
        if (!rendered.TryGetValue(recipe, out var track)) rendered[recipe] = track = ClipSynthesizer.Render(recipe);
        return track;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Every_recipe_gives_audible_sound_within_full_scale(string recipe)
    {
        var track = Rendered(recipe);
        Assert.NotNull(track);
        float peak = 0;
        double sum = 0;
        foreach (var v in track!.Samples)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
            sum += v;
        }
        Assert.InRange(peak, 0.3f, 1f);
        // The mean sample must stay near zero: a constant offset would push the whole wave to one
        // side.
        Assert.InRange(sum / track.Length, -0.02, 0.02);
        // The name decides whether a track should loop: music, ambience and the engine do, and
        // other recipes play once.
        bool loops = recipe.StartsWith("music:") || recipe.StartsWith("ambience:") || recipe == "sfx:engine";
        Assert.Equal(loops, track.Loops);
    }

    [Theory]
    [InlineData("music:menu")]
    [InlineData("music:gameplay")]
    public void Music_runs_a_minute_before_repeating_and_changes_along_the_way(string recipe)
    {
        var track = Rendered(recipe)!;
        Assert.True(track.Length >= 60 * Track.Rate, $"{track.Length / (double)Track.Rate:F1} s");
        // Sections differ: compare loudness of each 8-second stretch; a loop of one repeated bar would not vary.
        var loudness = new List<double>();
        int window = 8 * Track.Rate;
        // Only whole windows are measured; a 60 s track gives seven, and its last 4 s are left
        // out.
        for (int start = 0; start + window <= track.Length; start += window)
        {
            double e = 0;
            // Root mean square over the window: the squares are summed here, then averaged and
            // rooted below.
            for (int i = start; i < start + window; i++) e += track.Samples[i] * track.Samples[i];
            loudness.Add(Math.Sqrt(e / window));
        }
        Assert.True(loudness.Min() > 0.05, "no stretch is silent");
        Assert.True(loudness.Max() / loudness.Min() > 1.1, string.Join(", ", loudness.Select(l => l.ToString("F3"))));
        // The two halves are not copies of each other.
        int half = track.Length / 2;
        double diff = 0;
        // Every seventh sample is enough, so the sum is divided by half / 7, about the number of
        // samples compared.
        for (int i = 0; i < half; i += 7) diff += Math.Abs(track.Samples[i] - track.Samples[i + half]);
        Assert.True(diff / (half / 7) > 0.02);
    }

    [Fact]
    public void Synthesis_is_the_same_every_time()
    {
        // Calls Render directly, since Rendered would hand back one cached track twice and prove
        // nothing.
        Assert.Equal(ClipSynthesizer.Render("sfx:gunshot")!.Samples, ClipSynthesizer.Render("sfx:gunshot")!.Samples);
    }

    [Theory]
    [InlineData("sfx:unknown")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_recipes_give_nothing(string? recipe)
    {
        Assert.Null(ClipSynthesizer.Render(recipe));
    }

    [Fact]
    public void Engine_loop_joins_without_a_jump()
    {
        var s = Rendered("sfx:engine")!.Samples;
        // The step across the seam is no bigger than the steps inside the loop.
        float largest = 0;
        for (int i = 1; i < s.Length; i++) largest = MathF.Max(largest, MathF.Abs(s[i] - s[i - 1]));
        // When the loop wraps, s[0] follows the last sample; a step larger than those inside would
        // be heard as a click.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largest * 1.01f);
    }

    /// <summary>Every clip the game's data describes, found on the static fields of its types.</summary>
    public static TheoryData<string, string> GameClips()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in typeof(SoundData).Assembly.GetTypes())
            foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                if (f.FieldType == typeof(Outrider.Engine.AudioClip) && f.GetValue(null) is Outrider.Engine.AudioClip clip)
                    data.Add($"{type.Name}.{f.Name}", clip.Recipe);
        // Each case is two strings, the label "Type.Field" and the recipe, not the clip itself.
        return data;
    }

    [Theory]
    [MemberData(nameof(GameClips))]
    public void Every_clip_of_the_game_sounds_and_lasts_as_long_as_it_says(string field, string recipe)
    {
        // Finds the clip again from its label: the part after the dot picks the field, the part
        // before it the declaring type. The binding flags must match those in GameClips, or a
        // listed field would not be found.
        var clip = (Outrider.Engine.AudioClip)typeof(SoundData).Assembly.GetTypes()
            .Select(t => t.GetField(field.Split('.')[1], System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
            .First(f => f != null && f.DeclaringType!.Name == field.Split('.')[0])!.GetValue(null)!;
        var track = Rendered(recipe);
        Assert.True(track != null, $"{field}: the synthesizer does not know \"{recipe}\"");
        Assert.InRange(clip.Length, track!.Length / (double)Track.Rate - 0.02, track.Length / (double)Track.Rate + 0.02);
    }
}
