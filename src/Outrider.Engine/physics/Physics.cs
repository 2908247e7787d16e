using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// Casts and overlap queries against every enabled collider of an active object, and the world's physics settings.
/// Casts filter by layer mask only: a caller that must ignore its own colliders skips them in the hits.
/// A ray or line cast does not report a collider it starts inside; a sphere cast reports those its starting
/// sphere overlaps, at distance 0. Lists of hits are sorted by distance.
/// Casts see colliders of bodies, new colliders and moving colliders where they are now; a collider that had
/// been still is seen where it was at the last physics step (or <see cref="SyncTransforms"/>) until the next one.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but "Ignore Raycast" (2): the mask a cast uses when given none.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    static readonly uint[] ignoredLayerPairs = new uint[32];
    static RaycastHit[] sharedHits = new RaycastHit[32];
    static readonly List<Collider> sharedOverlaps = new();
    static readonly Collider[] oneOverlap = new Collider[1];

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Whether casts and overlap queries report trigger colliders (they do by default).</summary>
    public static bool QueriesHitTriggers { get; set; } = true;

    internal static void Reset()
    {
        Gravity = DefaultGravity;
        QueriesHitTriggers = true;
        Array.Clear(ignoredLayerPairs);
        LayerMask.ResetNames();
    }

    // ---- layers ----------------------------------------------------------------------------

    /// <summary>Stops (or restarts) contacts and trigger reports between colliders of two layers; casts are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "Layers are 0 to 31.");
        if (ignore)
        {
            ignoredLayerPairs[layer1] |= 1u << layer2;
            ignoredLayerPairs[layer2] |= 1u << layer1;
        }
        else
        {
            ignoredLayerPairs[layer1] &= ~(1u << layer2);
            ignoredLayerPairs[layer2] &= ~(1u << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and <= 31 && layer2 is >= 0 and <= 31 && (ignoredLayerPairs[layer1] & (1u << layer2)) != 0;

    internal static bool LayersInteract(int layer1, int layer2) => (ignoredLayerPairs[layer1] & (1u << layer2)) == 0;

    /// <summary>Reads every collider's place from its transform now, for code that moved still colliders and casts before the next physics step.</summary>
    public static void SyncTransforms() => PhysicsSystem.Registry.FullSync(step: false);

    // ---- rays ------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var v = Visitor(origin, direction, 0f, maxDistance, layerMask, all: false, out bool valid);
        hit = default;
        if (!valid) return false;
        CastQueries.Cast(ref v);
        if (v.Found) hit = v.BestHit;
        return v.Found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask);

    /// <summary>Every hit of the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastAll(origin, direction, 0f, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastAll(ray.Origin, ray.Direction, 0f, maxDistance, layerMask);

    /// <summary>The hits of the ray, nearest first, written into <paramref name="results"/>; returns how many. A short buffer keeps the nearest.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastInto(origin, direction, 0f, results, maxDistance, layerMask);

    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastInto(ray.Origin, ray.Direction, 0f, results, maxDistance, layerMask);

    // ---- lines -----------------------------------------------------------------------------

    /// <summary>Is any collider on the segment from <paramref name="start"/> to <paramref name="end"/>? The nearest one goes into <paramref name="hit"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        float len = d.Length();
        hit = default;
        if (len < 1e-7f) return false;
        return Raycast(start, d / len, out hit, len, layerMask);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) =>
        Linecast(start, end, out _, layerMask);

    // ---- spheres ---------------------------------------------------------------------------

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>; the first collider it touches.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var v = Visitor(origin, direction, radius, maxDistance, layerMask, all: false, out bool valid);
        hit = default;
        if (!valid) return false;
        CastQueries.Cast(ref v);
        if (v.Found) hit = v.BestHit;
        return v.Found;
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>Every collider the swept sphere touches, nearest first, in a new array.</summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastAll(origin, direction, radius, maxDistance, layerMask);

    public static RaycastHit[] SphereCastAll(Ray ray, float radius,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastAll(ray.Origin, ray.Direction, radius, maxDistance, layerMask);

    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastInto(origin, direction, radius, results, maxDistance, layerMask);

    public static int SphereCastNonAlloc(Ray ray, float radius, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        CastInto(ray.Origin, ray.Direction, radius, results, maxDistance, layerMask);

    /// <summary>Every collider that touches the sphere, in a new array (like casts, layer 2 is left out unless asked for).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers)
    {
        sharedOverlaps.Clear();
        var v = OverlapProbe(position, radius, layerMask);
        v.Growing = sharedOverlaps;
        CastQueries.Overlap(ref v);
        var result = sharedOverlaps.ToArray();
        sharedOverlaps.Clear();
        return result;
    }

    /// <summary>The colliders that touch the sphere, written into <paramref name="results"/>; returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = DefaultRaycastLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        var v = OverlapProbe(position, radius, layerMask);
        v.Fixed = results;
        CastQueries.Overlap(ref v);
        return v.Count;
    }

    /// <summary>Does any collider touch the sphere?</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers)
    {
        bool any = OverlapSphereNonAlloc(position, radius, oneOverlap, layerMask) > 0;
        oneOverlap[0] = null!;
        return any;
    }

    // ---- plumbing --------------------------------------------------------------------------

    static CastVisitor Visitor(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask, bool all, out bool valid)
    {
        float len = direction.Length();
        valid = len > 1e-12f && maxDistance >= 0f && !float.IsNaN(maxDistance) && radius >= 0f
            && float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z);
        return new CastVisitor
        {
            R = PhysicsSystem.Registry,
            Origin = origin,
            Dir = valid ? direction / len : Vector3.UnitZ,
            Radius = radius,
            Sphere = radius > 0f,
            MaxDist = maxDistance,
            Mask = mask,
            HitTriggers = QueriesHitTriggers,
            All = all,
        };
    }

    static RaycastHit[] CastAll(Vector3 origin, Vector3 direction, float radius, float maxDistance, int mask)
    {
        var v = Visitor(origin, direction, radius, maxDistance, mask, all: true, out bool valid);
        if (!valid) return Array.Empty<RaycastHit>();
        v.Hits = new HitList(sharedHits, growable: true);
        CastQueries.Cast(ref v);
        sharedHits = v.Hits.Buffer;
        var result = new RaycastHit[v.Hits.Count];
        Array.Copy(sharedHits, result, result.Length);
        Array.Clear(sharedHits, 0, result.Length);
        return result;
    }

    static int CastInto(Vector3 origin, Vector3 direction, float radius, RaycastHit[] results, float maxDistance, int mask)
    {
        ArgumentNullException.ThrowIfNull(results);
        var v = Visitor(origin, direction, radius, maxDistance, mask, all: true, out bool valid);
        if (!valid || results.Length == 0) return 0;
        v.Hits = new HitList(results, growable: false);
        CastQueries.Cast(ref v);
        return v.Hits.Count;
    }

    static OverlapVisitor OverlapProbe(Vector3 position, float radius, int mask) => new()
    {
        R = PhysicsSystem.Registry,
        Probe = ColliderShape.Rounded(position, Vector3.UnitY, 0f, MathF.Max(0f, radius)),
        Mask = mask,
        HitTriggers = QueriesHitTriggers,
    };
}
