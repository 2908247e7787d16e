using Outrider.Engine;

namespace Outrider.Game.State;

/// <summary>
/// Five preference keys behind properties. They are not the saved record's coins or levels and
/// nothing keeps them in step. Setting any property writes all five keys and flushes the store.
/// </summary>
public sealed class Preferences
{
    static Preferences? instance;
    int _level = 1;
    int _coins;
    int _rateUs = 1;
    int _isRate;
    int _score;

    /// <summary>The one instance, reading its keys on first use.</summary>
    public static Preferences Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new Preferences();
                instance.Load();
            }
            return instance;
        }
    }

    public void Load()
    {
        _isRate = Prefs.GetInt(PrefKeys.IsRate, 0);
        _level = Prefs.GetInt(PrefKeys.Level, PrefKeys.LevelDefault);
        _coins = Prefs.GetInt(PrefKeys.Coins, 0);
        _rateUs = Prefs.GetInt(PrefKeys.RateUs, PrefKeys.RateUsDefault);
        _score = Prefs.GetInt(PrefKeys.Score, 0);
    }

    public void Save()
    {
        Prefs.SetInt(PrefKeys.IsRate, _isRate);
        Prefs.SetInt(PrefKeys.Level, _level);
        Prefs.SetInt(PrefKeys.Coins, _coins);
        Prefs.SetInt(PrefKeys.RateUs, _rateUs);
        Prefs.SetInt(PrefKeys.Score, _score);
        Prefs.Save();
    }

    /// <summary>Removes every key of the store, other components' keys included, then reads the defaults back.</summary>
    public void Reset()
    {
        Prefs.DeleteAll();
        Prefs.Save();
        Load();
    }

    public int Level { get => _level; set { _level = value; Save(); } }
    public int Coins { get => _coins; set { _coins = value; Save(); } }
    public int RateUs { get => _rateUs; set { _rateUs = value; Save(); } }
    public int isRate { get => _isRate; set { _isRate = value; Save(); } }
    public int Score { get => _score; set { _score = value; Save(); } }

    internal static void ResetInstance() => instance = null;
}
