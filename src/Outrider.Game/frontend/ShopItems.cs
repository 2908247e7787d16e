using Outrider.Engine;

namespace Outrider.Game.Frontend;

public interface IShopItem
{
    string Name { get; }
    int Price { get; }
}

/// <summary>A bike of the bike shop; the motorbike kit reads its handling figures from here.</summary>
public sealed record BikeItem(string Name, int Price, float TopSpeedKmh, float ZeroToSixtySeconds, int Handling, Color Body, Color Trim) : IShopItem;

/// <summary>A rider character: the look of its model.</summary>
public sealed record RiderItem(string Name, int Price, string Look, Color Jacket, Color Trousers, Color Helmet, Color Skin) : IShopItem;

/// <summary>A gun of the gun shop: damage per hit, rate of fire and magazine size.</summary>
public sealed record GunItem(string Name, int Price, int Damage, int RoundsPerMinute, int Magazine, Color Body, Color Accent) : IShopItem;
