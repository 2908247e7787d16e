using System.Globalization;
using Outrider.Engine;
using Outrider.Game.Services;
using Outrider.Game.State;

namespace Outrider.Game.Frontend;

/// <summary>
/// What the bike, character and gun screens share: one item on show at a time, browsing round the list,
/// buying a locked item with coins and going on with an owned one. Each screen names its own models
/// array and item number and says what going on does.
/// </summary>
public abstract class LoadoutSelection : Behaviour
{
    public SceneObject[] specs = [];
    public string[] pricesSprite = [];
    public int[] prices = [];
    public SceneObject? buyButton;
    public Text? totalEarning;
    public Image? price;

    /// <summary>The 0-based position of the item on show; the scene leaves it at 0.</summary>
    public int activeObjectIdx;

    public SceneObject? itemPurechesed;
    public SceneObject? lessCoins;
    public SceneObject? btnSelect;
    public SceneObject? Loading;

    /// <summary>The display model of each item, in item order; its length is the number of items.</summary>
    protected abstract SceneObject[] Models { get; }

    /// <summary>The 1-based number of the item on show.</summary>
    protected abstract int ItemNumber { get; set; }

    protected abstract string AnalyticsEvent { get; }

    /// <summary>The scene the back button loads.</summary>
    protected abstract int PreviousScene { get; }

    /// <summary>Whether item <paramref name="index"/> (0-based) of the record is owned; null when the record has no such entry.</summary>
    protected abstract bool? IsOwned(GameData data, int index);

    /// <summary>Marks item <paramref name="index"/> of the record owned (the caller has checked that the entry exists).</summary>
    protected abstract void MarkOwned(GameData data, int index);

    /// <summary>Shows only the item on show (the screen's own display operation).</summary>
    protected abstract void ShowItem();

    /// <summary>Between the screen's analytics event and its first item (the character screen's banner).</summary>
    protected virtual void OnScreenStart() { }

    protected override void OnEnable()
    {
        AdsUtility.showBigBanner(BigBannerPosition.Right);
        AdsUtility.hideBanner();
    }

    protected override void OnDisable()
    {
        AdsUtility.hideBigBanner();
        AdsUtility.showBanner();
    }

    protected override void Start()
    {
        SavedRecord.Load();
        CustomAnalytics.logDesignEvent(AnalyticsEvent);
        OnScreenStart();
        ItemNumber = 1;
        SetLock();
        ShowItem();
    }

    public void LeftFun()
    {
        SoundManager.Instance?.PlayClickSound();
        if (activeObjectIdx == 0) activeObjectIdx = Models.Length - 1;
        else activeObjectIdx--;
        Browse();
    }

    public void RightFun()
    {
        SoundManager.Instance?.PlayClickSound();
        activeObjectIdx++;
        if (activeObjectIdx >= Models.Length) activeObjectIdx = 0;
        Browse();
    }

    void Browse()
    {
        ItemNumber = activeObjectIdx + 1;
        SetLock();
        ShowItem();
    }

    public void BuyButton()
    {
        SoundManager.Instance?.PlayClickSound();
        var data = SavedRecord.Load();
        if (data == null) return;
        int index = ItemNumber - 1;
        if (index < 0 || index >= prices.Length)
        {
            Log.Error($"No price set for item {ItemNumber}.");
            return;
        }
        int cost = prices[index];
        if (data.coins < cost)
        {
            lessCoins?.SetActive(true);
            return;
        }
        if (IsOwned(data, index) == null)
        {
            Log.Error($"The saved record has no entry for item {ItemNumber}.");
            return;
        }
        buyButton?.SetActive(false);
        data.coins -= cost;
        MarkOwned(data, index);
        SaveLoadManager.SaveDate(data);
        itemPurechesed?.SetActive(true);
        SetLock();
    }

    public void hideItemPurchesed()
    {
        SoundManager.Instance?.PlayClickSound();
        itemPurechesed?.SetActive(false);
        lessCoins?.SetActive(false);
    }

    public abstract void SelectVehicle();

    public void BackButton()
    {
        SoundManager.Instance?.PlayClickSound();
        Scenes.Load(PreviousScene);
    }

    public void SetLock()
    {
        var data = SavedRecord.Current;
        if (data == null) return;
        int index = ItemNumber - 1;
        if (IsOwned(data, index) == true)
        {
            buyButton?.SetActive(false);
            btnSelect?.SetActive(true);
            price?.Owner.SetActive(false);
        }
        else
        {
            if (price != null)
            {
                if (index >= 0 && index < pricesSprite.Length) price.Picture = pricesSprite[index];
                price.Owner.SetActive(true);
            }
            buyButton?.SetActive(true);
            btnSelect?.SetActive(false);
        }
        if (totalEarning != null) totalEarning.Value = data.coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides every model and description panel but those of the item on show.</summary>
    protected void ShowOnly()
    {
        var models = Models;
        int shown = ItemNumber - 1;
        for (int i = 0; i < models.Length; i++)
        {
            models[i]?.SetActive(false);
            if (i < specs.Length) specs[i]?.SetActive(false);
        }
        if (shown >= 0 && shown < models.Length)
        {
            models[shown]?.SetActive(true);
            if (shown < specs.Length) specs[shown]?.SetActive(true);
        }
    }

    /// <summary>The entry of a record array, or null when the array is too short for it.</summary>
    protected static T? Entry<T>(T?[]? array, int index) where T : class =>
        array != null && index >= 0 && index < array.Length ? array[index] : null;
}
