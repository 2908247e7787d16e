using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Outrider.Game.State;

namespace Outrider.Tests.Architecture;

/// <summary>
/// The game assembly's folders are layers, and references point one way (see DESIGN.md). Read from the built
/// assemblies, so a reference counts wherever it is made: a field, a signature, a local, a call in a method body.
/// </summary>
public class LayerTests
{
    // Read once per process: the built assemblies do not change while the tests run.
    static readonly TypeReferences Game = new(typeof(GameManager).Assembly.Location);
    static readonly TypeReferences Engine = new(typeof(Outrider.Engine.World).Assembly.Location);

    /// <summary>Namespace (and the namespaces below it) of each layer.</summary>
    static readonly (string Namespace, string Layer)[] Layers =
    {
        ("Outrider.Game.State", "State"),
        ("Outrider.Game.Services", "Services"),
        ("Outrider.Game.Kits", "Kits"),
        ("Outrider.Game.City", "City"),
        ("Outrider.Game.Level", "Gameplay"),
        ("Outrider.Game.Pursuit", "Gameplay"),
        ("Outrider.Game.Enemy", "Gameplay"),
        ("Outrider.Game.Hud", "Gameplay"),
        ("Outrider.Game.Frontend", "Frontend"),
        ("Outrider.Game.Tables", "Tables"),
        ("Outrider.Game.Screens", "Screens"),
        ("Outrider.Game.SceneData", "SceneData"),
    };

    static string? LayerOf(string type)
    {
        int dot = type.LastIndexOf('.');
        var ns = dot < 0 ? "" : type[..dot];
        foreach (var (prefix, layer) in Layers)
            if (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal)) return layer;
        return null;
    }

    /// <summary>Each layer and the layers it may name besides itself.</summary>
    public static TheoryData<string, string> Arrows => new()
    {
        { "State", "" },
        { "Services", "State" },
        { "Kits", "" },
        { "City", "Kits" },
        { "Gameplay", "Kits Services State Frontend City" },
        { "Frontend", "Kits Services State" },
        { "Tables", "Kits Services State Frontend Gameplay City" },
        { "Screens", "Kits Services State Frontend Tables" },
        { "SceneData", "Kits Services State Frontend Gameplay City Tables Screens" },
    };

    static HashSet<string> Allowed(string layer, string below) =>
        new(below.Split(' ', StringSplitOptions.RemoveEmptyEntries)) { layer };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void A_layer_names_only_itself_and_the_layers_below_it(string layer, string below)
    {
        var allowed = Allowed(layer, below);
        var faults = new List<string>();
        foreach (var (type, named) in Game.Named)
        {
            if (LayerOf(type) != layer) continue;
            foreach (var target in named.Order(StringComparer.Ordinal))
            {
                var to = LayerOf(target);
                if (to != null && !allowed.Contains(to))
                    faults.Add($"{type} ({layer}) names {target} ({to}); {layer} may name only {string.Join(", ", allowed)}");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    static string GameSources([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "src", "Outrider.Game"));

    static readonly Regex NamespaceLine = new(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
    static readonly Regex GameName = new(@"\bOutrider\.Game\.(?:Kits\.\w+|\w+)");

    /// <summary>
    /// The same arrows in the source, for what leaves no trace in the built assembly (a constant is copied where it
    /// is used): every game namespace a file imports or spells out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrows))]
    public void A_layers_source_names_only_the_namespaces_it_may(string layer, string below)
    {
        var allowed = Allowed(layer, below);
        var faults = new List<string>();
        foreach (var file in Directory.EnumerateFiles(GameSources(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var text = File.ReadAllText(file);
            var ns = NamespaceLine.Match(text);
            if (!ns.Success || LayerOf(ns.Groups[1].Value + ".X") != layer) continue;
            foreach (Match m in GameName.Matches(text))
            {
                var to = LayerOf(m.Value + ".X");
                if (to != null && !allowed.Contains(to))
                    faults.Add($"{Path.GetRelativePath(GameSources(), file)} ({layer}) names {m.Value} ({to})");
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }

    static readonly Regex OptionalSeam = new(@"^\s*(?:static\s+)?partial\s+void\s+\w+", RegexOptions.Multiline);

    /// <summary>A class split over files is split for reading: a partial method has an access modifier, so deleting its body's file breaks the build.</summary>
    [Fact]
    public void No_partial_method_may_silently_vanish()
    {
        var seams = Directory.EnumerateFiles(GameSources(), "*.cs", SearchOption.AllDirectories)
            .Where(f => OptionalSeam.IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(GameSources(), f))
            .ToList();
        Assert.True(seams.Count == 0, "Optional partial methods in: " + string.Join(", ", seams));
    }

    [Fact]
    public void Every_type_of_the_game_lives_in_a_layer()
    {
        var strays = Game.Named.Keys.Where(t => t.StartsWith("Outrider.", StringComparison.Ordinal) && LayerOf(t) == null).ToList();
        Assert.True(strays.Count == 0, "In no layer's namespace: " + string.Join(", ", strays));
    }

    [Theory]
    [InlineData("Outrider.Engine", "Outrider.Game")]
    [InlineData("Outrider.Engine", "Outrider.Desktop")]
    [InlineData("Outrider.Engine", "Raylib-cs")]
    [InlineData("Outrider.Game", "Outrider.Desktop")]
    [InlineData("Outrider.Game", "Raylib-cs")]
    public void An_assembly_does_not_reference_the_one_above_it_or_the_window_library(string assembly, string forbidden)
    {
        var references = assembly == "Outrider.Engine" ? Engine : Game;
        Assert.True(!references.Assemblies.Contains(forbidden), $"{assembly} references {forbidden}");
    }
}
