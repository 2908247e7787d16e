/*
 * Inspects the PNG files of an earlier windowed run, first one by one for content and then in
 * neighbouring pairs for change. The attribute skips the tests when the variable is unset, which
 * is why Shots can read it without a null check. Shots loads the files in name order, and that
 * order decides which pictures are compared.
 */
namespace Outrider.Tests.Desktop;

/// <summary>Runs only where a windowed run has left its screenshots (the directory named by OUTRIDER_WINDOW_SHOTS).</summary>
public sealed class WindowShotsFactAttribute : FactAttribute
{
    public const string Variable = "OUTRIDER_WINDOW_SHOTS";

    /// <summary>
    /// xUnit skips a test whose Skip is set and reports the text as the reason; left null, the test
    /// runs.
    /// </summary>
    public WindowShotsFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"set {Variable} to the data directory of a windowed run of scripts/window-smoke.txt";
    }
}

/// <summary>The pictures a real window took of the first scenes: a full frame each, with something on it, and not the same twice running.</summary>
public class WindowScreenshotTests
{
    static List<(string Name, PngReader.Picture Picture)> Shots()
    {
        var dir = Environment.GetEnvironmentVariable(WindowShotsFactAttribute.Variable)!;
        var files = Directory.GetFiles(dir, "*.png");
        // GetFiles promises no order. Ordinal sorting puts "10" before "2", so numbered names need
        // leading zeros to stay in sequence.
        Array.Sort(files, StringComparer.Ordinal);
        return files.Select(f => (Path.GetFileName(f), PngReader.Read(f))).ToList();
    }

    [WindowShotsFact]
    public void Every_scene_screenshot_is_a_whole_frame_with_something_drawn()
    {
        var shots = Shots();
        // With fewer than two pictures the pairwise test below would compare nothing and pass.
        Assert.True(shots.Count >= 2, $"{shots.Count} screenshots");
        foreach (var (name, p) in shots)
        {
            Assert.True(p.Width >= 640 && p.Height >= 360, $"{name}: {p.Width}x{p.Height}");
            // Not blank: no single colour covers nearly all of it, and there is real contrast.
            var counts = new Dictionary<int, int>();
            int darkest = 255, brightest = 0;
            for (int i = 0; i < p.Width * p.Height; i++)
            {
                int r = p.Rgba[i * 4], g = p.Rgba[i * 4 + 1], b = p.Rgba[i * 4 + 2];
                int key = r << 16 | g << 8 | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
                // The weights 3, 6 and 1 add up to 10, so white gives 255 and pure green 153.
                int luma = (r * 3 + g * 6 + b) / 10;
                darkest = Math.Min(darkest, luma);
                brightest = Math.Max(brightest, luma);
            }
            // At 640x360, staying under 0.985 means more than 3456 pixels differ from the
            // commonest colour.
            double commonest = counts.Values.Max() / (double)(p.Width * p.Height);
            Assert.True(commonest < 0.985, $"{name}: one colour covers {commonest:P1}");
            Assert.True(counts.Count >= 16, $"{name}: only {counts.Count} colours");
            Assert.True(brightest - darkest >= 64, $"{name}: contrast {brightest - darkest}");
        }
    }

    [WindowShotsFact]
    public void Each_scene_looks_different_from_the_one_before()
    {
        var shots = Shots();
        for (int k = 1; k < shots.Count; k++)
        {
            var (nameA, a) = shots[k - 1];
            var (nameB, b) = shots[k];
            // The loop indexes both pictures by the size of the first, so the sizes must match
            // before it starts.
            Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
            int differing = 0;
            for (int i = 0; i < a.Width * a.Height; i++)
            {
                int d = Math.Abs(a.Rgba[i * 4] - b.Rgba[i * 4]) + Math.Abs(a.Rgba[i * 4 + 1] - b.Rgba[i * 4 + 1]) + Math.Abs(a.Rgba[i * 4 + 2] - b.Rgba[i * 4 + 2]);
                // The three channel differences are added: 16 in each makes 48, which does not
                // count yet.
                if (d > 48) differing++;
            }
            double share = differing / (double)(a.Width * a.Height);
            Assert.True(share > 0.003, $"{nameA} and {nameB} differ in only {share:P2} of their pixels");
        }
    }
}
