namespace Outrider.Engine;

/// <summary>A piece of one laid-out line: a run's text placed at an x offset from the line's start.</summary>
public readonly record struct PlacedText(string Text, int Run, float X, float Width);

/// <summary>One line of laid-out text.</summary>
public sealed class TextLine
{
    public readonly List<PlacedText> Pieces = new();
    public float Width;
    /// <summary>A word too long for any line was broken between characters onto this line.</summary>
    public bool WordBroken;
}

/// <summary>
/// Breaks styled runs into lines: at each newline, and (when wrapping) before a word that would pass the
/// width. A single word longer than the width is broken between characters. The window draws its texts so,
/// and the measure of a text without a font (<see cref="TextMetrics"/>) lays them out the same way.
/// </summary>
public static class TextLayout
{
    /// <summary>Measures the width of some text in the style of a run.</summary>
    public delegate float Measure(string text, int run);

    /// <summary>Lays out the runs' texts, in turn, at most <paramref name="maxWidth"/> wide when wrapping.</summary>
    public static List<TextLine> Lines(IReadOnlyList<string> runs, float maxWidth, bool wrap, Measure measure)
    {
        var lines = new List<TextLine> { new() };
        for (int r = 0; r < runs.Count; r++)
        {
            var parts = runs[r].Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < parts.Length; p++)
            {
                if (p > 0) lines.Add(new TextLine());
                AddWords(lines, parts[p], r, maxWidth, wrap && maxWidth > 0, measure);
            }
        }
        return lines;
    }

    static void AddWords(List<TextLine> lines, string text, int run, float maxWidth, bool wrap, Measure measure)
    {
        if (text.Length == 0) return;
        if (!wrap)
        {
            Append(lines[^1], text, run, measure(text, run));
            return;
        }
        int i = 0;
        while (i < text.Length)
        {
            // A word with the spaces before it.
            int start = i;
            while (i < text.Length && text[i] == ' ') i++;
            while (i < text.Length && text[i] != ' ') i++;
            var piece = text[start..i];
            var line = lines[^1];
            float w = measure(piece, run);
            if (line.Width + w <= maxWidth || line.Pieces.Count == 0 && w <= maxWidth)
            {
                Append(line, piece, run, w);
                continue;
            }
            var word = piece.TrimStart(' ');
            if (line.Pieces.Count > 0 || line.Width > 0)
            {
                line = new TextLine();
                lines.Add(line);
            }
            float ww = measure(word, run);
            if (ww <= maxWidth)
            {
                Append(line, word, run, ww);
                continue;
            }
            // Too long for any line: break it where it fills one.
            int from = 0;
            while (from < word.Length)
            {
                int n = 1;
                while (from + n < word.Length && measure(word.Substring(from, n + 1), run) <= maxWidth) n++;
                var chunk = word.Substring(from, n);
                if (line.Pieces.Count > 0)
                {
                    line = new TextLine();
                    lines.Add(line);
                }
                line.WordBroken = true;
                Append(line, chunk, run, measure(chunk, run));
                from += n;
            }
        }
    }

    static void Append(TextLine line, string text, int run, float width)
    {
        line.Pieces.Add(new PlacedText(text, run, line.Width, width));
        line.Width += width;
    }
}
