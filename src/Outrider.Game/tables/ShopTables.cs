/*
 * Holds the fixed price, figure and colour tables of the bike, rider and gun shops, and turns any
 * of them into parallel arrays for display. RidingBikes and RiderLooks read the bikes and riders
 * by position to build what appears in the gameplay scene, so a change here alters the ride as
 * well as the shop. Each table starts with a free item and rises in price.
 */
using Outrider.Engine;
using Outrider.Game.Frontend;

namespace Outrider.Game.Tables;

/// <summary>
/// The three shops' items, in item order (item n is entry n - 1 here and in the saved record).
/// Prices are coins; the looks feed the turning display models. A bike's figures are what it does in the city.
/// </summary>
public static class ShopTables
{
    /// <summary>
    /// RidingBikes divides speed by 3.6 and handling by 10: the first bike gets 25.3 m/s, handling
    /// 0.6 and braking 12 + 10 * 0.6 = 18. Top speed must stay above about 52 km/h, or the Atanh in
    /// PushFor has no finite result. Body shapes go by position too, and a fifth bike would repeat
    /// the last one.
    /// </summary>
    public static readonly BikeItem[] Bikes =
    [
        new("Street 250", 0, TopSpeedKmh: 91, ZeroToSixtySeconds: 3.96f, Handling: 6,
            Body: new(0.85f, 0.18f, 0.16f), Trim: new(0.12f, 0.12f, 0.14f)),
        new("Viper 600", 2000, TopSpeedKmh: 114, ZeroToSixtySeconds: 2.85f, Handling: 7,
            Body: new(0.12f, 0.55f, 0.95f), Trim: new(0.9f, 0.9f, 0.92f)),
        new("Nomad 900", 5000, TopSpeedKmh: 133, ZeroToSixtySeconds: 2.28f, Handling: 8,
            Body: new(0.2f, 0.75f, 0.35f), Trim: new(0.1f, 0.1f, 0.1f)),
        new("Phantom 1200", 9000, TopSpeedKmh: 156, ZeroToSixtySeconds: 1.81f, Handling: 9,
            Body: new(0.15f, 0.15f, 0.18f), Trim: new(1f, 0.72f, 0.1f)),
    ];

    /// <summary>
    /// RiderLooks takes the helmet, jacket and trousers colours from here; visor and gloves are the
    /// same for all riders.
    /// </summary>
    public static readonly RiderItem[] Riders =
    [
        new("Jack", 0, "Red leather jacket, jeans and a black helmet.",
            Jacket: new(0.75f, 0.15f, 0.12f), Trousers: new(0.2f, 0.3f, 0.55f), Helmet: new(0.1f, 0.1f, 0.12f), Skin: new(0.93f, 0.76f, 0.6f)),
        new("Maya", 3000, "Teal racing suit with a white helmet and gold visor.",
            Jacket: new(0.1f, 0.6f, 0.6f), Trousers: new(0.08f, 0.35f, 0.38f), Helmet: new(0.95f, 0.95f, 0.95f), Skin: new(0.72f, 0.53f, 0.4f)),
        new("Rook", 6000, "Black armoured vest, cargo trousers and a camo helmet.",
            Jacket: new(0.14f, 0.14f, 0.16f), Trousers: new(0.35f, 0.38f, 0.25f), Helmet: new(0.3f, 0.4f, 0.22f), Skin: new(0.45f, 0.32f, 0.24f)),
    ];

    public static readonly GunItem[] Guns =
    [
        new("Pistol", 0, Damage: 20, RoundsPerMinute: 180, Magazine: 12,
            Body: new(0.2f, 0.2f, 0.22f), Accent: new(0.55f, 0.55f, 0.6f)),
        new("SMG", 1500, Damage: 12, RoundsPerMinute: 700, Magazine: 30,
            Body: new(0.12f, 0.12f, 0.13f), Accent: new(0.85f, 0.5f, 0.1f)),
        new("Shotgun", 4000, Damage: 60, RoundsPerMinute: 60, Magazine: 8,
            Body: new(0.35f, 0.22f, 0.12f), Accent: new(0.25f, 0.25f, 0.27f)),
        new("Assault Rifle", 7000, Damage: 28, RoundsPerMinute: 550, Magazine: 30,
            Body: new(0.3f, 0.33f, 0.22f), Accent: new(0.12f, 0.12f, 0.12f)),
    ];

    /// <summary>The picture that shows an item's price on its tag.</summary>
    public static string PricePicture(int price) => "price_" + price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Entry i is the price of items[i], in a new array on each call; an empty table gives an empty
    /// array.
    /// </summary>
    public static int[] Prices<T>(T[] items) where T : IShopItem
    {
        var prices = new int[items.Length];
        for (int i = 0; i < items.Length; i++) prices[i] = items[i].Price;
        return prices;
    }

    /// <summary>
    /// Keeps the order of Prices, so one index serves both; a price of 2000 gives "price_2000", and
    /// items of equal price share a picture.
    /// </summary>
    public static string[] PricePictures<T>(T[] items) where T : IShopItem
    {
        var pictures = new string[items.Length];
        for (int i = 0; i < items.Length; i++) pictures[i] = PricePicture(items[i].Price);
        return pictures;
    }
}
