using Raylib_cs;

namespace Outrider.Desktop.Window.Ui;

/// <summary>
/// Rasterizes a TrueType font at one size into a tightly packed atlas. The library's own loader rounds its atlas up to
/// a power of two on each side and keeps a second copy of every glyph in memory for drawing into images, which the game
/// never does; at the sizes of big titles on a large window that came to tens of megabytes a font.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>Transparent pixels round each glyph: filtering samples a texel beyond a quad's edge, never a neighbour's ink.</summary>
    public const int Padding = 2;

    /// <summary>Loads <paramref name="file"/> at <paramref name="size"/> pixels with <paramref name="codepoints"/>; a font with no texture (and nothing held) when it cannot.</summary>
    public static Font Load(string file, int size, int[] codepoints)
    {
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(file, ref dataSize);
        if (data == null) return default;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, dataSize, size, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return default;

        int count = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int width = Pack(glyphs, count, recs, out int height);
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        // Gray and alpha, as the library's atlases are: white ink whose coverage is its alpha.
        for (int i = 0; i < width * height; i++) pixels[2 * i] = 255;
        for (int g = 0; g < count; g++)
        {
            var image = glyphs[g].Image;
            var src = (byte*)image.Data;
            int x0 = (int)recs[g].X, y0 = (int)recs[g].Y;
            if (src != null)
                for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[2 * ((y0 + y) * width + x0 + x) + 1] = src[y * image.Width + x];
            // Only the atlas is drawn from; the glyph's own copy is let go.
            Raylib.UnloadImage(image);
            glyphs[g].Image = default;
        }
        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.MemFree(pixels);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        if (texture.Id != 0) return font;
        Raylib.UnloadFont(font);
        return default;
    }

    /// <summary>
    /// Places the glyphs in shelves, tallest first, on an atlas about as wide as it is high; writes each glyph's rectangle
    /// (its ink, without the padding) and returns the atlas's width, its height in <paramref name="height"/>.
    /// </summary>
    static int Pack(GlyphInfo* glyphs, int count, Rectangle* recs, out int height)
    {
        var order = new int[count];
        long area = 0;
        int widest = 1;
        for (int g = 0; g < count; g++)
        {
            order[g] = g;
            var im = glyphs[g].Image;
            area += (long)(im.Width + 2 * Padding) * (im.Height + 2 * Padding);
            widest = Math.Max(widest, im.Width + 2 * Padding);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        // Rows waste a little at their ends; a tenth more than the glyphs' area keeps the atlas close to square.
        int width = Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area * 1.1f)));
        width = (width + 3) & ~3;
        int x = 0, y = 0, row = 0;
        foreach (int g in order)
        {
            var im = glyphs[g].Image;
            int w = im.Width + 2 * Padding, h = im.Height + 2 * Padding;
            if (x + w > width)
            {
                y += row;
                x = 0;
                row = 0;
            }
            recs[g] = new Rectangle(x + Padding, y + Padding, im.Width, im.Height);
            x += w;
            row = Math.Max(row, h);
        }
        height = Math.Max(1, y + row);
        return width;
    }
}
