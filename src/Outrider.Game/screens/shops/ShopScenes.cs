using System.Globalization;
using System.Numerics;
using Outrider.Engine;
using Outrider.Game.Frontend;
using Outrider.Game.Tables;

namespace Outrider.Game.Screens;

/// <summary>
/// Scenes 3, 4 and 5: the bike, rider and gun shops. Each shows its items one at a time as a turning
/// model on the garage plinth, with a description panel on the left, the price tag and the buy or
/// select button at the bottom right, and the coin total at the top right. The middle of the right
/// side stays clear for the big banner the shops show there.
/// </summary>
public static class ShopScenes
{
    static readonly Color BikeAccent = Color.FromHex("#F28C28");
    static readonly Color RiderAccent = Color.FromHex("#2FB8B0");
    static readonly Color GunAccent = Color.FromHex("#D64541");

    /// <summary>
    /// How far the camera stands from the plinth, its height, the height it looks at, the plinth's width,
    /// and the turn the models start at (so the first look is three-quarters towards the camera).
    /// </summary>
    sealed record View(float Distance, float Height, float LookHeight, float Plinth, float StartYaw);

    static readonly View BikeView = new(7.2f, 2.1f, 0.9f, 2.4f, 200f);
    static readonly View RiderView = new(4.8f, 1.7f, 1.15f, 1.3f, 330f);
    static readonly View GunView = new(4.8f, 1.35f, 0.7f, 1.4f, 75f);

    /// <summary>Where on the screen the model stands: between the arrows, left of the banner's place.</summary>
    const float ModelScreenX = 582f;

    /// <summary>The part of the screen left of the big banner's place; messages centre in it so the banner hides none of them.</summary>
    const float ClearWidth = 790f;

    public static void BuildBikeShop()
    {
        var shop = new BikeSelectionHandler();
        BuildShop(shop, ShopTables.Bikes, "Bike", "CHOOSE YOUR BIKE", BikeAccent, "SELECT", BikeView, BikeModel.Build, models => shop.guns = models,
            (panel, bike) =>
            {
                Stat(panel, 0, "TOP SPEED", $"{bike.TopSpeedKmh:0} km/h", bike.TopSpeedKmh / 170f, BikeAccent);
                Stat(panel, 1, "ACCELERATION", $"0-60 in {bike.ZeroToSixtySeconds:0.0} s", (5f - bike.ZeroToSixtySeconds) / 3.5f, BikeAccent);
                // What the handling does: the radius of the tightest turn at 60 km/h.
                var spec = RidingBikes.All[Array.IndexOf(ShopTables.Bikes, bike)].Spec;
                Stat(panel, 2, "HANDLING", $"turns in {RidingBikes.TurnAtPace(spec):0} m", bike.Handling / 10f, BikeAccent);
            });
    }

    public static void BuildRiderShop()
    {
        var shop = new CharacterSelectionHandler();
        BuildShop(shop, ShopTables.Riders, "Rider", "CHOOSE YOUR RIDER", RiderAccent, "SELECT", RiderView, RiderModel.Build, models => shop.character = models,
            (panel, rider) =>
            {
                Ui.Label(panel, "LookLabel", "LOOK", 24f, 112f, 292f, 26f, 18, Palette.TextMuted, TextAlign.MiddleLeft, true);
                Ui.Label(panel, "Look", rider.Look, 24f, 142f, 292f, 120f, 24, Palette.TextLight, TextAlign.UpperLeft);
                var swatches = new[] { rider.Helmet, rider.Jacket, rider.Trousers };
                for (int s = 0; s < swatches.Length; s++)
                    Ui.Rect(panel, "Swatch" + s, 24f + s * 60f, 276f, 48f, 48f, swatches[s], Palette.PanelEdge);
            });
    }

    public static void BuildGunShop()
    {
        var shop = new GunSelectionHandler();
        BuildShop(shop, ShopTables.Guns, "Gun", "CHOOSE YOUR GUN", GunAccent, "START RIDE", GunView, GunModel.Build, models => shop.buses = models,
            (panel, gun) =>
            {
                Stat(panel, 0, "DAMAGE", gun.Damage.ToString(CultureInfo.InvariantCulture), gun.Damage / 60f, GunAccent);
                Stat(panel, 1, "RATE OF FIRE", $"{gun.RoundsPerMinute} rpm", gun.RoundsPerMinute / 800f, GunAccent);
                Stat(panel, 2, "MAGAZINE", $"{gun.Magazine} rounds", gun.Magazine / 30f, GunAccent);
            },
            showcase =>
            {
                showcase.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
                // Long and thin: shown side-on, muzzle to the right, rocking a little rather than turning end-on.
                var turn = showcase.GetComponent<Turntable>()!;
                turn.Facing = GunView.StartYaw;
                turn.Swing = 22f;
                turn.DegreesPerSecond = 14f;
                // A post from the plinth holds the guns up.
                ShapeKit.Part(new SceneObject("GunStand"), "Post", ShapeKind.Cylinder,
                    new Vector3(0.07f, 0.42f, 0.07f), new Vector3(0f, 0.43f, 0f), Color.FromHex("#8C929C"));
            });
    }

