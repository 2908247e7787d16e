namespace Outrider.Game.State;

/// <summary>
/// The record a new installation starts with; scene 0's data holder carries it and writes it
/// once, when no save file exists yet. The shop screens and the shooter kit show these counts.
/// </summary>
public static class DefaultGameData
{
    public const int StartCoins = 1000;

    /// <summary>Rounds each gun carries into a level, in gun order.</summary>
    public static readonly int[] GunAmmo = [120, 150, 40, 60];

    public const int BikeCount = 4;
    public const int CharacterCount = 3;

    /// <summary>Where the daily reward counts from before the first claim.</summary>
    public static readonly DateTime FirstDate = new(2026, 1, 1, 0, 0, 0);

    /// <summary>A fresh copy: the holder's record is changed in place by every screen.</summary>
    public static GameData Create()
    {
        var bikes = new PlayerBike[BikeCount];
        for (int i = 0; i < bikes.Length; i++) bikes[i] = new PlayerBike { isUnlock = i == 0 };
        var guns = new PlayerGun[GunAmmo.Length];
        for (int i = 0; i < guns.Length; i++) guns[i] = new PlayerGun { isUnlock = i == 0, Ammo = GunAmmo[i] };
        var characters = new Character[CharacterCount];
        for (int i = 0; i < characters.Length; i++) characters[i] = new Character { isUnlock = i == 0 };
        return new GameData
        {
            isFirstTime = true,
            isUnlimitedAmmo = false,
            coins = StartCoins,
            chapters =
            [
                new Chapters { isUnlock = true, unlockLevels = 1 },
                new Chapters { isUnlock = false, unlockLevels = 1 },
            ],
            continuesDaysPlaying = 0,
            Bikes = bikes,
            Guns = guns,
            oldDate = DateAndTime.From(FirstDate),
            character = characters,
        };
    }
}
