/*
 * Collects the named groups that the planners fill with pieces, and counts or looks them up on
 * demand by walking the list.
 */
namespace Outrider.Game.City;

/// <summary>The whole map as groups of pieces, before anything is built: the same on every call.</summary>
public sealed class CityPlan
{
    public List<CityGroup> Groups { get; } = new();

    /// <summary>
    /// The group joins the plan while still empty; the caller then adds pieces to the one returned.
    /// </summary>
    public CityGroup NewGroup(string name, int layer, System.Numerics.Vector3 position)
    {
        var g = new CityGroup(name, layer, position);
        Groups.Add(g);
        return g;
    }

    /// <summary>
    /// Recounted on each read; a piece both seen and solid counts here and in ColliderCount, a hull
    /// only there.
    /// </summary>
    public int ShapeCount => Count(static p => p.Seen);
    public int ColliderCount => Count(static p => p.Solid);

    int Count(Func<CityPiece, bool> which)
    {
        int n = 0;
        foreach (var g in Groups)
            foreach (var p in g.Pieces)
                if (which(p)) n++;
        return n;
    }

    /// <summary>
    /// Names are not kept unique: the earliest added exact match wins, and null means none.
    /// </summary>
    public CityGroup? Find(string name)
    {
        foreach (var g in Groups)
            if (g.Name == name) return g;
        return null;
    }
}
