/*
 * Drives the bike, rider and gun selection scenes through their buttons and checks what the player
 * sees, what lands in the save file and which scene comes next. A test enters a scene, presses
 * objects by name, and then reads visibility, texts, the save or GameManager. Where a test needs
 * certain coins or unlocked items it writes the save before entering, so the scene opens on it.
 * ModelShown reduces the numbered model objects to one 1-based number for the browsing checks.
 */
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.State;
using Outrider.Game.Tables;

namespace Outrider.Tests.Frontend;

public class ShopTests : FrontendTest
{
    /// <summary>The number of the model on show (1-based), from which model object is active.</summary>
    static int ModelShown(string prefix, int count)
    {
        // Zero remains the result when no model is active, and it matches none of the expected
        // numbers, which start at 1.
        int shown = 0;
        for (int i = 1; i <= count; i++)
            if (Shown(prefix + i))
            {
                // Fails on a second active model: with 1 and 3 both on, shown is already 1 when i
                // reaches 3.
                Assert.Equal(0, shown);
                shown = i;
            }
        return shown;
    }

    /// <summary>
    /// With four bikes the number on show runs 1, 4, 1, 2, and the specs panel has to follow the
    /// model across the wrap.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.BikeSelection, "Bike", 4)]
    [InlineData(SceneIndex.CharacterSelection, "Rider", 3)]
    [InlineData(SceneIndex.GunSelection, "Gun", 4)]
    public void BrowsingWrapsRoundBothWays(int scene, string prefix, int count)
    {
        Enter(scene);
        Assert.Equal(1, ModelShown(prefix, count));
        Assert.True(Shown(prefix + "Specs1"));
        Press("LeftFun");
        Assert.Equal(count, ModelShown(prefix, count));
        Assert.True(Shown(prefix + "Specs" + count));
        Assert.False(Shown(prefix + "Specs1"));
        Press("RightFun");
        Assert.Equal(1, ModelShown(prefix, count));
        Press("RightFun");
        Assert.Equal(2, ModelShown(prefix, count));
    }

    [Fact]
    public void EveryVisitStartsOnTheFirstItem()
    {
        Enter(SceneIndex.BikeSelection);
        Press("RightFun");
        Press("RightFun");
        Assert.Equal(3, BikeSelectionHandler.vehcileNumber);
        Press("BackButton");
        Assert.Equal(SceneIndex.LevelSelection, Scenes.ActiveIndex);
        // The number is read from the handler type, not from an instance, so a value left over
        // from the first visit would show up here as 3.
        Scenes.Load(SceneIndex.BikeSelection);
        Frames(1);
        Assert.Equal(1, BikeSelectionHandler.vehcileNumber);
        Assert.Equal(1, ModelShown("Bike", 4));
    }

    [Fact]
    public void ALockedItemShowsItsPriceAndBuyButtonAndAnOwnedOneItsSelectButton()
    {
        Enter(SceneIndex.BikeSelection);
        Assert.True(Pressable("btnSelect"));
        Assert.False(Shown("buyButton"));
        Assert.False(Shown("price"));
        Press("RightFun");
        Assert.False(Shown("btnSelect"));
        Assert.True(Pressable("buyButton"));
        // The table counts from 0 and the models from 1, so Bikes[1] is the bike that one press to
        // the right brings up.
        Assert.Equal(ShopTables.PricePicture(ShopTables.Bikes[1].Price), World.Find("price")!.GetComponent<Image>()!.Picture);
        Frames(1);
        Assert.Equal("2000", TextOf("PriceAmount"));
    }

