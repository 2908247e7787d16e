using Outrider.Engine;
using Outrider.Game.Kits;

namespace Outrider.Game.SceneData;

/// <summary>The rider characters of the character shop as they sit on the bike: entry i is character number i + 1.</summary>
public static class RiderModels
{
    public static readonly RiderLook[] All =
    [
        new(Helmet: new Color(0.1f, 0.1f, 0.1f), Visor: new Color(0.25f, 0.45f, 0.6f), Jacket: new Color(0.35f, 0.22f, 0.12f),
            Trousers: new Color(0.16f, 0.2f, 0.32f), Gloves: new Color(0.08f, 0.08f, 0.08f)),
        new(Helmet: new Color(0.9f, 0.9f, 0.92f), Visor: new Color(0.1f, 0.1f, 0.12f), Jacket: new Color(0.7f, 0.1f, 0.12f),
            Trousers: new Color(0.12f, 0.12f, 0.14f), Gloves: new Color(0.9f, 0.9f, 0.9f)),
        new(Helmet: new Color(0.95f, 0.55f, 0.1f), Visor: new Color(0.15f, 0.15f, 0.15f), Jacket: new Color(0.2f, 0.24f, 0.2f),
            Trousers: new Color(0.3f, 0.28f, 0.22f), Gloves: new Color(0.4f, 0.3f, 0.2f)),
    ];
}
