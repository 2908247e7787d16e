/*
 * Reads layer numbers out of constant classes by reflection and checks that the table's are
 * distinct, in range and off the engine's ignore-raycast layer, and that the city's and the
 * shooter kit's numbers all occur in it.
 */
using System.Reflection;
using Outrider.Engine;
using Outrider.Game.City;
using Outrider.Game.Kits;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Tests.Architecture;

/// <summary>The collision layers are numbered in one table; the kit's and the city's names for them are read from it.</summary>
public class CollisionLayerTests
{
    /// <summary>
    /// Only public int constants count; a static readonly field or a name ending in Mask is
    /// skipped, so neither test sees it.
    /// </summary>
    static IEnumerable<(string Name, int Value)> Layers(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int) && !f.Name.EndsWith("Mask", StringComparison.Ordinal))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!));

    [Fact]
    public void Each_layer_of_the_table_has_its_own_number_clear_of_the_engines()
    {
        var table = Layers(typeof(CollisionLayers)).ToList();
        Assert.Equal(table.Count, table.Select(l => l.Value).Distinct().Count());
        Assert.All(table, l => Assert.InRange(l.Value, 0, 31));
        Assert.DoesNotContain(table, l => l.Value == Physics.IgnoreRaycastLayer);
    }

    [Theory]
    [InlineData(typeof(CityLayers))]
    [InlineData(typeof(ShooterLayers))]
    public void A_kits_or_the_citys_layer_is_one_of_the_table(Type names)
    {
        var numbers = Layers(typeof(CollisionLayers)).Select(l => l.Value).ToHashSet();
        // Matching is by value alone, so a layer may bear another name than the table gives it.
        var strays = Layers(names).Where(l => !numbers.Contains(l.Value)).Select(l => $"{l.Name} = {l.Value}").ToList();
        Assert.True(strays.Count == 0, $"{names.Name} numbers layers the table does not have: {string.Join(", ", strays)}");
    }
}
