namespace Outrider.Engine;

/// <summary>
/// A directional light shines along its object's forward axis from everywhere; a point light shines all
/// round from its object's place; a spot light shines a cone along its object's forward axis.
/// </summary>
public enum LightKind { Directional, Point, Spot }
