/*
 * Selects which solid ShapeKit.Part stores as a new Shape's Kind.
 */
namespace Outrider.Engine;

public enum ShapeKind { Box, Sphere, Cylinder, Capsule, Plane }
