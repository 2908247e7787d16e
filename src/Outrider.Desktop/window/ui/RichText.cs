/*
 * Turns a marked-up string into the styled runs that WidgetRenderer lays out and draws. Parse
 * walks the text once, keeping the current bold depth, colour and size; TryTag decides whether a
 * bracketed stretch is a tag, and ParseColor reads colour values. Bold, colour and size are
 * tracked apart, so tags of different kinds may overlap or close in any order. The result holds at
 * least one run, even for empty text.
 */
using Outrider.Engine;

namespace Outrider.Desktop.Window.Ui;

/// <summary>A stretch of text in one style.</summary>
internal readonly record struct TextRun(string Text, Color? Color, bool Bold, float SizeFactor = 1f);

/// <summary>
/// Splits text with inline tags into styled runs: &lt;b&gt;, &lt;color=red&gt; or &lt;color=#RRGGBB[AA]&gt;,
/// &lt;size=N&gt; (relative to <paramref name="baseSize"/>) and their closing tags; &lt;i&gt; is accepted and
/// ignored. Anything that is not one of these tags is plain text.
/// </summary>
internal static class RichText
{
    public static List<TextRun> Parse(string text, bool bold, float baseSize, bool rich)
    {
        var runs = new List<TextRun>();
        if (!rich || text.IndexOf('<') < 0)
        {
            // A null colour leaves the choice to the drawer, which falls back to the text widget's
            // own colour.
            runs.Add(new TextRun(text, null, bold));
            return runs;
        }
        var colors = new Stack<Color?>();
        var sizes = new Stack<float>();
        int boldDepth = 0;
        Color? color = null;
        float size = 1f;
        var current = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text[(i + 1)..close], out var tag, out var value, out bool closing))
                {
                    // Text gathered so far must go out before the style changes, or it would take
                    // the new tag's style.
                    Flush();
                    switch (tag)
                    {
                        case "b":
                            // Stopping at zero keeps a stray closing tag from cancelling a later
                            // opening one.
                            boldDepth = Math.Max(0, boldDepth + (closing ? -1 : 1));
                            break;
                        case "color" when closing:
                            color = colors.Count > 0 ? colors.Pop() : null;
                            break;
                        case "color":
                            // Pushed even when the value can't be read, so the matching closing
                            // tag still pops its own entry.
                            colors.Push(color);
                            color = ParseColor(value) ?? color;
                            break;
                        case "size" when closing:
                            size = sizes.Count > 0 ? sizes.Pop() : 1f;
                            break;
                        case "size":
                            sizes.Push(size);
                            if (float.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var px) && px > 0 && baseSize > 0)
                                size = px / baseSize;
                            break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // A '<' that opens no tag lands here as plain text, and the scan resumes at the next
            // character.
            current.Append(text[i]);
            i++;
        }
        Flush();
        // Text made only of tags, such as "<b></b>", flushes nothing.
        if (runs.Count == 0) runs.Add(new TextRun("", null, bold));
        return runs;

        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), color, bold || boldDepth > 0, size));
            current.Clear();
        }
    }

    static bool TryTag(string inner, out string tag, out string value, out bool closing)
    {
        closing = inner.StartsWith('/');
        var body = closing ? inner[1..] : inner;
        int eq = body.IndexOf('=');
        tag = (eq >= 0 ? body[..eq] : body).Trim().ToLowerInvariant();
        value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"') : "";
        // A closing tag must carry no value, and an opening color or size needs one: "<color>" and
        // "</size=3>" stay visible as text.
        return tag is "b" or "i" or "color" or "size" && (closing ? value.Length == 0 : tag is not ("color" or "size") || value.Length > 0);
    }

    static Color? ParseColor(string value)
    {
        switch (value.ToLowerInvariant())
        {
            case "red": return Color.Red;
            case "green": return new Color(0f, 0.8f, 0f);
            case "blue": return Color.Blue;
            case "yellow": return Color.Yellow;
            case "white": return Color.White;
            case "black": return Color.Black;
            case "grey":
            case "gray": return Color.Gray;
            case "orange": return new Color(1f, 0.55f, 0f);
            case "cyan": return new Color(0f, 1f, 1f);
            case "magenta": return new Color(1f, 0f, 1f);
        }
        // Null tells Parse to keep the colour already in force.
        try { return Color.FromHex(value); }
        catch (FormatException) { return null; }
    }
}
