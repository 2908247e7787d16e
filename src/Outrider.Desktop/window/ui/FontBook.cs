using System.Numerics;
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window.Ui;

/// <summary>
/// The fonts text is drawn with: the system's TrueType font, rasterized at a few sizes as they are needed
/// (and its bold face when it has one), or the library's built-in font when no TrueType font is found.
/// The game's own texts use plain letters and a few symbols; accented letters (a name typed by the player) come
/// from a second, fuller atlas of the same size, made only when such a text is drawn, so big titles on a large
/// window do not hold three times the glyphs they show.
/// </summary>
internal sealed class FontBook : IDisposable
{
    const int SizeStep = 8;
    const int LargestSize = 192;

    // Plain letters and the few symbols the screens use; then the same with the Latin letters with accents.
    static readonly int[] PlainCodepoints = BuildCodepoints(false);
    static readonly int[] FullCodepoints = BuildCodepoints(true);
    const char FirstAccented = '\u00A0', LastAccented = '\u017F';

    readonly FontSearch.Found? files;
    readonly Dictionary<(int size, bool bold, bool full), Loaded> loaded = new();
    readonly List<(int size, bool bold, bool full)> unused = new();
    // Scenes loaded so far; each atlas remembers the scene it was last asked for in.
    int scene;

    sealed class Loaded(Font font)
    {
        public readonly Font Font = font;
        public int LastScene;
    }

    public FontBook(FontSearch.Found? found)
    {
        files = found;
        if (found == null) Log.Info("No TrueType font found; text uses the built-in font.");
    }

    public bool HasTrueType => files != null;

    /// <summary>True when bold text must be drawn twice, slightly apart, for want of a bold face.</summary>
    public bool FakesBold => files?.Bold == null;

    /// <summary>The font to draw <paramref name="text"/> with at <paramref name="pixels"/> pixels.</summary>
    public Font Get(string text, float pixels, bool bold)
    {
        if (files == null) return Raylib.GetFontDefault();
        bool useBold = bold && files.Value.Bold != null;
        int size = Math.Clamp((int)MathF.Ceiling(pixels / SizeStep) * SizeStep, SizeStep * 2, LargestSize);
        bool full = text.AsSpan().IndexOfAnyInRange(FirstAccented, LastAccented) >= 0;
        if (loaded.TryGetValue((size, useBold, full), out var known))
        {
            known.LastScene = scene;
            return known.Font;
        }
        string file = useBold ? files.Value.Bold! : files.Value.Regular;
        var font = FontAtlas.Load(file, size, full ? FullCodepoints : PlainCodepoints);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Log.Warning($"Font {file} could not be loaded; text uses the built-in font.");
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        loaded[(size, useBold, full)] = new Loaded(font) { LastScene = scene };
        return font;
    }

    /// <summary>A new scene is being laid out: what it asks for from now on counts as its own.</summary>
    public void BeginScene() => scene++;

    /// <summary>
    /// Lets go of the atlases neither the scene before nor the new one (laid out by now) asked for: the titles of the
    /// first screens, at the largest sizes, would otherwise hold megabytes through every level.
    /// </summary>
    public void ReleaseUnused()
    {
        unused.Clear();
        foreach (var (key, entry) in loaded)
            if (entry.LastScene < scene - 1) unused.Add(key);
        foreach (var key in unused)
        {
            Unload(loaded[key].Font);
            loaded.Remove(key);
        }
    }

    /// <summary>Extra space between letters: the built-in bitmap font needs some, the TrueType fonts none.</summary>
    public float Spacing(float pixels) => files == null ? pixels / 10f : 0f;

    public float Width(string text, float pixels, bool bold)
    {
        if (text.Length == 0) return 0;
        var font = Get(text, pixels, bold);
        float w = Raylib.MeasureTextEx(font, text, pixels, Spacing(pixels)).X;
        return bold && FakesBold ? w + MathF.Max(1f, pixels / 24f) : w;
    }

    public void Draw(string text, Vector2 at, float pixels, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0 || color.A == 0) return;
        var font = Get(text, pixels, bold);
        float spacing = Spacing(pixels);
        Raylib.DrawTextEx(font, text, at, pixels, spacing, color);
        if (bold && FakesBold) Raylib.DrawTextEx(font, text, at + new Vector2(MathF.Max(1f, pixels / 24f), 0), pixels, spacing, color);
    }

    static int[] BuildCodepoints(bool accented)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        if (accented)
            for (int c = FirstAccented; c <= LastAccented; c++)
                if (c != 0x00D7) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var entry in loaded.Values) Unload(entry.Font);
        loaded.Clear();
    }

    static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }
}
