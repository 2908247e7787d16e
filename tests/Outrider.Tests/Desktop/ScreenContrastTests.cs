namespace Outrider.Tests.Desktop;

/// <summary>The contrast measures of the window test, on small pictures built here.</summary>
public class ScreenContrastTests
{
    static PngReader.Picture Filled(int w, int h, byte grey)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++) { rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = grey; rgba[i * 4 + 3] = 255; }
        return new(w, h, rgba);
    }

    static void Paint(PngReader.Picture p, int x0, int y0, int x1, int y1, byte grey)
    {
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int o = (y * p.Width + x) * 4;
                p.Rgba[o] = p.Rgba[o + 1] = p.Rgba[o + 2] = grey;
            }
    }

    [Theory]
    // A dark car on a dark street does not read; a lit one does; a black one on a bright street does too.
    [InlineData(20, 45, false)]
    [InlineData(20, 200, true)]
    [InlineData(200, 10, true)]
    public void A_target_counts_only_when_it_differs_enough_from_its_surround(byte street, byte car, bool reads)
    {
        var without = Filled(80, 80, street);
        var seen = Filled(80, 80, street);
        Paint(seen, 30, 30, 49, 44, car);
        var (ratio, pixels, _, _) = ScreenContrast.Target(seen, without, new(30, 30, 49, 44));
        Assert.Equal(20 * 15, pixels);
        Assert.Equal(reads, ratio >= 3.0);
    }

    [Theory]
    // White letters on a white wall, with and without a dark halo round them.
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_text_reads_over_a_bright_wall_only_with_its_halo(bool halo, bool reads)
    {
        var without = Filled(60, 30, 230);
        var seen = Filled(60, 30, 230);
        // A thick vertical stroke, as a letter "I".
        if (halo) Paint(seen, 18, 5, 29, 24, 10);
        Paint(seen, 21, 8, 26, 21, 250);
        var (ratio, pixels) = ScreenContrast.Text(seen, without, new(10, 5, 40, 24), (250, 250, 250));
        Assert.Equal(6 * 14, pixels);
        Assert.Equal(reads, ratio >= 4.5);
    }

    [Fact]
    public void The_road_patch_averages_only_the_pixels_inside_it()
    {
        var p = Filled(40, 40, 0);
        Paint(p, 10, 10, 29, 29, 255);
        double mean = ScreenContrast.MeanInside(p, [(10, 10), (30, 10), (30, 30), (10, 30)]);
        Assert.Equal(1.0, mean, 3);
    }
}
