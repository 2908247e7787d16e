using System.Text.Json;
using Xunit.Abstractions;

namespace Outrider.Tests.Desktop;

/// <summary>Runs only where a windowed run of scripts/window-contrast.txt has left its frames (the directory named by OUTRIDER_CONTRAST_SHOTS).</summary>
public sealed class ContrastShotsTheoryAttribute : TheoryAttribute
{
    public const string Variable = "OUTRIDER_CONTRAST_SHOTS";

    public ContrastShotsTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"set {Variable} to the data directory of a windowed run of scripts/window-contrast.txt";
    }
}

/// <summary>
/// What the player must find reads at every hour: the chased vehicle at dusk and at night and the helicopter at
/// night stand out from what is round them, the road ahead of the bike at night is lit, and every HUD text stands
/// out from what is behind it.
/// </summary>
public class WindowContrastTests(ITestOutputHelper output)
{
    /// <summary>Target against its surround, as for large shapes that must be told apart.</summary>
    const double TargetRatio = 3.0;
    /// <summary>Text against what is behind it, as for ordinary reading.</summary>
    const double TextRatio = 4.5;
    /// <summary>
    /// The road just ahead of the bike at night is at least this bright (relative luminance): the darkest thing in
    /// the street (a black tyre, about 0.006) stands out from it at 3:1, so a kerb, a car or a body on the road shows.
    /// </summary>
    public const double RoadAtNight = 0.12;

    static string Dir => Environment.GetEnvironmentVariable(ContrastShotsTheoryAttribute.Variable)!;

    static JsonElement Regions(string frame) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, frame + "-regions.json"))).RootElement;

    static PngReader.Picture Picture(string frame, string suffix = "") => PngReader.Read(Path.Combine(Dir, frame + suffix + ".png"));

    static ScreenContrast.Rect RectOf(JsonElement e)
    {
        var r = e.GetProperty("rect");
        return new(r[0].GetInt32(), r[1].GetInt32(), r[2].GetInt32(), r[3].GetInt32());
    }

    /// <summary>Measured on the scene as drawn under the HUD, so that the objective marker over the target does not count as what is round it.</summary>
    [ContrastShotsTheory]
    [InlineData("dusk-chase")]
    [InlineData("night-chase")]
    [InlineData("night-helicopter")]
    public void The_target_stands_out_from_what_is_round_it(string frame)
    {
        var target = Regions(frame).GetProperty("target");
        Assert.True(target.ValueKind == JsonValueKind.Object, $"{frame}: no target on the screen");
        var (ratio, pixels, lum, round) = ScreenContrast.Target(Picture(frame, "-scene"), Picture(frame, "-no-target"), RectOf(target));
        string what = $"{frame}: {target.GetProperty("name").GetString()} at {target.GetProperty("distance").GetDouble()} m, {pixels} px, luminance {lum:0.000} against {round:0.000}";
        output.WriteLine($"{what}: {ratio:0.00}:1");
        Assert.True(pixels >= 40, what + ": hardly on the screen");
        Assert.True(ratio >= TargetRatio, $"{what}: contrast {ratio:0.00}:1, wanted {TargetRatio}:1");
    }

    [ContrastShotsTheory]
    [InlineData("night-chase")]
    public void The_road_ahead_of_the_bike_is_lit_at_night(string frame)
    {
        var road = Regions(frame).GetProperty("road");
        Assert.True(road.ValueKind == JsonValueKind.Array, $"{frame}: no road ahead of a rider");
        var quad = road.EnumerateArray().Select(p => (p[0].GetDouble(), p[1].GetDouble())).ToArray();
        double mean = ScreenContrast.MeanInside(Picture(frame), quad);
        output.WriteLine($"{frame}: road ahead luminance {mean:0.000}");
        Assert.True(mean >= RoadAtNight, $"{frame}: the road ahead has luminance {mean:0.000}, wanted at least {RoadAtNight}");
    }

    [ContrastShotsTheory]
    [InlineData("dusk-chase")]
    [InlineData("night-chase")]
    [InlineData("night-helicopter")]
    [InlineData("night-foot")]
    public void Every_hud_text_stands_out_from_what_is_behind_it(string frame)
    {
        var seen = Picture(frame);
        var without = Picture(frame, "-no-text");
        var faults = new List<string>();
        int checkedTexts = 0;
        foreach (var text in Regions(frame).GetProperty("texts").EnumerateArray())
        {
            var c = text.GetProperty("color");
            var (ratio, pixels) = ScreenContrast.Text(seen, without, RectOf(text), (c[0].GetInt32(), c[1].GetInt32(), c[2].GetInt32()));
            string name = text.GetProperty("name").GetString()!;
            output.WriteLine($"{frame}: {name} {ratio:0.0}:1 ({pixels} px)");
            if (pixels < 8) faults.Add($"{name}: its letters hardly show ({pixels} px)");
            else if (ratio < TextRatio) faults.Add($"{name}: {ratio:0.00}:1");
            checkedTexts++;
        }
        Assert.True(checkedTexts >= 3, $"{frame}: only {checkedTexts} texts");
        Assert.True(faults.Count == 0, $"{frame}, below {TextRatio}:1: " + string.Join("; ", faults));
    }
}
