using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Outrider.Tests.Architecture;

/// <summary>
/// The tables of docs/ARCHITECTURE.md, read as the architecture tests hold the code to them: the assemblies and what
/// each may reference, the game's layers with their namespaces and arrows, and the rooms (folders) with their namespaces.
/// </summary>
internal sealed class ArchitectureDocument
{
    public const string Name = "docs/ARCHITECTURE.md";

    public sealed record Assembly(string Name, string Folder, IReadOnlyList<string> MayReference);
    public sealed record Layer(string Name, IReadOnlyList<string> Namespaces, IReadOnlyList<string> MayName);
    public sealed record Room(string Folder, string Namespace);

    public readonly IReadOnlyList<Assembly> Assemblies;
    public readonly IReadOnlyList<Layer> Layers;
    public readonly IReadOnlyList<Room> Rooms;

    public static string RepositoryRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));

    static readonly Regex Quoted = new(@"`([^`]+)`");

    // After the pattern it reads with: static fields are set in the order they are written.
    public static readonly ArchitectureDocument Current = new(File.ReadAllText(Path.Combine(RepositoryRoot(), Name)));

    public ArchitectureDocument(string text)
    {
        Assemblies = Table(text, "Assembly", "Folder", "May reference")
            .Select(r => new Assembly(One(r[0]), One(r[1]).TrimEnd('/'), Quoted.Matches(r[2]).Select(m => m.Groups[1].Value).ToList()))
            .ToList();
        Layers = Table(text, "Layer", "Namespaces", "May name")
            .Select(r => new Layer(r[0], Quoted.Matches(r[1]).Select(m => m.Groups[1].Value).ToList(), Names(r[2])))
            .ToList();
        Rooms = Table(text, "Folder", "Namespace", "What lives there")
            .Select(r => new Room(One(r[0]).TrimEnd('/'), One(r[1])))
            .ToList();
        if (Assemblies.Count == 0 || Layers.Count == 0 || Rooms.Count == 0)
            throw new InvalidDataException($"{Name} must keep its tables of assemblies, layers and rooms.");
    }

    static string One(string cell)
    {
        var m = Quoted.Match(cell);
        return m.Success ? m.Groups[1].Value : cell.Trim();
    }

    static List<string> Names(string cell) =>
        cell.Trim() == "nothing" ? new() : cell.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>The rows under the table whose header has exactly these cells.</summary>
    static IEnumerable<string[]> Table(string text, params string[] header)
    {
        var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
        for (int i = 0; i < lines.Length; i++)
        {
            if (!Cells(lines[i]).SequenceEqual(header)) continue;
            for (int j = i + 2; j < lines.Length && lines[j].StartsWith('|'); j++) yield return Cells(lines[j]);
            yield break;
        }
    }

    static string[] Cells(string line) =>
        line.StartsWith('|') ? line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray() : Array.Empty<string>();
}
