using System.Numerics;

namespace Outrider.Game.City;

/// <summary>
/// A named part of the map built as one object: a block's buildings, a block's street props, a deck
/// segment. Its pieces are in its own frame; its layer tells the shooter and the bike what it is.
/// </summary>
public sealed class CityGroup
{
    public CityGroup(string name, int layer, Vector3 position)
    {
        Name = name;
        Layer = layer;
        Position = position;
    }

    public string Name { get; }
    public int Layer { get; }
    public Vector3 Position { get; }
    public List<CityPiece> Pieces { get; } = new();

    public CityGroup Add(CityPiece piece)
    {
        Pieces.Add(piece);
        return this;
    }
}
