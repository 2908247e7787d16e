using System.Numerics;
using Outrider.Engine;
using static Outrider.Game.City.CityMap;

namespace Outrider.Game.City;

public static partial class CityPlanner
{
    const float AlleyWidth = 3f;

    /// <summary>A lot inside a block, in the block's frame (X and Z extents).</summary>
    readonly record struct Lot(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        public float Width => MaxX - MinX;
        public float Depth => MaxZ - MinZ;
        public Vector2 Centre => new((MinX + MaxX) / 2f, (MinZ + MaxZ) / 2f);
    }

    static void PlanBuildings(CityPlan plan, int i, int j)
    {
        var zone = ZoneOf(i, j);
        var rng = new CityRandom(Seed, i, j, 1);
        var g = plan.NewGroup($"Block {i},{j}", CityLayers.Walls, BlockOrigin(i, j));
        g.Add(Pavement(PavementColor));

        float edge = BlockSize / 2f - BuildingSetback;
        var whole = new Lot(-edge, -edge, edge, edge);
        var lots = new List<Lot>(6);
        switch (zone)
        {
            case BlockZone.Downtown: SplitInFour(whole, ref rng, lots, mergeChance: 0.3f); break;
            case BlockZone.Commercial: SplitInFour(whole, ref rng, lots, mergeChance: 0f); break;
            default: SplitInRows(whole, ref rng, lots); break;
        }

        var (heights, colors) = zone switch
        {
            BlockZone.Downtown => (DowntownHeights, DowntownColors),
            BlockZone.Commercial => (CommercialHeights, CommercialColors),
            _ => (ResidentialHeights, ResidentialColors),
        };
        // Towers rise toward the centre of the map.
        float mid = (BlockCount - 1) / 2f;
        float nearCentre = 1f - MathF.Max(MathF.Abs(i - mid), MathF.Abs(j - mid)) / (BlockCount / 2f);
        foreach (var lot in lots)
        {
            float h = rng.Range(heights.X, heights.Y);
            if (zone == BlockZone.Downtown) h *= 0.7f + 0.5f * nearCentre;
            var color = rng.Pick(colors);
            var finish = zone switch
            {
                BlockZone.Downtown => ShapeFinish.Offices,
                BlockZone.Commercial => ShapeFinish.Shops,
                _ => ShapeFinish.Flats,
            };
            AddBuilding(g, lot, MathF.Round(h), color, finish, zone == BlockZone.Downtown && rng.Next() < 0.45f, ref rng);
        }
    }

