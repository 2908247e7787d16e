using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Outrider.Game.State;

namespace Outrider.Tests.Architecture;

/// <summary>
/// The assemblies, the game's layers and its rooms are as docs/ARCHITECTURE.md states them, which these tests read.
/// References are read from the built assemblies, so a reference counts wherever it is made (a field, a signature, a
/// local, a call in a method body), and from the source and the project files, for what leaves no trace in the
/// built assembly (a constant is copied where it is used).
/// </summary>
public class LayerTests
{
    static readonly ArchitectureDocument Doc = ArchitectureDocument.Current;

    // Read once per process: the built assemblies do not change while the tests run.
    static readonly TypeReferences Game = new(typeof(GameManager).Assembly.Location);

    static readonly Dictionary<string, TypeReferences> Assemblies = new()
    {
        ["Outrider.Engine"] = new(typeof(Outrider.Engine.World).Assembly.Location),
        ["Outrider.Game"] = Game,
        ["outrider"] = new(typeof(Outrider.Desktop.Cli.GameVersion).Assembly.Location),
    };

    static string? LayerOf(string type)
    {
        int dot = type.LastIndexOf('.');
        return LayerOfNamespace(dot < 0 ? "" : type[..dot]);
    }

    static string? LayerOfNamespace(string ns)
    {
        foreach (var layer in Doc.Layers)
            foreach (var prefix in layer.Namespaces)
                if (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) return layer.Name;
        return null;
    }

    public static TheoryData<string> LayerNames => new(Doc.Layers.Select(l => l.Name));

    static HashSet<string> Allowed(string layer) =>
        new(Doc.Layers.Single(l => l.Name == layer).MayName) { layer };

    static string Rule(string layer) =>
        $"{layer} may name only {string.Join(", ", Allowed(layer).Order(StringComparer.Ordinal))} ({ArchitectureDocument.Name})";

    [Fact]
    public void The_documents_layers_name_only_layers_it_has()
    {
        var names = Doc.Layers.Select(l => l.Name).ToHashSet();
        var unknown = Doc.Layers.SelectMany(l => l.MayName.Where(n => !names.Contains(n)).Select(n => $"{l.Name} -> {n}")).ToList();
        Assert.True(unknown.Count == 0, $"{ArchitectureDocument.Name} names layers its table does not have: " + string.Join(", ", unknown));
    }

