using Outrider.Desktop.Window.Ui;
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

public class WidgetDrawingTests
{
    // Every character 10 units wide, so widths are easy to reason about.
    static float Mono(string s, int run) => s.Length * 10f;

    /// <summary>
    /// Joins the pieces of each line, so the tests don't depend on how a line is divided into
    /// pieces.
    /// </summary>
    static List<string> LineTexts(List<TextLine> lines) =>
        lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))).ToList();

    /// <summary>
    /// At 10 units a character, "one two" is 70 wide and fits in 100, while "one two three" is 130
    /// and breaks. A word wider than the line is cut: 50 units hold five characters. Empty text
    /// still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 100f, true, new[] { "one two", "three" })]
    [InlineData("one two three", 100f, false, new[] { "one two three" })]
    [InlineData("first\nsecond", 1000f, true, new[] { "first", "second" })]
    [InlineData("abcdefghijklmnop", 50f, true, new[] { "abcde", "fghij", "klmno", "p" })]
    [InlineData("", 100f, true, new[] { "" })]
    public void Text_breaks_into_lines(string text, float width, bool wrap, string[] expected)
    {
        Assert.Equal(expected, LineTexts(TextLayout.Lines([text], width, wrap, Mono)));
    }

    [Fact]
    public void Wrapped_lines_never_pass_the_width_and_keep_every_word()
    {
        var text = "The quick brown fox jumps over the lazy dog near the river bank";
        var lines = TextLayout.Lines([text], 120f, true, Mono);
        Assert.All(lines, l => Assert.True(l.Width <= 120f));
        // Trimming drops any space left at a break, so joining with single spaces must give back
        // the same words in order.
        Assert.Equal(text.Split(' '), string.Join(" ", LineTexts(lines).Select(s => s.Trim())).Split(' '));
    }

    [Fact]
    public void Rich_text_tags_style_runs_instead_of_showing()
    {
        var runs = RichText.Parse("Get <b>500</b> <color=#FF0000>coins</color> <size=48>now</size>", false, 24, rich: true);
        Assert.Equal("Get 500 coins now", string.Concat(runs.Select(r => r.Text)));
        var bold = runs.Single(r => r.Text == "500");
        Assert.True(bold.Bold);
        Assert.Equal(Color.Red, runs.Single(r => r.Text == "coins").Color);
        // The size tag is relative to the base size passed to Parse: 48 / 24 = 2.
        Assert.Equal(2f, runs.Single(r => r.Text == "now").SizeFactor);
        Assert.False(runs[0].Bold);
    }

    [Theory]
    [InlineData("a < b and c > d")]
    [InlineData("<unknown>tag</unknown>")]
    public void Text_that_is_not_a_tag_is_shown_as_written(string text)
    {
        // With rich text on, the text may come back in several runs, so they are joined; with it
        // off there must be exactly one run.
        Assert.Equal(text, string.Concat(RichText.Parse(text, false, 24, rich: true).Select(r => r.Text)));
        Assert.Equal(text, RichText.Parse(text, false, 24, rich: false).Single().Text);
    }

    /// <summary>
    /// Sums half the cross product of each triangle's sides. The absolute value makes winding
    /// irrelevant, and overlapping triangles would count twice, so a matching area also speaks
    /// against overlap.
    /// </summary>
    static float Area(List<FillVertex> tris)
    {
        float a = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var p = tris[i].Position; var q = tris[i + 1].Position; var r = tris[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        return a;
    }

    /// <summary>
    /// None ignores the amount and fills the whole square. For a radial 0.125, the slice is a
    /// triangle with legs of 50 and 50: 1250 of 10000, or an eighth. Between eighths the area and
    /// the amount drift apart.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0.3f, 1f)]
    [InlineData(FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0f, 0f)]
    // A radial fill sweeps an angle, so on a square its area matches the amount at every eighth of a turn.
    public void Fills_cover_their_share_of_a_square(FillMethod method, float amount, float share)
    {
        var tris = new List<FillVertex>();
        FillShapes.Build(new WidgetRect(10, 20, 100, 100), method, amount, tris);
        Assert.Equal(share * 100 * 100, Area(tris), 1);
    }

    [Fact]
    public void Horizontal_fills_grow_from_the_left_vertical_from_the_bottom_radial_clockwise_from_the_top()
    {
        var rect = new WidgetRect(0, 0, 100, 50);
        var tris = new List<FillVertex>();
        FillShapes.Build(rect, FillMethod.Horizontal, 0.25f, tris);
        Assert.All(tris, v => Assert.InRange(v.Position.X, 0f, 25f));
        // The texture coordinate follows the position across the full rectangle, so a partial fill
        // crops the picture instead of squeezing it.
        Assert.All(tris, v => Assert.Equal(v.Position.X / 100f, v.Uv.X, 4));
        // The same list is passed again, so Build has to clear it: leftover horizontal triangles
        // reach up to Y 0 and would fail the next check.
        FillShapes.Build(rect, FillMethod.Vertical, 0.25f, tris);
        // Y grows downwards, so the bottom quarter of a height of 50 runs from 37.5 to 50.
        Assert.All(tris, v => Assert.InRange(v.Position.Y, 37.5f, 50f));
        FillShapes.Build(rect, FillMethod.Radial360, 0.25f, tris);
        // A quarter turn clockwise from straight up covers the upper right quarter.
        Assert.All(tris, v => Assert.True(v.Position.X >= 50f - 1e-3f && v.Position.Y <= 25f + 1e-3f));
    }

    /// <summary>
    /// Some names hold more than one word: "UnclickedStar" also contains "Star", and
    /// "MenuBackground" contains "Back", so the more specific match has to win. A null or unmatched
    /// name falls back to Panel.
    /// </summary>
    [Theory]
    [InlineData("ClickedStar", "Star")]
    [InlineData("UnclickedStar", "StarEmpty")]
    [InlineData("CoinIcon", "Coin")]
    [InlineData("LockedLevel", "Lock")]
    [InlineData("BackButton", "ArrowLeft")]
    [InlineData("MenuBackground", "Background")]
    [InlineData("SomethingElse", "Panel")]
    [InlineData(null, "Panel")]
    public void Pictures_are_chosen_by_a_word_in_their_name(string? name, string kind)
    {
        Assert.Equal(Enum.Parse<PictureArt.Kind>(kind), PictureArt.KindOf(name));
    }

    [Fact]
    public void Every_picture_shows_a_shape_on_transparency()
    {
        foreach (var kind in Enum.GetValues<PictureArt.Kind>())
        {
            var px = PictureArt.Render(kind, 32);
            int opaque = 0, clear = 0;
            // Four bytes a pixel with alpha last, so this visits the alpha values only. Those from
            // 20 to 200, such as soft edges, count as neither opaque nor clear.
            for (int i = 3; i < px.Length; i += 4)
            {
                if (px[i] > 200) opaque++;
                else if (px[i] < 20) clear++;
            }
            Assert.True(opaque > 32, $"{kind}: {opaque} opaque pixels");
            // px[3] is the alpha of the first pixel, a corner. Background is excused from the
            // clear count because it may fill its whole area.
            if (kind == PictureArt.Kind.Panel) Assert.True(px[3] < 20, "a panel's corners are round");
            else if (kind != PictureArt.Kind.Background) Assert.True(clear > 32, $"{kind}: {clear} clear pixels");
        }
    }
}
