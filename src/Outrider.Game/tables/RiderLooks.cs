using Outrider.Engine;
using Outrider.Game.Kits.Motorbike;

namespace Outrider.Game.Tables;

/// <summary>The rider characters of the character shop (<see cref="ShopTables.Riders"/>) as they sit on the bike: entry i is character number i + 1.</summary>
public static class RiderLooks
{
    static readonly Color Visor = new(0.12f, 0.14f, 0.18f);
    static readonly Color Gloves = new(0.08f, 0.08f, 0.09f);

    public static readonly RiderLook[] All = Build();

    static RiderLook[] Build()
    {
        var shop = ShopTables.Riders;
        var riders = new RiderLook[shop.Length];
        for (int i = 0; i < shop.Length; i++)
            riders[i] = new RiderLook(shop[i].Helmet, Visor, shop[i].Jacket, shop[i].Trousers, Gloves);
        return riders;
    }
}
