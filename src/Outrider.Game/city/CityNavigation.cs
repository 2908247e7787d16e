using Outrider.Engine;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Game.City;

/// <summary>The walkable grid of the map for the soldiers: the ground is walked on; buildings, walls, cover and props are walked round.</summary>
public static class CityNavigation
{
    public const int GroundMask = 1 << CityLayers.Ground;
    public const int ObstacleMask = (1 << CityLayers.Props) | (1 << CityLayers.Walls) | (1 << CityLayers.Cover);

    public const float CellSize = 1f;
    public const float AgentRadius = 0.4f;

    // Pure data from the map's constants: baked once per process on purpose, and never changed after.
    static NavGrid? baked;
    static CoverMap? cover;

    /// <summary>The map's solids a soldier can fight from behind: buildings, walls, containers, trunks (not the props, which hide no one).</summary>
    public static CoverMap Cover => cover ??= CoverOf(CityPlanner.Shared);

    public static CoverMap CoverOf(CityPlan plan)
    {
        var map = new CoverMap();
        foreach (var group in plan.Groups)
        {
            if (group.Layer != CityLayers.Walls && group.Layer != CityLayers.Cover) continue;
            foreach (var piece in group.Pieces)
                if (piece.Solid && !piece.IsTurned) map.Add(group.Position + piece.Center, piece.Size);
        }
        return map;
    }

    /// <summary>
    /// Makes the map's grid the loaded scene's, baking it the first time: the map is the same in every
    /// load of the gameplay scene, so later loads reuse the grid instead of spending most of a second on it.
    /// </summary>
    public static NavGrid Install()
    {
        if (baked == null)
        {
            baked = Bake();
            // The bake leaves tens of megabytes of working arrays behind (every cell's height as a float, its walkable
            // flag, its island): given back now, the rest of the scene is not built on top of their room.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        else NavGrid.Current = baked;
        return baked;
    }

    /// <summary>Drops the kept grid, so the next load bakes it again (for measuring a first load).</summary>
    public static void Forget() => baked = null;

    /// <summary>Bakes the grid from the map's colliders in the loaded scene and makes it the scene's grid.</summary>
    public static NavGrid Bake() =>
        NavGrid.BakeFromScene(GroundMask, ObstacleMask, new NavBakeInput { CellSize = CellSize, AgentRadius = AgentRadius });
}
