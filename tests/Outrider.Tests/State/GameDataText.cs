/*
 * Turns a save record into one line of text with its fields in a fixed order, so that tests can
 * compare two records as strings. A missing record, array, element or date is written out as a
 * word and so stays distinct from an empty one.
 */
using System.Text;
using Outrider.Game.State;

namespace Outrider.Tests.State;

/// <summary>A one-line picture of a record, so that equal records compare equal as text with a readable diff.</summary>
static class GameDataText
{
    public static string Of(GameData? g)
    {
        if (g == null) return "nothing";
        var s = new StringBuilder();
        s.Append($"first={g.isFirstTime} unlimited={g.isUnlimitedAmmo} coins={g.coins} days={g.continuesDaysPlaying}");
        s.Append(" chapters=").Append(Array(g.chapters, c => $"({c.isUnlock},{c.unlockLevels})"));
        s.Append(" bikes=").Append(Array(g.Bikes, b => $"({b.isUnlock})"));
        s.Append(" guns=").Append(Array(g.Guns, x => $"({x.isUnlock},{x.Ammo})"));
        s.Append(" date=").Append(g.oldDate is { } d ? $"{d.year}-{d.month}-{d.day} {d.hour}:{d.minute}:{d.second}" : "null");
        s.Append(" characters=").Append(Array(g.character, c => $"({c.isUnlock})"));
        return s.ToString();
    }

    /// <summary>
    /// A null array gives "null", an empty one "[]", and a bike array with a null second element
    /// "[(True) null]", so gaps keep their position.
    /// </summary>
    static string Array<T>(T?[]? items, Func<T, string> show) where T : class =>
        items == null ? "null" : "[" + string.Join(" ", items.Select(i => i == null ? "null" : show(i))) + "]";
}
