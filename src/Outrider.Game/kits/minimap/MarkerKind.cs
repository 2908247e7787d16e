/*
 * Turns a marker's kind into one of a fixed set of shared colours, looked up through a single
 * switch.
 */
using Outrider.Engine;

namespace Outrider.Game.Kits.Minimap;

/// <summary>What a minimap marker stands for; each kind has its own colour.</summary>
public enum MarkerKind { Player, Vehicle, Enemy, Finish, Bike }

public static class MarkerColors
{
    public static readonly Color Player = new(0.25f, 0.7f, 1f);
    public static readonly Color Vehicle = new(1f, 0.6f, 0.1f);
    public static readonly Color Enemy = new(0.95f, 0.15f, 0.12f);
    public static readonly Color Finish = new(0.2f, 0.95f, 0.3f);
    public static readonly Color Bike = new(0.95f, 0.95f, 0.95f);

    /// <summary>
    /// Player has no arm of its own but falls to the default, so a kind added without an arm is
    /// silently drawn in the Player colour.
    /// </summary>
    public static Color For(MarkerKind kind) => kind switch
    {
        MarkerKind.Vehicle => Vehicle,
        MarkerKind.Enemy => Enemy,
        MarkerKind.Finish => Finish,
        MarkerKind.Bike => Bike,
        _ => Player,
    };
}
