using System.Numerics;
using Outrider.Engine;

namespace Outrider.Game.City;

/// <summary>
/// One solid of the map, in its group's frame: what it looks like (when <see cref="Seen"/>) and whether it
/// collides (<see cref="Solid"/>). A piece with a rotation of its own (a ramp) gets an object of its own
/// under the group; the others share the group's object.
/// </summary>
public readonly record struct CityPiece(ShapeKind Kind, Vector3 Center, Vector3 Size, Color Color, bool Solid, bool Seen, Quaternion Rotation)
{
    public static CityPiece Box(Vector3 center, Vector3 size, Color color) =>
        new(ShapeKind.Box, center, size, color, true, true, Quaternion.Identity);

    /// <summary>Only seen (road paint, pavements, grass, a car's body over its hull): no collider.</summary>
    public static CityPiece Flat(Vector3 center, Vector3 size, Color color) =>
        new(ShapeKind.Box, center, size, color, false, true, Quaternion.Identity);

    /// <summary>Only felt: the one box that stands for a prop drawn from several shapes.</summary>
    public static CityPiece Hull(Vector3 center, Vector3 size) =>
        new(ShapeKind.Box, center, size, Color.White, true, false, Quaternion.Identity);

    public static CityPiece Drawn(ShapeKind kind, Vector3 center, Vector3 size, Color color, bool solid = false) =>
        new(kind, center, size, color, solid, true, Quaternion.Identity);

    /// <summary>A box turned by <paramref name="rotation"/> about its centre: size is along its own axes.</summary>
    public static CityPiece Turned(Vector3 center, Vector3 size, Quaternion rotation, Color color) =>
        new(ShapeKind.Box, center, size, color, true, true, rotation);

    public bool IsTurned => Rotation != Quaternion.Identity;

    /// <summary>How its sides are painted: windows, doors and shop fronts for a building, light for a lamp.</summary>
    public ShapeFinish Finish { get; init; }

    public CityPiece Finished(ShapeFinish finish) => this with { Finish = finish };
}
