/*
 * Lays out the two kinds of open block, parks and fenced yards, as groups of pieces in a CityPlan;
 * CityPlanner.Plan picks the planner by the block's zone. Each planner seeds its own CityRandom
 * from the map seed, the block and a last number (3 for parks, 4 for yards), so one block's layout
 * doesn't depend on another's. Within a block the order of draws matters: adding, removing or
 * moving one changes whatever is drawn after it. Positions are relative to the block's centre,
 * except in ParkPaths, which answers in map coordinates.
 */
using System.Numerics;
using Outrider.Engine;
using static Outrider.Game.City.CityMap;

namespace Outrider.Game.City;

public static partial class CityPlanner
{
    const float PathWidth = 5f;

    /// <summary>Grass crossed by two paths, trees off the paths, benches beside them, a pond in one block.</summary>
    static void PlanParkBlock(CityPlan plan, int i, int j)
    {
        var rng = new CityRandom(Seed, i, j, 3);
        var origin = BlockOrigin(i, j);
        var ground = plan.NewGroup($"Park {i},{j}", CityLayers.Ground, origin);
        // The layers end at different heights so that no two colours share a top: pavement at
        // 0.06, grass at 0.075 + 0.015 = 0.09, paths at 0.1. The two paths do share one, but their
        // colour is the same where they cross.
        ground.Add(Pavement(PavementColor));
        ground.Add(CityPiece.Flat(new Vector3(0f, 0.075f, 0f), new Vector3(BlockSize, 0.03f, BlockSize), GrassColor));
        ground.Add(CityPiece.Flat(new Vector3(0f, 0.085f, 0f), new Vector3(BlockSize, 0.03f, PathWidth), PathColor));
        ground.Add(CityPiece.Flat(new Vector3(0f, 0.085f, 0f), new Vector3(PathWidth, 0.03f, BlockSize), PathColor));

        // One block gets the pond, second column and last row; in a park one column wide no block
        // would match.
        bool pond = i == Park.MinI + 1 && j == Park.MaxJ;
        var pondCentre = new Vector2(-18f, 18f);
        if (pond)
        {
            ground.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(pondCentre.X, 0.1f, pondCentre.Y), new Vector3(22f, 0.04f, 22f), WaterColor));
        }

        var trees = plan.NewGroup($"Park {i},{j} Trees", CityLayers.Cover, origin);
        // A low kerb round the water keeps bikes and soldiers out of it.
        if (pond) trees.Add(CityPiece.Hull(new Vector3(pondCentre.X, 0.3f, pondCentre.Y), new Vector3(20f, 0.6f, 20f)));
        // Odd, so that index rows / 2 = 2 is the centred row and column where the paths run. That
        // leaves 16 cells for trees.
        const int rows = 5;
        float cell = BlockSize / rows;
        for (int a = 0; a < rows; a++)
            for (int b = 0; b < rows; b++)
            {
                if (a == rows / 2 || b == rows / 2) continue; // the paths
                // The middle of the cell, shifted by up to 4 each way. Cells beside a path are
                // centred one cell from its middle, so trunks stay off its half width of 2.5 only
                // while a cell is larger than 6.5.
                var at = new Vector2(-BlockSize / 2f + (a + 0.5f) * cell + rng.Range(-4f, 4f), -BlockSize / 2f + (b + 0.5f) * cell + rng.Range(-4f, 4f));
                // The corners of the kerb's 20 by 20 square lie 14.1 from the pond's centre, so 15
                // keeps the trunks' middles outside it.
                if (pond && Vector2.Distance(at, pondCentre) < 15f) continue;
                if (rng.Next() < 0.2f) continue;
                AddTree(trees, at, rng.Range(0.8f, 1.3f), rng.Pick(TreeColors));
            }

        var props = plan.NewGroup($"Park {i},{j} Benches", CityLayers.Props, origin);
        foreach (var side in stackalloc[] { -1f, 1f })
        {
            props.Add(CityPiece.Box(new Vector3(side * 14f, 0.25f, PathWidth / 2f + 1f), new Vector3(2f, 0.5f, 0.6f), BenchColor));
            props.Add(CityPiece.Box(new Vector3(PathWidth / 2f + 1f, 0.25f, side * 14f), new Vector3(0.6f, 0.5f, 2f), BenchColor));
        }
    }

    /// <summary>The dirt paths of the park, as (min X, min Z, max X, max Z) on the map.</summary>
    public static List<Vector4> ParkPaths()
    {
        var list = new List<Vector4>();
        for (int i = Park.MinI; i <= Park.MaxI; i++)
            for (int j = Park.MinJ; j <= Park.MaxJ; j++)
            {
                // Built from the same PathWidth and BlockSize as the paths PlanParkBlock draws, so
                // the strips follow them. A block's two strips overlap at its centre, and a point
                // there lies in both.
                float x = BlockCentre(i), z = BlockCentre(j), half = BlockSize / 2f, path = PathWidth / 2f;
                list.Add(new Vector4(x - half, z - path, x + half, z + path));
                list.Add(new Vector4(x - path, z - half, x + path, z + half));
            }
        return list;
    }

    /// <summary>
    /// Only the trunk is passed as solid. At scale 1 the trunk is 3.5 high and the crown 4.5 across
    /// with its middle at 5.075, so its underside, at 2.825, swallows the trunk's top.
    /// </summary>
    static void AddTree(CityGroup g, Vector2 at, float scale, Color leaves)
    {
        float trunk = 3.5f * scale;
        g.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(at.X, trunk / 2f, at.Y), new Vector3(0.5f * scale, trunk, 0.5f * scale), TrunkColor, solid: true));
        float crown = 4.5f * scale;
        g.Add(CityPiece.Drawn(ShapeKind.Sphere, new Vector3(at.X, trunk + crown * 0.35f, at.Y), new Vector3(crown, crown, crown), leaves));
    }

    /// <summary>A fenced yard: two warehouses at the back, rows of containers at the front, a gate on the south.</summary>
    static void PlanYard(CityPlan plan, int i, int j)
    {
        var rng = new CityRandom(Seed, i, j, 4);
        var origin = BlockOrigin(i, j);
        var g = plan.NewGroup($"Yard {i},{j}", CityLayers.Walls, origin);
        g.Add(Pavement(YardColor));

        float edge = BlockSize / 2f - 1f;
        const float gate = 14f, fenceHeight = 2.2f, fenceThickness = 0.2f;
        // What the gate leaves of the south side, halved: the pieces end at x = -7 and 7. The
        // side, 2 * edge, must be longer than the gate.
        float piece = (2f * edge - gate) / 2f;
        // The gate is on the south, where the halls' loading bays face; the halls' backs stand close to the north fence.
        g.Add(CityPiece.Box(new Vector3(-edge + piece / 2f, fenceHeight / 2f, -edge), new Vector3(piece, fenceHeight, fenceThickness), FenceColor));
        g.Add(CityPiece.Box(new Vector3(edge - piece / 2f, fenceHeight / 2f, -edge), new Vector3(piece, fenceHeight, fenceThickness), FenceColor));
        g.Add(CityPiece.Box(new Vector3(0f, fenceHeight / 2f, edge), new Vector3(2f * edge, fenceHeight, fenceThickness), FenceColor));
        foreach (var side in stackalloc[] { -1f, 1f })
            g.Add(CityPiece.Box(new Vector3(side * edge, fenceHeight / 2f, 0f), new Vector3(fenceThickness, fenceHeight, 2f * edge), FenceColor));

        // The z of the halls' rear walls, and also half the width the halls are fitted into.
        float back = edge - 3f;
        int halls = rng.Next() < 0.5f ? 1 : 2;
        float hallDepth = rng.Range(30f, 38f);
        for (int h = 0; h < halls; h++)
        {
            // One hall spans -(back - 2) to back - 2. Two halls span 2 to back - 2 on either side,
            // which leaves a gap of 4 between them.
            float width = halls == 1 ? 2f * back - 4f : back - 4f;
            float x = halls == 1 ? 0f : (h == 0 ? -1f : 1f) * (back / 2f);
            float height = MathF.Round(rng.Range(WarehouseHeights.X, WarehouseHeights.Y));
            var color = rng.Pick(WarehouseColors);
            g.Add(CityPiece.Box(new Vector3(x, height / 2f, back - hallDepth / 2f), new Vector3(width, height, hallDepth), color).Finished(ShapeFinish.Warehouse));
            // A lower loading bay along the front of the hall, a raised roof light along its ridge.
            g.Add(CityPiece.Box(new Vector3(x, 2f, back - hallDepth - 2f), new Vector3(width * 0.6f, 4f, 4f), Darker(color, 0.8f)));
            g.Add(CityPiece.Flat(new Vector3(x, height + 0.8f, back - hallDepth / 2f), new Vector3(width * 0.25f, 1.6f, hallDepth * 0.9f), Darker(color, 0.7f)));
            // The test of h comes first, so a second hall uses up no draw here. The chimney starts
            // at the ground inside the hall and shows only above the roof.
            if (h == 0 && rng.Next() < 0.6f)
                g.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(x + width * 0.35f, 11f, back - 4f), new Vector3(1.6f, 22f, 1.6f), ChimneyColor, solid: true));
        }

        var boxes = plan.NewGroup($"Yard {i},{j} Containers", CityLayers.Cover, origin);
        const float length = 12.2f, width2 = 2.45f, height2 = 2.6f;
        // The loading bay reaches 4 out from the hall, so the first row's middle is 8 in front of
        // it.
        float frontZ = back - hallDepth - 12f;
        for (int row = 0; row < 3; row++)
        {
            float z = frontZ - row * 8f;
            // Deeper halls push the rows south, and this stops them 6 short of the gate side. At a
            // depth of 38 the third row needs 2 * edge of at least 75.
            if (z < -edge + 6f) break;
            foreach (var side in stackalloc[] { -1f, 1f })
            {
                if (rng.Next() < 0.25f) continue;
                // Half a container is 6.1 long, so the inner ends stay at least 7.9 from the
                // middle and leave a lane wider than the gate.
                float x = side * rng.Range(14f, 24f);
                int stack = rng.Next() < 0.4f ? 2 : 1;
                for (int s = 0; s < stack; s++)
                    boxes.Add(CityPiece.Box(new Vector3(x, height2 * (s + 0.5f), z), new Vector3(length, height2, width2), rng.Pick(ContainerColors)));
            }
        }
    }
}