    [Theory]
    [MemberData(nameof(LayerNames))]
    public void A_layer_names_only_itself_and_the_layers_below_it(string layer)
    {
        var allowed = Allowed(layer);
        var faults = new List<string>();
        foreach (var (type, named) in Game.Named)
        {
            if (LayerOf(type) != layer) continue;
            foreach (var target in named.Order(StringComparer.Ordinal))
            {
                var to = LayerOf(target);
                if (to != null && !allowed.Contains(to))
                    faults.Add($"{type} ({layer}) names {target} ({to}); {Rule(layer)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    static string Repository => ArchitectureDocument.RepositoryRoot();

    static string GameSources => Path.Combine(Repository, "src", "Outrider.Game");

    static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
    static readonly Regex GameName = new(@"\bOutrider\.Game\.(?:Kits\.\w+|\w+)");
    static readonly Regex ProjectUsing = new(@"<Using\s+Include\s*=\s*""([^""]+)""");
    static readonly Regex GlobalUsing = new(@"^\s*global\s+using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)", RegexOptions.Multiline);

    /// <summary>
    /// The game namespaces put into every file of the game at once: by a <c>&lt;Using Include=...&gt;</c> of its project
    /// file or of the build files every project reads, and by a <c>global using</c> in any of its sources.
    /// </summary>
    static List<(string Where, string Namespace)> ProjectWideUsings()
    {
        var found = new List<(string, string)>();
        var projectFiles = new[] { Path.Combine(GameSources, "Outrider.Game.csproj") }
            .Concat(new[] { "Directory.Build.props", "Directory.Build.targets" }.Select(f => Path.Combine(Repository, f)))
            .Where(File.Exists);
        foreach (var file in projectFiles)
            foreach (Match m in ProjectUsing.Matches(File.ReadAllText(file)))
                found.Add(($"{Path.GetFileName(file)}: <Using Include=\"{m.Groups[1].Value}\">", m.Groups[1].Value));
        foreach (var file in SourceFiles(GameSources))
            foreach (Match m in GlobalUsing.Matches(File.ReadAllText(file)))
                found.Add(($"{Path.GetRelativePath(GameSources, file)}: global using {m.Groups[1].Value}", m.Groups[1].Value));
        return found;
    }

    /// <summary>
    /// The same arrows in the source: every game namespace a file imports or spells out, and every one a project-wide
    /// using imports into all of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayerNames))]
    public void A_layers_source_names_only_the_namespaces_it_may(string layer)
    {
        var allowed = Allowed(layer);
        var faults = new List<string>();
        foreach (var (where, ns) in ProjectWideUsings())
        {
            var to = LayerOfNamespace(ns);
            if (to != null && !allowed.Contains(to))
                faults.Add($"{where} puts {ns} ({to}) into every file of the game, {layer} included; {Rule(layer)}");
        }
        foreach (var file in SourceFiles(GameSources))
        {
            var text = File.ReadAllText(file);
            var ns = NamespaceLine.Match(text);
            if (!ns.Success || LayerOfNamespace(ns.Groups[1].Value) != layer) continue;
            foreach (Match m in GameName.Matches(text))
            {
                var to = LayerOfNamespace(m.Value);
                if (to != null && !allowed.Contains(to))
                    faults.Add($"{Path.GetRelativePath(GameSources, file)} ({layer}) names {m.Value} ({to}); {Rule(layer)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }

    static readonly Regex OptionalSeam = new(@"^\s*(?:static\s+)?partial\s+void\s+\w+", RegexOptions.Multiline);

    /// <summary>A class split over files is split for reading: a partial method has an access modifier, so deleting its body's file breaks the build.</summary>
    [Fact]
    public void No_partial_method_may_silently_vanish()
    {
        var seams = SourceFiles(GameSources)
            .Where(f => OptionalSeam.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(GameSources, f))
            .ToList();
        Assert.True(seams.Count == 0, "Optional partial methods in: " + string.Join(", ", seams));
    }

    [Fact]
    public void Every_type_of_the_game_lives_in_a_layer()
    {
        var strays = Game.Named.Keys.Where(t => t.StartsWith("Outrider.", StringComparison.Ordinal) && LayerOf(t) == null).ToList();
        Assert.True(strays.Count == 0, $"In no layer's namespace of {ArchitectureDocument.Name}: " + string.Join(", ", strays));
    }

    /// <summary>Every folder of the game is a room of the document, and every file in it is in the room's namespace (or one below it).</summary>
    [Fact]
    public void Every_folder_of_the_game_is_a_room_whose_files_are_in_its_namespace()
    {
        var faults = new List<string>();
        var rooms = Doc.Rooms.ToDictionary(r => r.Folder);
        foreach (var dir in Directory.EnumerateDirectories(GameSources))
        {
            var folder = Path.GetFileName(dir);
            if (folder is "obj" or "bin" || !SourceFiles(dir).Any()) continue;
            if (!rooms.ContainsKey(folder)) faults.Add($"{folder}/ is no room of {ArchitectureDocument.Name}");
        }
        foreach (var room in Doc.Rooms)
        {
            var dir = Path.Combine(GameSources, room.Folder);
            if (!Directory.Exists(dir))
            {
                faults.Add($"{ArchitectureDocument.Name} has a room {room.Folder}/ that src/Outrider.Game does not");
                continue;
            }
            if (LayerOfNamespace(room.Namespace) == null) faults.Add($"{room.Folder}/ has {room.Namespace}, in no layer of {ArchitectureDocument.Name}");
            foreach (var file in SourceFiles(dir))
            {
                var ns = NamespaceLine.Match(File.ReadAllText(file));
                var declared = ns.Success ? ns.Groups[1].Value : "(none)";
                if (declared != room.Namespace && !declared.StartsWith(room.Namespace + ".", StringComparison.Ordinal))
                    faults.Add($"{Path.GetRelativePath(GameSources, file)} is in {declared}, not in its room's {room.Namespace}");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>An assembly references, of the repository's assemblies and the window library, only those the document allows it.</summary>
    [Fact]
    public void An_assembly_references_only_what_the_document_allows()
    {
        var known = Doc.Assemblies.Select(a => a.Name).Append("Raylib-cs").ToHashSet();
        var faults = new List<string>();
        foreach (var assembly in Doc.Assemblies)
        {
            if (!Assemblies.TryGetValue(assembly.Name, out var references))
            {
                faults.Add($"{ArchitectureDocument.Name} has an assembly {assembly.Name} that the tests do not know");
                continue;
            }
            foreach (var reference in references.Assemblies.Where(known.Contains))
                if (!assembly.MayReference.Contains(reference))
                    faults.Add($"{assembly.Name} references {reference}; it may reference only {string.Join(", ", assembly.MayReference.DefaultIfEmpty("nothing"))} ({ArchitectureDocument.Name})");
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void The_readme_points_to_the_document() =>
        Assert.Contains(ArchitectureDocument.Name, File.ReadAllText(Path.Combine(Repository, "README.md")));
}
