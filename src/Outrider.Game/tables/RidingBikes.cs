using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;

namespace Outrider.Game.Tables;

/// <summary>One bike of the shop as it rides and looks in the gameplay scene.</summary>
public sealed record RidingBike(string Name, BikeStats Spec, BikeLook Look);

/// <summary>
/// The four bikes of the bike shop (<see cref="ShopTables.Bikes"/>), entry i for bike number i + 1, turned
/// into riding figures: the shop's top speed, sprint and handling scaled to the city's streets, its colours
/// on the bike's body. The builds below give each bike its own shape.
/// </summary>
public static class RidingBikes
{
    /// <summary>Share of the shop's top speed ridden in the city, whose blocks are a hundred metres apart.</summary>
    public const float CitySpeedShare = 0.65f;
    /// <summary>The shop's handling is out of this.</summary>
    public const float HandlingScale = 10f;
    public const float BaseBraking = 12f;
    public const float BrakingPerHandling = 10f;

    /// <summary>The build of each bike, in shop order.</summary>
    public static readonly BikeStyle[] Styles = [BikeStyle.Naked, BikeStyle.Sport, BikeStyle.Dirt, BikeStyle.Racer];

    static readonly Color Seat = new(0.1f, 0.1f, 0.11f);

    public static readonly RidingBike[] All = Build();

    static RidingBike[] Build()
    {
        var shop = ShopTables.Bikes;
        var bikes = new RidingBike[shop.Length];
        for (int i = 0; i < shop.Length; i++)
        {
            var item = shop[i];
            float handling = Math.Clamp(item.Handling / HandlingScale, 0f, 1f);
            var spec = new BikeStats
            {
                TopSpeed = item.TopSpeedKmh / 3.6f * CitySpeedShare,
                // The shop's 0 to 100 km/h time, as the push from a standstill.
                Acceleration = 100f / 3.6f / item.ZeroToHundredSeconds,
                Handling = handling,
                Braking = BaseBraking + BrakingPerHandling * handling,
                ReverseSpeed = 5f,
            };
            var look = new BikeLook(Styles[Math.Min(i, Styles.Length - 1)], item.Body, item.Trim, Seat);
            bikes[i] = new RidingBike(item.Name, spec, look);
        }
        return bikes;
    }
}