    /// <summary>
    /// One shop: the shared frame, then for each item its model on the showcase (objects named <paramref name="kind"/>
    /// and the item's number) and its description panel, filled by <paramref name="describe"/>, then the messages over them.
    /// </summary>
    static void BuildShop<T>(LoadoutSelection shop, T[] items, string kind, string title, Color accent, string selectLabel, View view,
        Func<SceneObject, string, T, int, SceneObject> model, Action<SceneObject[]> keepModels, Action<SceneObject, T> describe,
        Action<SceneObject>? dressShowcase = null) where T : IShopItem
    {
        var frame = BuildFrame(shop, title, accent, selectLabel, view, ShopTables.Prices(items), ShopTables.PricePictures(items));
        dressShowcase?.Invoke(frame.Showcase);
        var models = new SceneObject[items.Length];
        keepModels(models);
        shop.specs = new SceneObject[items.Length];
        string counter = kind.ToUpperInvariant();
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            models[i] = model(frame.Showcase, kind + (i + 1), item, i);
            var panel = SpecPanel(frame.Canvas, kind + "Specs" + (i + 1), item.Name, $"{counter} {i + 1} / {items.Length}", item.Price, accent);
            describe(panel, item);
            shop.specs[i] = panel.Transform.Parent!.Owner;
        }
        frame.Finish(shop);
    }

    /// <summary>What the three shops share, built before their items.</summary>
    sealed class Frame
    {
        public required SceneObject Canvas;
        public required SceneObject Showcase;
        public required Action<LoadoutSelection> Finish;
    }

    static Frame BuildFrame(LoadoutSelection shop, string title, Color accent, string selectLabel, View view, int[] prices, string[] pictures)
    {
        shop.prices = prices;
        shop.pricesSprite = pictures;

        Backdrops.Garage(accent, view.Plinth);
        // Aim to the right of the plinth by the share of the half-width that puts the model at ModelScreenX.
        const float fieldOfView = 50f;
        float halfWidth = view.Distance * MathF.Tan(fieldOfView / 2f * MathEx.Deg2Rad) * Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        float aside = (Canvas.ReferenceWidth / 2f - ModelScreenX) / (Canvas.ReferenceWidth / 2f) * halfWidth;
        Backdrops.Camera(new Vector3(aside, view.Height, -view.Distance), new Vector3(aside, view.LookHeight, 0f), fieldOfView);
        var showcase = new SceneObject("Showcase");
        showcase.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
        showcase.Transform.LocalRotation = MathEx.FromEuler(0f, view.StartYaw, 0f);
        showcase.AddComponent(new Turntable());

        var canvas = Ui.Canvas("Canvas");
        Ui.Rect(canvas, "HeaderBand", 0f, 0f, 1280f, 100f, Palette.Night.WithAlpha(0.8f));
        Ui.Rect(canvas, "HeaderLine", 0f, 100f, 1280f, 4f, accent);
        Ui.Title(canvas, "Title", title, 220f, 16f, 780f, 70f, 50, Palette.TextLight);
        Ui.Button(canvas, "BackButton", "BACK", 30f, 20f, 170f, 62f, ButtonStyle.Neutral, shop.BackButton, 26);
        SettingsScreens.BackKey("BackButton");
        shop.totalEarning = Ui.CoinCounter(canvas, "totalEarning", 1020f, 22f, 230f, 60f);

        Arrow(canvas, "LeftFun", "ArrowLeft", 386f, shop.LeftFun);
        Arrow(canvas, "RightFun", "ArrowRight", 714f, shop.RightFun);

        Ui.Rect(canvas, "ActionBand", 0f, 584f, 1280f, 136f, Palette.Night.WithAlpha(0.72f));
        Ui.Rect(canvas, "ActionLine", 0f, 580f, 1280f, 4f, accent);
        // The tag is the price picture in gold with a dark face inside it.
        var price = Ui.Rect(canvas, "price", 716f, 606f, 240f, 76f, Palette.GoldDeep, picture: pictures.Length > 0 ? pictures[0] : null);
        Ui.Rect(price.Owner, "PriceFace", 2f, 2f, 236f, 72f, Palette.PanelDeep, picture: Ui.RoundPanel);
        Ui.Label(price.Owner, "PriceCaption", "PRICE", 70f, 6f, 160f, 24f, 16, Palette.TextMuted, TextAlign.MiddleLeft, true);
        Ui.Coin(price.Owner, "PriceCoin", 14f, 18f, 44f);
        var amount = Ui.Label(price.Owner, "PriceAmount", "", 70f, 28f, 160f, 44f, 34, Palette.Gold, TextAlign.MiddleLeft, true);
        price.Owner.AddComponent(new PriceTagLabel { PriceImage = price, Label = amount, Pictures = pictures, Prices = prices });
        shop.price = price;
        shop.buyButton = Ui.Button(canvas, "buyButton", "BUY", 980f, 606f, 270f, 76f, ButtonStyle.Primary, shop.BuyButton, 34).Owner;
        shop.btnSelect = Ui.Button(canvas, "btnSelect", selectLabel, 980f, 606f, 270f, 76f, ButtonStyle.Success, shop.SelectVehicle, 32).Owner;
        Ui.Label(canvas, "BrowseHint", "Browse with the arrows. Buy with coins, then select to go on.", 40f, 610f, 640f, 70f, 22,
            Palette.TextMuted, TextAlign.MiddleLeft);

        return new Frame
        {
            Canvas = canvas,
            Showcase = showcase,
            Finish = handler =>
            {
                // Built after the item panels, the message panels and the loading cover draw over them.
                var overlays = Ui.Holder(canvas, "Overlays");
                handler.itemPurechesed = Message(overlays, "itemPurechesed", "PURCHASED!", "It's yours now. Press select to ride with it.", Palette.Good, handler);
                handler.lessCoins = Message(overlays, "lessCoins", "NOT ENOUGH COINS",
                    "Win levels, claim the daily reward or watch a video in the main menu to earn more.", Palette.Bad, handler);
                handler.Loading = LoadingCover(overlays);
                new SceneObject("Shop", canvas).AddComponent(handler);
            },
        };
    }

    static void Arrow(SceneObject canvas, string name, string picture, float x, Action browse)
    {
        var button = Ui.Button(canvas, name, "", x, 280f, 64f, 110f, ButtonStyle.Neutral, browse);
        Ui.AddFaceIcons(button, Ui.Rect(button.Owner, "Arrow", 10f, 33f, 44f, 44f, Palette.TextLight, picture: picture));
    }

    /// <summary>An item's description panel, hidden until the shop shows its item; gives the panel to fill (its holder is its parent).</summary>
    static SceneObject SpecPanel(SceneObject canvas, string name, string itemName, string counter, int price, Color accent)
    {
        var holder = Ui.Holder(canvas, name, active: false);
        var panel = Ui.Panel(holder, name + "Panel", 30f, 124f, 340f, 440f, blocks: false).Owner;
        Ui.PanelAccent(panel, 340f, accent);
        Ui.Label(panel, "Name", itemName, 24f, 22f, 292f, 48f, 36, Palette.TextLight, TextAlign.MiddleLeft, true);
        Ui.Label(panel, "Counter", counter, 24f, 70f, 292f, 26f, 18, Palette.TextMuted, TextAlign.MiddleLeft, true);
        Ui.Rect(panel, "PriceRule", 24f, 350f, 292f, 2f, Palette.PanelEdge);
        if (price == 0)
            Ui.Label(panel, "PriceLine", "STARTER: FREE", 24f, 364f, 292f, 50f, 24, Palette.Good, TextAlign.MiddleLeft, true);
        else
        {
            Ui.Coin(panel, "PriceCoin", 24f, 372f, 34f);
            Ui.Label(panel, "PriceLine", price.ToString(CultureInfo.InvariantCulture) + " COINS", 70f, 364f, 246f, 50f, 26,
                Palette.Gold, TextAlign.MiddleLeft, true);
        }
        return panel;
    }

    static void Stat(SceneObject panel, int row, string label, string value, float share, Color accent)
    {
        float y = 116f + row * 76f;
        Ui.Label(panel, "Stat" + row + "Label", label, 24f, y, 160f, 26f, 18, Palette.TextMuted, TextAlign.MiddleLeft, true);
        Ui.Label(panel, "Stat" + row + "Value", value, 150f, y, 166f, 26f, 20, Palette.TextLight, TextAlign.MiddleRight, true);
        Ui.Meter(panel, "Stat" + row + "Meter", 24f, y + 34f, 292f, 16f, Math.Clamp(share, 0.05f, 1f), accent);
    }

    static SceneObject Message(SceneObject parent, string name, string heading, string body, Color accent, LoadoutSelection shop)
    {
        var dialog = Ui.Holder(parent, name, active: false);
        Ui.Cover(dialog, "Shade", Palette.Dim);
        var panel = Ui.Panel(dialog, name + "Panel", (ClearWidth - 600f) / 2f, 200f, 600f, 320f).Owner;
        Ui.PanelAccent(panel, 600f, accent);
        Ui.Label(panel, "Heading", heading, 0f, 36f, 600f, 56f, 40, Palette.Gold, TextAlign.MiddleCenter, true);
        Ui.Label(panel, "Body", body, 50f, 100f, 500f, 90f, 24, Palette.TextLight);
        Ui.Button(panel, "hideItemPurchesed", "OK", 200f, 214f, 200f, 70f, ButtonStyle.Primary, shop.hideItemPurchesed, 30);
        return dialog;
    }

    static SceneObject LoadingCover(SceneObject parent)
    {
        var cover = Ui.Holder(parent, "Loading", active: false);
        Ui.Cover(cover, "Shade", Palette.Night.WithAlpha(0.96f));
        Ui.Title(cover, "LoadingTitle", "LOADING", 0f, 280f, ClearWidth, 90f, 72, Palette.TextLight);
        Ui.Label(cover, "LoadingNote", "Gear up. The chase starts in a moment.", 0f, 380f, ClearWidth, 40f, 26, Palette.TextMuted);
        return cover;
    }
}
