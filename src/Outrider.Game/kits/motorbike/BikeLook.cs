using Outrider.Engine;

namespace Outrider.Game.Kits.Motorbike;

/// <summary>How a bike is drawn: its build and its three colours.</summary>
public sealed record BikeLook(BikeStyle Style, Color Paint, Color Trim, Color Seat);

/// <summary>How a rider is drawn on the bike: helmet, jacket, trousers, gloves and boots.</summary>
public sealed record RiderLook(Color Helmet, Color Visor, Color Jacket, Color Trousers, Color Gloves);