    // Coins against the price of the second item of each shop.
    [Theory]
    [InlineData(SceneIndex.BikeSelection, 0)]
    [InlineData(SceneIndex.BikeSelection, -1)]
    [InlineData(SceneIndex.CharacterSelection, 0)]
    [InlineData(SceneIndex.GunSelection, -1)]
    public void BuyingNeedsCoinsUpToThePrice(int scene, int coinsOverPrice)
    {
        // Index 1 is the item reached by the single RightFun press below; the default arm serves
        // the gun shop.
        int price = scene switch
        {
            SceneIndex.BikeSelection => ShopTables.Bikes[1].Price,
            SceneIndex.CharacterSelection => ShopTables.Riders[1].Price,
            _ => ShopTables.Guns[1].Price,
        };
        WriteSave(Record(r => r.coins = price + coinsOverPrice));
        // Taken before the scene is entered, so the later comparison also catches a write caused
        // merely by opening or browsing the shop.
        var before = File.ReadAllBytes(SaveFile);
        Enter(scene);
        Press("RightFun");
        Press("buyButton");
        var saved = ReadSave();
        bool owned = scene switch
        {
            SceneIndex.BikeSelection => saved.Bikes![1]!.isUnlock,
            SceneIndex.CharacterSelection => saved.character![1]!.isUnlock,
            _ => saved.Guns![1]!.isUnlock,
        };
        if (coinsOverPrice < 0)
        {
            Assert.True(Shown("lessCoins"));
            Assert.False(Shown("itemPurechesed"));
            Assert.False(owned);
            Assert.Equal(before, File.ReadAllBytes(SaveFile));
            // The refused cases are all one coin short, so a price of 2000 must still show 1999
            // coins.
            Assert.Equal((price - 1).ToString(), TextOf("totalEarning"));
            Press("hideItemPurchesed");
            Assert.False(Shown("lessCoins"));
            Assert.True(Pressable("buyButton"));
            return;
        }
        Assert.True(Shown("itemPurechesed"));
        Assert.True(owned);
        // The save held exactly the price, so zero proves that the full amount was taken, and that
        // an equal amount is enough.
        Assert.Equal(0, saved.coins);
        Assert.Equal("0", TextOf("totalEarning"));
        Press("hideItemPurchesed");
        Assert.True(Pressable("btnSelect"));
        Assert.False(Shown("buyButton"));
    }

    [Fact]
    public void GoingOnStoresTheBikeAndTheRiderAndTheGunShopLoadsTheLevel()
    {
        // Array indexes 2 and 1 are bike 3 and rider 2; without these unlocks the screens would
        // offer no select button for them.
        WriteSave(Record(r => { r.Bikes![2]!.isUnlock = true; r.character![1]!.isUnlock = true; }));
        // As after a level picked on the level selection: the gameplay scene then keeps the chosen bike.
        GameManager.Instance.SessionStatus = 1;
        Enter(SceneIndex.BikeSelection);
        Press("RightFun");
        Press("RightFun");
        Press("btnSelect");
        Assert.Equal(SceneIndex.CharacterSelection, Scenes.ActiveIndex);
        Assert.Equal(3, GameManager.Instance.CurrentBike);

        Frames(1);
        Press("RightFun");
        Press("btnSelect");
        Assert.Equal(SceneIndex.GunSelection, Scenes.ActiveIndex);
        Assert.Equal(2, GameManager.Instance.CurrentChracter);
        Assert.True(Log.Contains("AdService: show interstitial, placement 5"));

        Frames(1);
        Press("btnSelect");
        Assert.True(Shown("Loading"));
        // The level does not load at once: the loading screen comes first, and the scene change
        // has to follow within the limit.
        Assert.True(RunUntilScene(SceneIndex.Gameplay, 2f));
        Assert.Equal((3, 2), (GameManager.Instance.CurrentBike, GameManager.Instance.CurrentChracter));
    }

    /// <summary>
    /// Together the cases walk the chain backwards: guns, riders, bikes, level selection.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.BikeSelection, SceneIndex.LevelSelection)]
    [InlineData(SceneIndex.CharacterSelection, SceneIndex.BikeSelection)]
    [InlineData(SceneIndex.GunSelection, SceneIndex.CharacterSelection)]
    public void BackGoesOneScreenBack(int scene, int previous)
    {
        Enter(scene);
        Press("BackButton");
        Assert.Equal(previous, Scenes.ActiveIndex);
    }
}
