using System.Text;

namespace Outrider.Desktop.Cli;

/// <summary>
/// Text of the user's input as it may be shown on a terminal: control characters (escape, bell,
/// NUL and the rest) appear as \x1B and the like, so a refusal cannot move the cursor, ring or hide text.
/// </summary>
internal static class Printable
{
    public static bool IsRaw(char c) => char.IsControl(c) && c != '\n' && c != '\t';

    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.AsSpan().ContainsAnyInRange('\0', '\x1F') && !text.AsSpan().ContainsAnyInRange('\x7F', '\x9F'))
            return text ?? "";
        var b = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (IsRaw(c)) b.Append("\\x").Append(((int)c).ToString("X2"));
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Longest line of a refusal; a longer one keeps its start and its end (what was refused and why).</summary>
    public const int MaxLine = 300;

    /// <summary>The line cut to <see cref="MaxLine"/> characters round a marker of how much was left out: input of any length can be quoted.</summary>
    public static string Shortened(string line)
    {
        if (line.Length <= MaxLine) return line;
        int head = MaxLine * 2 / 3, tail = MaxLine - head;
        return $"{line[..head]}...({line.Length - head - tail} characters)...{line[^tail..]}";
    }

    /// <summary>A writer that passes everything on with <see cref="Escape"/> applied; line ends stay line ends.</summary>
    public sealed class Writer(TextWriter inner) : TextWriter
    {
        public override Encoding Encoding => inner.Encoding;
        public override void Write(char value)
        {
            if (IsRaw(value)) inner.Write(Escape(value.ToString()));
            else inner.Write(value);
        }
        public override void Write(string? value) => inner.Write(Escape(value));
        public override void WriteLine(string? value) => inner.WriteLine(Escape(value));
        public override void WriteLine() => inner.WriteLine();
        public override void Flush() => inner.Flush();
    }
}
