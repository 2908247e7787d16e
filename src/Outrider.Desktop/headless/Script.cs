using System.Text;
using Outrider.Desktop.Cli;

namespace Outrider.Desktop.Headless;

/// <summary>A script read in full: every line checked before any of it runs.</summary>
public sealed class Script
{
    internal Script(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>The script, or a one-line reason it was refused.</summary>
    public readonly record struct Loaded(Script? Script, string? Error);

    public static Loaded Parse(string text) => ScriptParser.Parse(text);

    /// <summary>Longest script read: far beyond any real one, so a device or a runaway file is refused before anything runs.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Most lines a script may have.</summary>
    public const int MaxLines = 100_000;

    public static Loaded Load(string path)
    {
        var bytes = InputFile.Read(path, MaxBytes, out var problem);
        if (bytes == null)
            return new Loaded(null, $"script: cannot read {path}: {problem}");
        // As File.ReadAllText reads it: UTF-8 unless a byte order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader.ReadToEnd());
    }
}
