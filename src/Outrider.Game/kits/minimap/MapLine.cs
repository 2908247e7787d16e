using System.Numerics;

namespace Outrider.Game.Kits.Minimap;

/// <summary>A road seen from above: centre line from A to B in world X and Z, and its width in metres.</summary>
public readonly record struct MapLine(Vector2 A, Vector2 B, float Width);
