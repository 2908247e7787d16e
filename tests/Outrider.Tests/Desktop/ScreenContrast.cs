namespace Outrider.Tests.Desktop;

/// <summary>
/// Luminance contrast on pictures the window took: relative luminance of sRGB pixels and the ratio
/// (lighter + 0.05) / (darker + 0.05), as the usual legibility guidance measures it.
/// </summary>
internal static class ScreenContrast
{
    /// <summary>Two pictures differ at a pixel when their channels differ by more than this in sum.</summary>
    const int Changed = 30;
    /// <summary>A pixel is of a text's colour within this on every channel: a quarter of the scale, for the thin anti-aliased strokes of small letters.</summary>
    const int TextTolerance = 64;

    public static double Luminance(byte r, byte g, byte b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    static double Linear(byte c)
    {
        double v = c / 255.0;
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    public static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    static double At(PngReader.Picture p, int x, int y)
    {
        int o = (y * p.Width + x) * 4;
        return Luminance(p.Rgba[o], p.Rgba[o + 1], p.Rgba[o + 2]);
    }

    static int Difference(PngReader.Picture a, PngReader.Picture b, int x, int y)
    {
        int o = (y * a.Width + x) * 4;
        return Math.Abs(a.Rgba[o] - b.Rgba[o]) + Math.Abs(a.Rgba[o + 1] - b.Rgba[o + 1]) + Math.Abs(a.Rgba[o + 2] - b.Rgba[o + 2]);
    }

    public readonly record struct Rect(int X0, int Y0, int X1, int Y1)
    {
        public Rect Grown(int by, int width, int height) =>
            new(Math.Max(0, X0 - by), Math.Max(0, Y0 - by), Math.Min(width - 1, X1 + by), Math.Min(height - 1, Y1 + by));
    }

    /// <summary>
    /// The target's pixels are those of <paramref name="seen"/> that change when the target is left out
    /// (<paramref name="without"/>) inside its projected bounds; the pixels round it are the rest of a margin of half
    /// its size about those bounds. Returns the ratio of their mean luminances and how many target pixels there were.
    /// </summary>
    public static (double Ratio, int Pixels, double Target, double Round) Target(PngReader.Picture seen, PngReader.Picture without, Rect bounds)
    {
        var inner = bounds.Grown(3, seen.Width, seen.Height);
        int margin = Math.Max(12, (int)(0.5 * Math.Max(bounds.X1 - bounds.X0, bounds.Y1 - bounds.Y0)));
        var outer = bounds.Grown(margin, seen.Width, seen.Height);
        double target = 0, round = 0;
        int nt = 0, nr = 0;
        for (int y = outer.Y0; y <= outer.Y1; y++)
            for (int x = outer.X0; x <= outer.X1; x++)
            {
                bool inside = x >= inner.X0 && x <= inner.X1 && y >= inner.Y0 && y <= inner.Y1;
                if (inside && Difference(seen, without, x, y) > Changed) { target += At(seen, x, y); nt++; }
                else { round += At(seen, x, y); nr++; }
            }
        if (nt == 0 || nr == 0) return (1, nt, 0, 0);
        return (Ratio(target / nt, round / nr), nt, target / nt, round / nr);
    }

    /// <summary>
    /// A text's glyphs are the pixels near its rectangle that change when the texts are left out and are close to its
    /// colour; what is behind them is the median of the pixels one or two steps from a glyph pixel (its halo, or the
    /// scene where it has none). Returns the ratio and how many glyph pixels there were.
    /// </summary>
    public static (double Ratio, int Pixels) Text(PngReader.Picture seen, PngReader.Picture without, Rect bounds, (int R, int G, int B) color)
    {
        var area = bounds.Grown(4, seen.Width, seen.Height);
        int w = area.X1 - area.X0 + 1, h = area.Y1 - area.Y0 + 1;
        if (w <= 0 || h <= 0) return (1, 0);
        var glyph = new bool[w * h];
        double sum = 0;
        int n = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int px = area.X0 + x, py = area.Y0 + y, o = (py * seen.Width + px) * 4;
                bool near = Math.Abs(seen.Rgba[o] - color.R) <= TextTolerance && Math.Abs(seen.Rgba[o + 1] - color.G) <= TextTolerance
                    && Math.Abs(seen.Rgba[o + 2] - color.B) <= TextTolerance;
                if (!near || Difference(seen, without, px, py) <= Changed) continue;
                glyph[y * w + x] = true;
                sum += At(seen, px, py);
                n++;
            }
        if (n == 0) return (1, 0);
        var behind = new List<double>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (glyph[y * w + x]) continue;
                bool touches = false;
                for (int dy = -2; dy <= 2 && !touches; dy++)
                    for (int dx = -2; dx <= 2 && !touches; dx++)
                    {
                        int gx = x + dx, gy = y + dy;
                        touches = gx >= 0 && gy >= 0 && gx < w && gy < h && glyph[gy * w + gx];
                    }
                if (touches) behind.Add(At(seen, area.X0 + x, area.Y0 + y));
            }
        if (behind.Count == 0) return (1, n);
        behind.Sort();
        return (Ratio(sum / n, behind[behind.Count / 2]), n);
    }

    /// <summary>Mean luminance of the pixels inside a convex quadrilateral given by its corners in order.</summary>
    public static double MeanInside(PngReader.Picture p, (double X, double Y)[] quad)
    {
        double sum = 0;
        int n = 0;
        int y0 = (int)Math.Max(0, quad.Min(q => q.Y)), y1 = (int)Math.Min(p.Height - 1, quad.Max(q => q.Y));
        int x0 = (int)Math.Max(0, quad.Min(q => q.X)), x1 = (int)Math.Min(p.Width - 1, quad.Max(q => q.X));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int sign = 0;
                bool inside = true;
                for (int k = 0; k < 4 && inside; k++)
                {
                    var a = quad[k];
                    var b = quad[(k + 1) % 4];
                    double cross = (b.X - a.X) * (y + 0.5 - a.Y) - (b.Y - a.Y) * (x + 0.5 - a.X);
                    int s = Math.Sign(cross);
                    if (s == 0) continue;
                    if (sign == 0) sign = s;
                    else if (s != sign) inside = false;
                }
                if (!inside) continue;
                sum += At(p, x, y);
                n++;
            }
        return n == 0 ? 0 : sum / n;
    }
}
