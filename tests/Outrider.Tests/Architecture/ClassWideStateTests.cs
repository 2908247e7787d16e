using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Outrider.Game.State;

namespace Outrider.Tests.Architecture;

/// <summary>Every class-wide value of the game is put back by the one reset list, so no test sees another's leftovers.</summary>
public class ClassWideStateTests
{
    const string ResetList = "Outrider.Game.SceneData.ClassWideState";

    /// <summary>Pure data computed from constants, kept once per process on purpose.</summary>
    static readonly string[] KeptOnPurpose =
    {
        "Outrider.Game.City.CityPlanner",
        "Outrider.Game.City.CityNavigation",
        "Outrider.Game.City.CityStreets",
    };

    /// <summary>A field that can change while the game runs: any that is assignable, and a read-only collection other than a fixed table.</summary>
    static bool IsState(FieldInfo f) =>
        !f.IsLiteral && (!f.IsInitOnly || (!f.FieldType.IsArray && f.FieldType != typeof(string) && typeof(IEnumerable).IsAssignableFrom(f.FieldType)));

    static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    [Fact]
    public void Every_class_wide_value_of_the_game_is_reset_by_the_one_list()
    {
        var assembly = typeof(GameManager).Assembly;
        var named = new TypeReferences(assembly.Location).Named[ResetList];
        var missing = new List<string>();
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || Outermost(type).IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            var owner = Outermost(type).FullName!;
            if (owner == ResetList || KeptOnPurpose.Contains(owner) || !owner.StartsWith("Outrider.", StringComparison.Ordinal)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsState(f) && !named.Contains(owner)) missing.Add($"{type.FullName}.{f.Name}");
        }
        Assert.True(missing.Count == 0, $"Class-wide values that {ResetList} does not reset: " + string.Join(", ", missing));
    }
}
