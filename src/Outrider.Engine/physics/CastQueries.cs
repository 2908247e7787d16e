/*
 * Finds the colliders that a ray, a swept sphere or a resting probe shape meets. The caller fills
 * a visitor struct and passes it by ref to Cast or Overlap, which syncs the registry, takes a new
 * stamp and feeds candidate slots to the visitor's Test. Results are read back from the same
 * struct. Found and Count are not reset here, so each query needs a fresh visitor.
 */
using System.Numerics;

namespace Outrider.Engine;

/// <summary>A ray or a swept sphere tested against each collider it may reach.</summary>
internal struct CastVisitor : IGridVisitor
{
    public ColliderRegistry R;
    public Vector3 Origin, Dir, InvDir;
    public float Radius;
    public bool Sphere;
    public float MaxDist;
    public int Mask;
    public bool HitTriggers;
    public int StampId;

    /// <summary>Keep every hit (in <see cref="Hits"/>) rather than the nearest one.</summary>
    public bool All;
    public float BestT;
    public RaycastHit BestHit;
    public bool Found;
    public HitList Hits;

    public readonly float Best => All ? float.PositiveInfinity : BestT;

    public void Visit(int[] items, int start, int end)
    {
        var meta = R.Meta;
        var stamps = R.Stamp;
        for (int i = start; i < end; i++)
        {
            int slot = items[i];
            if (ColliderRegistry.FirstMeeting(meta, stamps, slot, StampId)) Test(slot);
        }
    }

    public void Test(int slot)
    {
        ref var s = ref R.Shapes[slot];
        if (!s.IsEnabled || (!HitTriggers && s.IsTrigger)) return;
        // In nearest mode the limit shrinks with each hit: after one at 4 on a cast of 10, a shape
        // first reached at 6 is turned away.
        float limit = All ? MaxDist : BestT;
        var pad = new Vector3(Radius);
        // Growing the box by the radius lets a ray along the sphere's centre stand in for the
        // whole sweep.
        if (!ShapeMath.RayAabb(s.Min - pad, s.Max + pad, Origin, InvDir, limit)) return;
        var c = R.Colliders[slot]!;
        var owner = c.Owner;
        if ((Mask & (1 << owner.Layer)) == 0) return;
        float t;
        Vector3 n, p;
        if (Sphere)
        {
            if (!ShapeMath.SphereCast(s, Origin, Dir, Radius, limit, out t, out n, out p)) return;
        }
        else
        {
            if (!ShapeMath.Ray(s, Origin, Dir, limit, out t, out n)) return;
            p = Origin + Dir * t;
        }
        // Must come before the hit is recorded: an inactive object would otherwise lower BestT and
        // hide what lies behind it.
        if (!owner.IsAlive || !owner.ActiveInHierarchy) return;
        var hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = c };
        if (All) Hits.Add(hit);
        else if (!Found || t < BestT)
        {
            // BestT starts at MaxDist, so the Found check lets in a first hit at exactly that
            // distance; on later ties the earlier hit stays.
            BestT = t;
            BestHit = hit;
            Found = true;
        }
    }
}

/// <summary>A sphere tested for overlap against each collider near it.</summary>
internal struct OverlapVisitor : IGridVisitor
{
    public ColliderRegistry R;
    public ColliderShape Probe;
    public int Mask;
    public bool HitTriggers;
    public int StampId;
    public Collider[]? Fixed;
    public List<Collider>? Growing;
    public int Count;

    public readonly float Best => float.PositiveInfinity;

    public void Visit(int[] items, int start, int end)
    {
        var meta = R.Meta;
        var stamps = R.Stamp;
        for (int i = start; i < end; i++)
        {
            int slot = items[i];
            if (ColliderRegistry.FirstMeeting(meta, stamps, slot, StampId)) Test(slot);
        }
    }

    public void Test(int slot)
    {
        ref var s = ref R.Shapes[slot];
        if (!s.IsEnabled || (!HitTriggers && s.IsTrigger)) return;
        if (!ShapeMath.AabbOverlap(s, Probe, 0f)) return;
        var c = R.Colliders[slot]!;
        var owner = c.Owner;
        if ((Mask & (1 << owner.Layer)) == 0) return;
        // A depth of exactly 0 passes, so shapes that just touch count as overlapping.
        if (ShapeMath.Penetration(Probe, s, out _) < 0f) return;
        if (!owner.IsAlive || !owner.ActiveInHierarchy) return;
        // Growing wins when both targets are set; without it Fixed must not be null. A full Fixed
        // array drops further hits and Count stays at its length: 6 overlaps into 4 places give 4,
        // in visiting order.
        if (Growing != null) Growing.Add(c);
        else if (Count < Fixed!.Length) Fixed[Count] = c;
        else return;
        Count++;
    }
}

/// <summary>Runs casts and overlap queries over the registry: the dynamic list, the oversized colliders, then the grid.</summary>
internal static class CastQueries
{
    public static void Cast(ref CastVisitor v)
    {
        var r = v.R;
        r.SyncForQuery();
        v.StampId = r.NextStamp();
        v.InvDir = ShapeMath.SafeInverse(v.Dir);
        v.BestT = v.MaxDist;
        var grid = r.Grid;
        // The oversized colliders straight to the test: a cast is the hottest query, and they need no mark.
        for (int i = 0; i < grid.OversizedCount; i++)
        {
            int slot = grid.Oversized[i];
            // This path skips Visit and its FirstMeeting check, so the slot's state is checked
            // here.
            if (r.Meta[slot].State == SlotState.InGrid) v.Test(slot);
        }
        // Hits found before the grid walk have already lowered BestT, so in nearest mode farther
        // grid shapes fail early.
        for (int i = 0; i < r.DynamicCount; i++) v.Test(r.Dynamic[i]);
        grid.Traverse(ref v, v.Origin, v.Dir, v.MaxDist, v.Radius);
    }

    public static void Overlap(ref OverlapVisitor v)
    {
        var r = v.R;
        r.SyncForQuery();
        v.StampId = r.NextStamp();
        var grid = r.Grid;
        grid.VisitOversized(ref v);
        for (int i = 0; i < r.DynamicCount; i++) v.Test(r.Dynamic[i]);
        grid.VisitRegion(ref v, v.Probe.Min, v.Probe.Max);
    }
}