    /// <summary>
    /// A box on the lot with a cornice round its roof; a downtown tower may stand on a wider podium and step
    /// back near its top; tall ones get a plant room on the roof, lower ones an air unit or a water tank.
    /// </summary>
    static void AddBuilding(CityGroup g, Lot lot, float height, Color color, ShapeFinish finish, bool podium, ref CityRandom rng)
    {
        var c = lot.Centre;
        float w = lot.Width - AlleyWidth, d = lot.Depth - AlleyWidth;
        if (podium)
        {
            float podiumHeight = MathF.Round(rng.Range(7f, 12f));
            g.Add(CityPiece.Box(new Vector3(c.X, podiumHeight / 2f, c.Y), new Vector3(w, podiumHeight, d), Darker(color, 0.85f)).Finished(ShapeFinish.Shops));
            float inset = rng.Range(0.55f, 0.75f);
            w *= inset;
            d *= inset;
        }
        float top = height;
        if (finish == ShapeFinish.Offices && height >= 60f)
        {
            // The upper storeys step back: a crown narrower than the shaft.
            float shaft = MathF.Round(height * rng.Range(0.62f, 0.78f));
            g.Add(CityPiece.Box(new Vector3(c.X, shaft / 2f, c.Y), new Vector3(w, shaft, d), color).Finished(finish));
            AddCornice(g, c, w, d, shaft, color);
            w *= 0.72f;
            d *= 0.72f;
            g.Add(CityPiece.Box(new Vector3(c.X, (shaft + height) / 2f, c.Y), new Vector3(w, height - shaft, d), color).Finished(finish));
        }
        else
        {
            g.Add(CityPiece.Box(new Vector3(c.X, height / 2f, c.Y), new Vector3(w, height, d), color).Finished(finish));
        }
        AddCornice(g, c, w, d, top, color);
        if (height >= 30f)
        {
            float roof = rng.Range(2f, 4.5f);
            g.Add(CityPiece.Box(new Vector3(c.X, height + roof / 2f, c.Y), new Vector3(w * 0.4f, roof, d * 0.4f), Darker(color, 0.7f)));
            if (height >= 80f)
                g.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(c.X, height + roof + 6f, c.Y), new Vector3(0.4f, 12f, 0.4f), RoofGearColor));
            return;
        }
        var spot = new Vector2(c.X + rng.Range(-0.25f, 0.25f) * w, c.Y + rng.Range(-0.25f, 0.25f) * d);
        if (finish == ShapeFinish.Flats && rng.Next() < 0.4f)
            g.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(spot.X, height + 1.8f, spot.Y), new Vector3(2.6f, 3f, 2.6f), WaterTankColor));
        else if (rng.Next() < 0.7f)
            g.Add(CityPiece.Flat(new Vector3(spot.X, height + 0.8f, spot.Y), new Vector3(2.6f, 1.6f, 1.8f), RoofGearColor));
    }

    /// <summary>A darker lip round the roof, a little wider than the walls and standing above the roof.</summary>
    static void AddCornice(CityGroup g, Vector2 c, float w, float d, float height, Color color) =>
        g.Add(CityPiece.Flat(new Vector3(c.X, height + 0.15f, c.Y), new Vector3(w + 0.7f, 0.9f, d + 0.7f), Darker(color, 0.72f)));

    static void SplitInFour(Lot lot, ref CityRandom rng, List<Lot> lots, float mergeChance)
    {
        float sx = lot.MinX + lot.Width * rng.Range(0.4f, 0.6f);
        var west = new Lot(lot.MinX, lot.MinZ, sx, lot.MaxZ);
        var east = new Lot(sx, lot.MinZ, lot.MaxX, lot.MaxZ);
        foreach (var half in stackalloc[] { 0, 1 })
        {
            var h = half == 0 ? west : east;
            if (rng.Next() < mergeChance) { lots.Add(h); continue; }
            float sz = h.MinZ + h.Depth * rng.Range(0.35f, 0.65f);
            lots.Add(new Lot(h.MinX, h.MinZ, h.MaxX, sz));
            lots.Add(new Lot(h.MinX, sz, h.MaxX, h.MaxZ));
        }
    }

    /// <summary>Two rows of houses facing the streets on the north and south, with yards behind them.</summary>
    static void SplitInRows(Lot lot, ref CityRandom rng, List<Lot> lots)
    {
        float midZ = (lot.MinZ + lot.MaxZ) / 2f;
        for (int row = 0; row < 2; row++)
        {
            float depth = (lot.Depth / 2f) * rng.Range(0.6f, 0.85f);
            float minZ = row == 0 ? lot.MinZ : lot.MaxZ - depth;
            float maxZ = row == 0 ? lot.MinZ + depth : lot.MaxZ;
            if (row == 0) maxZ = MathF.Min(maxZ, midZ);
            else minZ = MathF.Max(minZ, midZ);
            int count = rng.Range(2, 4);
            float x = lot.MinX;
            for (int k = 0; k < count; k++)
            {
                float share = k == count - 1 ? lot.MaxX - x : lot.Width / count * rng.Range(0.8f, 1.2f);
                lots.Add(new Lot(x, minZ, x + share, maxZ));
                x += share;
            }
        }
    }

    /// <summary>Lamps on two corners of the block's pavement and a car parked at its north kerb.</summary>
    static void PlanStreetProps(CityPlan plan, int i, int j)
    {
        var rng = new CityRandom(Seed, i, j, 2);
        var g = plan.NewGroup($"Block {i},{j} Props", CityLayers.Props, BlockOrigin(i, j));
        const float corner = LampCorner;
        float flip = (i + j) % 2 == 0 ? 1f : -1f;
        AddLamp(g, new Vector2(corner, corner * flip));
        AddLamp(g, new Vector2(-corner, -corner * flip));

        if (ZoneOf(i, j) == BlockZone.Park) return;
        float kerb = BlockSize / 2f + PavementWidth + 1.2f;
        AddParkedCar(g, new Vector2(rng.Range(-30f, 30f), kerb), rng.Pick(ParkedCarColors));
    }

    /// <summary>A lamp's place from its block's centre on both axes: on the pavement's outer corner.</summary>
    const float LampCorner = BlockSize / 2f + PavementWidth - 0.8f;

    /// <summary>
    /// Each block's two lamps stand on opposite corners, turning a quarter from block to block, so the four
    /// corners round every other crossing have one each: the light they pour on the street at night.
    /// </summary>
    public static LampGrid StreetLamps => new(new Vector3(-GridHalf, 0f, -GridHalf), 2f * GridHalf, Pitch, Pitch / 2f - LampCorner, Reach: 10f);

    static void AddLamp(CityGroup g, Vector2 at)
    {
        const float height = 7f;
        g.Add(CityPiece.Drawn(ShapeKind.Cylinder, new Vector3(at.X, height / 2f, at.Y), new Vector3(0.25f, height, 0.25f), LampPoleColor, solid: true));
        float outward = MathF.Sign(at.X) * 0.7f;
        g.Add(CityPiece.Flat(new Vector3(at.X + outward, height - 0.1f, at.Y), new Vector3(1.6f, 0.25f, 0.45f), LampHeadColor).Finished(ShapeFinish.Glow));
    }

    static void AddParkedCar(CityGroup g, Vector2 at, Color color)
    {
        g.Add(CityPiece.Flat(new Vector3(at.X, 0.6f, at.Y), new Vector3(4.3f, 0.8f, 1.8f), color));
        g.Add(CityPiece.Flat(new Vector3(at.X - 0.2f, 1.3f, at.Y), new Vector3(2.3f, 0.6f, 1.6f), Darker(color, 0.75f)));
        g.Add(CityPiece.Hull(new Vector3(at.X, 0.85f, at.Y), new Vector3(4.3f, 1.5f, 1.8f)));
    }

    static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
