namespace Outrider.Desktop.Headless;

/// <summary>A script read in full: every line checked before any of it runs.</summary>
public sealed class Script
{
    internal Script(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The script, or a one-line reason it was refused.</summary>
    public readonly record struct Loaded(Script? Script, string? Error);

    public static Loaded Parse(string text) => ScriptParser.Parse(text);

    public static Loaded Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message.ReplaceLineEndings(" ");
            return new Loaded(null, $"script: cannot read {path}: {why}");
        }
        return Parse(text);
    }
}
