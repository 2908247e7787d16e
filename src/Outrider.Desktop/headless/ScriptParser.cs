/*
 * Turns a script's text into a list of commands, or into a single error that names the first bad
 * line. Parse cuts the text into lines, drops comments and blank lines, splits the rest into words
 * and hands them to ParseCommand, which checks the argument count before it reads any argument.
 * The helpers below it refuse a bad word by throwing, and Parse catches that and puts the line
 * number in front. Names of scenes, objects and files are not looked up here; that is left to the
 * run.
 */
using System.Globalization;
using System.Numerics;
using Outrider.Desktop.Cli;

namespace Outrider.Desktop.Headless;

/// <summary>Reads script text: one command per line, words separated by blanks, a '#' that starts a word starts a comment.</summary>
internal static class ScriptParser
{
    /// <summary>Longest wait or timeout a script may ask for: a day of virtual time.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    /// <summary>
    /// Carries only the reason; the line number is added where Parse catches it, so the helpers
    /// need not know which line they are reading.
    /// </summary>
    sealed class Refused(string reason) : Exception(reason);

    /// <summary>
    /// The result holds either a script or an error, never both: the first refused line drops the
    /// commands read so far. A text with no commands gives an empty script, not an error.
    /// </summary>
    public static Script.Loaded Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Carriage returns and form feeds also become line breaks here, so neither reaches the
        // control character check below.
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        // A final line break leaves an empty last element, which does not count: "quit\n" splits
        // into two elements but is one line, so one extra is allowed.
        if (lines.Length > Script.MaxLines + (lines[^1].Length == 0 ? 1 : 0))
            return new Script.Loaded(null, $"script: more than {Script.MaxLines} lines");
        for (int i = 0; i < lines.Length; i++)
        {
            // Runs before the comment is cut off, so a control character inside a comment is
            // refused too.
            if (FirstControl(lines[i]) is char control)
                return new Script.Loaded(null, $"script:{i + 1}: control character {Printable.Escape(control.ToString())} in the line");
            var line = new Line(StripComment(lines[i]));
            if (line.Words.Count == 0)
                continue;
            try
            {
                commands.Add(ParseCommand(i + 1, line));
            }
            catch (Refused r)
            {
                return new Script.Loaded(null, Printable.Shortened($"script:{i + 1}: {r.Message}"));
            }
        }
        return new Script.Loaded(new Script(commands), null);
    }

    /// <summary>
    /// The 1-based line number is stored in the command, so a failure during the run can name its
    /// line as well. Words[0] exists because Parse skips lines without words.
    /// </summary>
    static ScriptCommand ParseCommand(int number, Line line)
    {
        string name = line.Words[0];
        int args = line.Words.Count - 1;
        switch (name)
        {
            case "wait":
                Arity(line, 1, 1, "wait S");
                // Zero is accepted for a wait, unlike for a timeout.
                return new(number, ScriptOp.Wait) { Seconds = Seconds(line, 1, timeout: false) };
            case "until-scene":
                Arity(line, 1, 2, "until-scene N [TIMEOUT]");
                return new(number, ScriptOp.UntilScene)
                {
                    Scene = SceneIndex(line),
                    Seconds = args == 2 ? Seconds(line, 2, timeout: true) : ScriptRunner.DefaultTimeout,
                };
            case "until-active":
                Arity(line, 1, 2, "until-active NAME [TIMEOUT]");
                return new(number, ScriptOp.UntilActive)
                {
                    Name = line.Words[1],
                    Seconds = args == 2 ? Seconds(line, 2, timeout: true) : ScriptRunner.DefaultTimeout,
                };
            case "click":
                Arity(line, 1, 1, "click NAME");
                return new(number, ScriptOp.Click) { Name = line.Words[1] };
            case "pointer":
                Arity(line, 2, 2, "pointer X Y");
                // Points are given on the runner's 1280 by 720 canvas, whatever the real screen
                // size.
                var at = new Vector2(Coordinate(line.Words[1], "X", ScriptRunner.CanvasWidth), Coordinate(line.Words[2], "Y", ScriptRunner.CanvasHeight));
                return new(number, ScriptOp.Pointer) { X = at.X, Y = at.Y };
            case "key":
                Arity(line, 2, 2, "key NAME down|up");
                if (!KeyNames.TryParse(line.Words[1], out var key))
                    throw new Refused($"key: \"{line.Words[1]}\" is not a key ({KeyNames.Listing})");
                bool down = line.Words[2] switch
                {
                    "down" => true,
                    "up" => false,
                    _ => throw new Refused($"key: \"{line.Words[2]}\" is not down or up"),
                };
                return new(number, ScriptOp.Key) { Key = key, Down = down };
            case "type":
                Arity(line, 1, int.MaxValue, "type NAME TEXT...");
                // NAME alone is enough: the text is then empty. Otherwise it is the rest of the
                // line with its inner spacing, not the words joined again.
                return new(number, ScriptOp.Type) { Name = line.Words[1], Text = line.RestFrom(2) };
            case "expect-scene":
                Arity(line, 1, 1, "expect-scene N");
                return new(number, ScriptOp.ExpectScene) { Scene = SceneIndex(line) };
            case "expect-active":
                Arity(line, 1, 1, "expect-active NAME");
                return new(number, ScriptOp.ExpectActive) { Name = line.Words[1] };
            case "expect-inactive":
                Arity(line, 1, 1, "expect-inactive NAME");
                return new(number, ScriptOp.ExpectInactive) { Name = line.Words[1] };
            case "expect-text":
                Arity(line, 1, int.MaxValue, "expect-text NAME TEXT...");
                return new(number, ScriptOp.ExpectText) { Name = line.Words[1], Text = line.RestFrom(2) };
            case "expect-log":
                Arity(line, 1, int.MaxValue, "expect-log TEXT...");
                return new(number, ScriptOp.ExpectLog) { Text = line.RestFrom(1) };
            case "screenshot":
                Arity(line, 1, 1, "screenshot FILE");
                return new(number, ScriptOp.Screenshot) { Name = line.Words[1] };
            case "until-near":
                Arity(line, 2, 3, "until-near NAME METRES [TIMEOUT]");
                return new(number, ScriptOp.UntilNear)
                {
                    Name = line.Words[1],
                    Metres = (float)Seconds(line, 2, timeout: true),
                    Seconds = args == 3 ? Seconds(line, 3, timeout: true) : ScriptRunner.DefaultTimeout,
                };
            case "measure":
                Arity(line, 1, 2, "measure FILE [TARGET]");
                // An omitted TARGET becomes the empty string rather than null.
                return new(number, ScriptOp.Measure) { Name = line.Words[1], Target = args == 2 ? line.Words[2] : "" };
            case "set":
                Arity(line, 2, 2, "set NAME VALUE");
                return new(number, ScriptOp.Set) { Name = line.Words[1], Text = WidgetValue(line, choices: true) };
            case "expect-value":
                Arity(line, 2, 2, "expect-value NAME VALUE");
                // Choice names are left out here because the runner parses anything but on and off
                // as a number when it compares.
                return new(number, ScriptOp.ExpectValue) { Name = line.Words[1], Text = WidgetValue(line) };
            case "quit":
                Arity(line, 0, 0, "quit");
                return new(number, ScriptOp.Quit);
            default:
                throw new Refused($"unknown command \"{name}\"");
        }
    }

    /// <summary>
    /// Both bounds are inclusive and leave out the command word; int.MaxValue means no upper limit.
    /// It must come before any read of Words[1] and beyond, which would otherwise run past the
    /// list.
    /// </summary>
    static void Arity(Line line, int min, int max, string usage)
    {
        int args = line.Words.Count - 1;
        if (args < min || args > max)
            throw new Refused($"{line.Words[0]} takes {Describe(min, max)}: {usage}");
    }

    /// <summary>
    /// The arms are tried in order, so the special cases stand before the general ones: (0, 0)
    /// gives "no arguments", (2, 2) "2 arguments" and (1, 2) "1 to 2 arguments".
    /// </summary>
    static string Describe(int min, int max) => (min, max) switch
    {
        (0, 0) => "no arguments",
        (_, int.MaxValue) => min == 1 ? "at least one argument" : $"at least {min} arguments",
        _ when min == max => max == 1 ? "one argument" : $"{max} arguments",
        _ => $"{min} to {max} arguments",
    };

    static double Seconds(Line line, int index, bool timeout)
    {
        var word = line.Words[index];
        // The invariant culture keeps "0.5" the same on every system, and exponents pass, so "1e2"
        // is 100. The finite check is needed for NaN, which no comparison would catch. At the
        // upper limit, 86400 s at 60 frames a second is 5184000 frames, which fits an int.
        if (!double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out double s)
            || !double.IsFinite(s) || s < 0 || (timeout && s == 0) || s > MaxSeconds)
            throw new Refused(timeout
                ? $"{line.Words[0]}: timeout \"{word}\" is not a number of seconds above 0 and up to {MaxSeconds}"
                : $"{line.Words[0]}: \"{word}\" is not a number of seconds from 0 to {MaxSeconds}");
        return s;
    }

    /// <summary>"on", "off" or a number, as a slider or a toggle takes it.</summary>
    /// <summary>A number, on or off; for <c>set</c> also a choice's name: letters, the first a capital (a choice button's value, as <c>Hard</c>).</summary>
    static string WidgetValue(Line line, bool choices = false)
    {
        // The word is returned as it was typed, not in a normalised form.
        var word = line.Words[2];
        if (word is "on" or "off") return word;
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return word;
        if (choices && char.IsAsciiLetterUpper(word[0]) && word.All(char.IsAsciiLetter)) return word;
        throw new Refused($"{line.Words[0]}: \"{word}\" is not a number, on or off{(choices ? " or a choice's name" : "")}");
    }

    /// <summary>
    /// Digits only: a sign, a decimal point or a number too large for an int is refused. Whether
    /// the catalog has such a scene is not checked.
    /// </summary>
    static int SceneIndex(Line line)
    {
        var word = line.Words[1];
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            throw new Refused($"{line.Words[0]}: \"{word}\" is not a scene index");
        return n;
    }

    /// <summary>
    /// Both edges belong to the canvas, so 0 and max themselves are accepted.
    /// </summary>
    static float Coordinate(string word, string axis, float max)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < 0 || v > max)
            throw new Refused($"pointer: {axis} \"{word}\" is not a point of the canvas (0 to {max})");
        return v;
    }

    /// <summary>
    /// A control character other than a tab. None belongs in a script, and a NUL or an escape hidden
    /// in a word would otherwise pass unseen ("wait 0.1" followed by a NUL reads as a number).
    /// </summary>
    static char? FirstControl(string line)
    {
        foreach (char c in line)
            if (char.IsControl(c) && c != '\t')
                return c;
        return null;
    }

    /// <summary>
    /// A '#' inside a word stays: "click a#b # note" keeps "click a#b ". There is no escape, so
    /// TEXT cannot hold a word that begins with '#'.
    /// </summary>
    static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
                return line[..i];
        return line;
    }

    /// <summary>The words of a line and where each starts, so TEXT... keeps its inner spacing.</summary>
    readonly struct Line
    {
        /// <summary>
        /// starts runs parallel to Words: starts[k] is the index in text of the first character of
        /// Words[k].
        /// </summary>
        readonly string text;
        readonly List<int> starts;
        public readonly List<string> Words;

        public Line(string text)
        {
            this.text = text;
            starts = new List<int>();
            Words = new List<string>();
            int i = 0;
            while (i < text.Length)
            {
                while (i < text.Length && char.IsWhiteSpace(text[i])) i++;
                // Blanks at the end of the line lead here; without this check an empty word would
                // be added.
                if (i >= text.Length) break;
                int start = i;
                while (i < text.Length && !char.IsWhiteSpace(text[i])) i++;
                starts.Add(start);
                Words.Add(text[start..i]);
            }
        }

        /// <summary>
        /// In "type Box  a  b " the word 2 starts at index 10, so RestFrom(2) gives "a  b": inner
        /// blanks stay, trailing ones go. Past the last word the result is empty.
        /// </summary>
        public string RestFrom(int word) => word < Words.Count ? text[starts[word]..].TrimEnd() : "";
    }
}
