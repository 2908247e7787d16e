using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;

namespace Outrider.Game.Tables;

/// <summary>One bike of the shop as it rides and looks in the gameplay scene.</summary>
public sealed record RidingBike(string Name, BikeStats Spec, BikeLook Look);

/// <summary>
/// The four bikes of the bike shop (<see cref="ShopTables.Bikes"/>), entry i for bike number i + 1, turned
/// into riding figures that do what the shop says: its top speed, its time from a standstill to 60 km/h and its
/// handling; its colours on the bike's body. The builds below give each bike its own shape.
/// </summary>
public static class RidingBikes
{
    /// <summary>The pace the shop's sprint time is to, metres a second (60 km/h).</summary>
    public const float SprintPace = 60f / 3.6f;
    /// <summary>The pace the shop's turn figure is taken at, metres a second (60 km/h).</summary>
    public const float TurnPace = 60f / 3.6f;
    /// <summary>The shop's handling is out of this.</summary>
    public const float HandlingScale = 10f;
    public const float BaseBraking = 12f;
    public const float BrakingPerHandling = 10f;

    /// <summary>The build of each bike, in shop order.</summary>
    public static readonly BikeStyle[] Styles = [BikeStyle.Naked, BikeStyle.Sport, BikeStyle.Dirt, BikeStyle.Racer];

    static readonly Color Seat = new(0.1f, 0.1f, 0.11f);

    public static readonly RidingBike[] All = Build();

    /// <summary>
    /// The push from a standstill that reaches <see cref="SprintPace"/> in <paramref name="seconds"/>, the push fading as
    /// <see cref="BikeHandling.AccelerationAt"/> has it: with k = sqrt(0.75) / top, the time is atanh(k v) / (k push).
    /// </summary>
    public static float PushFor(float seconds, float topSpeed)
    {
        float k = MathF.Sqrt(0.75f) / topSpeed;
        return MathF.Atanh(k * SprintPace) / (k * seconds);
    }

    /// <summary>The radius of the bike's tightest turn at <see cref="TurnPace"/>, metres: its handling as the shop shows it.</summary>
    public static float TurnAtPace(BikeStats spec) => BikeHandling.TurnRadius(TurnPace, spec.Handling);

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
                TopSpeed = item.TopSpeedKmh / 3.6f,
                Acceleration = PushFor(item.ZeroToSixtySeconds, item.TopSpeedKmh / 3.6f),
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
