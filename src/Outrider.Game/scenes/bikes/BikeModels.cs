using Outrider.Engine;
using Outrider.Game.Kits;

namespace Outrider.Game.SceneData;

/// <summary>One bike of the bike shop: its name, how it rides and how it looks.</summary>
public sealed record BikeModel(string Name, BikeSpec Spec, BikeLook Look);

/// <summary>The four bikes of the shop, in shop order: entry i is bike number i + 1. Each rides a little faster and sharper than the one before.</summary>
public static class BikeModels
{
    public static readonly BikeModel[] All =
    [
        new("Street Scout",
            new BikeSpec { TopSpeed = 28f, Acceleration = 7f, Handling = 0.55f, Braking = 15f, ReverseSpeed = 4.5f },
            new BikeLook(BikeStyle.Naked, new Color(0.78f, 0.12f, 0.1f), new Color(0.15f, 0.15f, 0.16f), new Color(0.1f, 0.08f, 0.07f))),
        new("Trail Hawk",
            new BikeSpec { TopSpeed = 32f, Acceleration = 8.5f, Handling = 0.65f, Braking = 16f, ReverseSpeed = 5f },
            new BikeLook(BikeStyle.Dirt, new Color(0.95f, 0.72f, 0.08f), new Color(0.12f, 0.12f, 0.12f), new Color(0.2f, 0.2f, 0.22f))),
        new("Night Viper",
            new BikeSpec { TopSpeed = 37f, Acceleration = 10f, Handling = 0.75f, Braking = 18f, ReverseSpeed = 5f },
            new BikeLook(BikeStyle.Sport, new Color(0.12f, 0.62f, 0.25f), new Color(0.08f, 0.08f, 0.1f), new Color(0.12f, 0.12f, 0.12f))),
        new("Storm Racer",
            new BikeSpec { TopSpeed = 43f, Acceleration = 12f, Handling = 0.88f, Braking = 20f, ReverseSpeed = 5.5f },
            new BikeLook(BikeStyle.Racer, new Color(0.12f, 0.3f, 0.8f), new Color(0.92f, 0.92f, 0.95f), new Color(0.1f, 0.1f, 0.14f))),
    ];

    /// <summary>Bike number <paramref name="number"/> (1-based), the first for a number out of range.</summary>
    public static BikeModel For(int number) => number >= 1 && number <= All.Length ? All[number - 1] : All[0];
}
