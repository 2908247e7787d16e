namespace Outrider.Game.State;

/// <summary>
/// All lasting progress of a player, written as a whole to the save file.
/// The field order is the member order of the file; keep it.
/// </summary>
public sealed class GameData
{
    public bool isFirstTime;
    public bool isUnlimitedAmmo;
    public int coins;
    /// <summary>Entry 0 is mode 1, entry 1 is mode 2.</summary>
    public Chapters?[]? chapters;
    public int continuesDaysPlaying;
    public PlayerBike?[]? Bikes;
    public PlayerGun?[]? Guns;
    /// <summary>Local time of the last daily reward claimed.</summary>
    public DateAndTime? oldDate;
    public Character?[]? character;

    /// <summary>A copy that shares no object with this one.</summary>
    public GameData Clone() => new()
    {
        isFirstTime = isFirstTime,
        isUnlimitedAmmo = isUnlimitedAmmo,
        coins = coins,
        chapters = CloneArray(chapters, c => c.Clone()),
        continuesDaysPlaying = continuesDaysPlaying,
        Bikes = CloneArray(Bikes, b => b.Clone()),
        Guns = CloneArray(Guns, g => g.Clone()),
        oldDate = oldDate?.Clone(),
        character = CloneArray(character, c => c.Clone()),
    };

    static T?[]? CloneArray<T>(T?[]? source, Func<T, T> clone) where T : class
    {
        if (source == null) return null;
        var copy = new T?[source.Length];
        for (int i = 0; i < source.Length; i++)
            copy[i] = source[i] is { } item ? clone(item) : null;
        return copy;
    }
}
