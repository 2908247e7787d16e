namespace Outrider.Game.State;

/// <summary>
/// What every record must satisfy for the screens to work: two chapters, the item arrays present
/// and without holes, and a real date once the daily reward has run. A record that breaks one is
/// treated like an unreadable file.
/// </summary>
public static class GameDataRules
{
    /// <summary>The first rule the record breaks, in words, or null when it keeps them all.</summary>
    public static string? FindProblem(GameData g)
    {
        if (g.chapters == null || g.chapters.Length < 2) return "chapters has fewer than 2 entries";
        if (Hole(g.chapters) is int c) return $"chapters entry {c} is null";
        if (g.Bikes == null) return "Bikes is null";
        if (Hole(g.Bikes) is int b) return $"Bikes entry {b} is null";
        if (g.Guns == null) return "Guns is null";
        if (Hole(g.Guns) is int gun) return $"Guns entry {gun} is null";
        if (g.character == null) return "character is null";
        if (Hole(g.character) is int ch) return $"character entry {ch} is null";
        if (!g.isFirstTime && g.oldDate?.ToDateTime() == null) return "oldDate is not a valid date";
        return null;
    }

    static int? Hole<T>(T?[] items) where T : class
    {
        for (int i = 0; i < items.Length; i++)
            if (items[i] == null) return i;
        return null;
    }
}
