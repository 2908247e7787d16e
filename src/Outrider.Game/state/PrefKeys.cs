namespace Outrider.Game.State;

/// <summary>Every preference key of the game, with the default each reader passes.</summary>
public static class PrefKeys
{
    /// <summary>1 once the consent question was answered, whichever the answer.</summary>
    public const string ConsentAccepted = "ConsentAccepted";
    /// <summary>Consent value kept for the analytics service.</summary>
    public const string ConsentValue = "ConsentValue";
    /// <summary>While 0, the main menu shows its reward object.</summary>
    public const string Reward = "reward";
    /// <summary>1 once the gameplay tutorial object has been shown on this device.</summary>
    public const string FirstTimeTutorial = "first_time_tutorial";
    /// <summary>1 once the player sent the in-game feedback; nothing reads it.</summary>
    public const string IsFeedback = "isFeedback";
    /// <summary>Main menu starts counted for the rating prompt.</summary>
    public const string NoOfTimesPlayed = "NO_OF_TIMES_PLAYED";
    /// <summary>Last answer to the rating dialog: 1 rate, 2 later, 3 no.</summary>
    public const string RatingResponse = "RATING_RESPONSE";
    public const string IsRate = "israte";
    public const string Level = "level";
    public const string Coins = "coins";
    public const string RateUs = "rateUs";
    /// <summary>The score sent to the leaderboard.</summary>
    public const string Score = "score";

    /// <summary>"RATING_RESPONSE" reads as "later" when never answered.</summary>
    public const int RatingResponseDefault = 2;
    public const int LevelDefault = 1;
    public const int RateUsDefault = 1;

    /// <summary>Each key with its default when read; every key not listed with another reads as 0.</summary>
    public static readonly (string Key, int Default)[] All =
    [
        (ConsentAccepted, 0), (ConsentValue, 0), (Reward, 0), (FirstTimeTutorial, 0), (IsFeedback, 0),
        (NoOfTimesPlayed, 0), (RatingResponse, RatingResponseDefault), (IsRate, 0), (Level, LevelDefault),
        (Coins, 0), (RateUs, RateUsDefault), (Score, 0),
    ];
}
