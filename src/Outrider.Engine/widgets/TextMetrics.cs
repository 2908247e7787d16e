namespace Outrider.Engine;

/// <summary>
/// How much room a text takes on the reference canvas, without a font at hand: the advance widths of a wide
/// sans-serif face (regular and bold) for the printable ASCII letters, a full em for anything else, lines
/// of 1.2 times the font size, and words wrapped at the box's width as the window's renderer wraps them.
/// Fonts the window finds are as wide or narrower, so a text that fits here fits on the screen.
/// </summary>
public static class TextMetrics
{
    public const float LineSpacing = 1.2f;
    /// <summary>Share of the font size a line leaves free above and below its letters.</summary>
    public const float InkInset = 0.1f;

    /// <summary>One laid-out text: its lines' widths, and whether a single word was wider than the box.</summary>
    public readonly record struct Measured(float Width, float Height, int Lines, bool WordTooWide);

    public static float Width(string text, float pixels, bool bold) => Width(text.AsSpan(), pixels, bold);

    public static float Width(ReadOnlySpan<char> text, float pixels, bool bold)
    {
        float em = 0f;
        foreach (char c in text)
            em += c >= ' ' && c <= '~' ? (bold ? Bold : Regular)[c - ' '] : 1f;
        return em * EmPerPixel * pixels;
    }

    /// <summary>A font size counts from the lowest descender to the highest ascender, which spans 1.164 em in this face.</summary>
    const float EmPerPixel = 1f / 1.164f;

    /// <summary>Lays out <paramref name="value"/> (rich-text tags taken out) as the renderer does in a box <paramref name="boxWidth"/> wide.</summary>
    public static Measured Measure(string value, int fontSize, bool bold, bool wrap, bool rich, float boxWidth)
    {
        if (rich) value = StripTags(value, ref bold, ref fontSize);
        float px = fontSize;
        if (OneLine(value, px, bold, wrap && boxWidth > 0f, boxWidth + 0.5f) is float width)
            return new Measured(width, px * LineSpacing, 1, false);
        var lines = TextLayout.Lines([value], boxWidth + 0.5f, wrap && boxWidth > 0f, (s, _) => Width(s, px, bold));
        float widest = 0f;
        bool tooWide = false;
        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
            tooWide |= line.WordBroken;
        }
        return new Measured(widest, lines.Count * px * LineSpacing, lines.Count, tooWide);
    }

    /// <summary>
    /// The width of a text of one paragraph whose words all fit on its first line, summed word by word as the layout
    /// sums them; null when it would take more than one line. Most texts measured in play are such (a count, a clock,
    /// a distance), and measuring them so makes no lines.
    /// </summary>
    static float? OneLine(string value, float px, bool bold, bool wrapping, float maxWidth)
    {
        var text = value.AsSpan();
        if (text.IndexOfAny('\n', '\r') >= 0) return null;
        if (!wrapping) return Width(text, px, bold);
        float line = 0f;
        int i = 0;
        while (i < text.Length)
        {
            // A word with the spaces before it, as the layout takes them.
            int start = i;
            while (i < text.Length && text[i] == ' ') i++;
            while (i < text.Length && text[i] != ' ') i++;
            float w = Width(text[start..i], px, bold);
            if (line + w > maxWidth) return null;
            line += w;
        }
        return line;
    }

    /// <summary>True when the text's letters fit its box at its font size.</summary>
    public static bool Fits(Text text)
    {
        var box = text.Rect;
        var m = Measure(text.Value, text.FontSize, text.Bold, text.Wrap, text.RichText, box.Width);
        return !m.WordTooWide && m.Width <= box.Width + 0.5f && m.Height - 2f * InkInset * text.FontSize <= box.Height + 0.5f;
    }

    /// <summary>Sets the largest font size from <paramref name="largest"/> down to <paramref name="smallest"/> at which the text fits its box.</summary>
    public static void ShrinkToFit(Text text, int largest, int smallest = 10)
    {
        text.FontSize = largest;
        while (text.FontSize > smallest && !Fits(text)) text.FontSize--;
    }

    /// <summary>The text a person reads: tags such as &lt;b&gt; and &lt;size=30&gt; taken out; a bold or larger run makes the whole text so, to be safe.</summary>
    static string StripTags(string value, ref bool bold, ref int fontSize)
    {
        if (value.IndexOf('<') < 0) return value;
        var plain = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            int close = value[i] == '<' ? value.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                plain.Append(value[i]);
                continue;
            }
            var tag = value[(i + 1)..close].Trim().ToLowerInvariant();
            if (tag == "b") bold = true;
            else if (tag.StartsWith("size=", StringComparison.Ordinal) && int.TryParse(tag[5..], out var size) && size > fontSize) fontSize = size;
            else if (!(tag is "/b" or "i" or "/i" or "/size" or "/color" || tag.StartsWith("color=", StringComparison.Ordinal)))
            {
                plain.Append(value[i]);
                continue;
            }
            i = close;
        }
        return plain.ToString();
    }

    // Advance widths in ems of the characters ' ' to '~'.
    static readonly float[] Regular =
    {
        0.318f, 0.401f, 0.460f, 0.838f, 0.636f, 0.950f, 0.780f, 0.275f, 0.390f, 0.390f, 0.500f, 0.838f, 0.318f, 0.361f, 0.318f, 0.337f,
        0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.636f, 0.337f, 0.337f, 0.838f, 0.838f, 0.838f, 0.531f,
        1.000f, 0.684f, 0.686f, 0.698f, 0.770f, 0.632f, 0.575f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.557f, 0.863f, 0.748f, 0.787f,
        0.603f, 0.787f, 0.695f, 0.635f, 0.611f, 0.732f, 0.684f, 0.989f, 0.685f, 0.611f, 0.685f, 0.390f, 0.337f, 0.390f, 0.838f, 0.500f,
        0.500f, 0.613f, 0.635f, 0.550f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f, 0.634f, 0.612f,
        0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f, 0.636f, 0.337f, 0.636f, 0.838f,
    };

    static readonly float[] Bold =
    {
        0.348f, 0.456f, 0.521f, 0.838f, 0.696f, 1.002f, 0.872f, 0.306f, 0.457f, 0.457f, 0.523f, 0.838f, 0.380f, 0.415f, 0.380f, 0.365f,
        0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.696f, 0.400f, 0.400f, 0.838f, 0.838f, 0.838f, 0.580f,
        1.000f, 0.774f, 0.762f, 0.734f, 0.830f, 0.683f, 0.683f, 0.821f, 0.837f, 0.372f, 0.372f, 0.775f, 0.637f, 0.995f, 0.837f, 0.850f,
        0.733f, 0.850f, 0.770f, 0.720f, 0.682f, 0.812f, 0.774f, 1.103f, 0.771f, 0.724f, 0.725f, 0.457f, 0.365f, 0.457f, 0.838f, 0.500f,
        0.500f, 0.675f, 0.716f, 0.593f, 0.716f, 0.678f, 0.435f, 0.716f, 0.712f, 0.343f, 0.343f, 0.665f, 0.343f, 1.042f, 0.712f, 0.687f,
        0.716f, 0.716f, 0.493f, 0.595f, 0.478f, 0.712f, 0.652f, 0.924f, 0.645f, 0.652f, 0.582f, 0.712f, 0.365f, 0.712f, 0.838f,
    };
}
