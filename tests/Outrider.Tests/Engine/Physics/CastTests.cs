/*
 * Tests ray, sphere and line casts and overlap queries against boxes, spheres and capsules. Each
 * test places colliders, mostly along +Z from the origin, and compares hit distance, point, normal
 * and order with values from plain geometry. Queries are made both right after colliders are
 * created and after frames have let them settle into the registry's grid, because answers must not
 * depend on where a collider is stored. Other tests cover layer masks, starts inside a collider,
 * and colliders that move, change size or leave the scene.
 */
using System.Numerics;
using Outrider.Engine;
using static Outrider.Engine.Physics;

namespace Outrider.Tests.Engine.Physics;

public class CastTests : PhysicsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayAlongALineOfCollidersFindsTheNearestAndEveryHitInOrder(bool settled)
    {
        // Built far end first so the order of creation is not the order of distance.
        Capsule("capsule", V(0, 0, 15), 0.5f, 2f);
        Sphere("sphere", V(0, 0, 10), 0.5f);
        Box("box", V(0, 0, 5), Vector3.One);
        // Centres run from Z = 60 down to 22, all behind the capsule, so these 20 and the three
        // shapes make 23 hits.
        for (int i = 0; i < 20; i++) Box("far" + i, V(0, 0, 60 - 2 * i), V(1, 1, 0.5f));
        if (settled)
        {
            Frames(2);
            Assert.Equal(0, PhysicsSystem.Registry.DynamicCount); // all in the grid now
        }

        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("box", hit.Collider.Name);
        Assert.Equal(4.5f, hit.Distance, 4);
        Near(V(0, 0, 4.5f), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);

        var all = RaycastAll(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal(23, all.Length);
        Assert.Equal(new[] { "box", "sphere", "capsule" }, all.Take(3).Select(h => h.Collider.Name));
        Assert.Equal(new[] { 4.5f, 9.5f, 14.5f }, all.Take(3).Select(h => MathF.Round(h.Distance, 4)));
        for (int i = 1; i < all.Length; i++) Assert.True(all[i - 1].Distance <= all[i].Distance);

        var two = new RaycastHit[2];
        // With 23 candidates and room for two, the buffer must hold the nearest two in order, not
        // the first two found.
        Assert.Equal(2, RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, two));
        Assert.Equal(new[] { "box", "sphere" }, two.Select(h => h.Collider.Name));
        // A reach of 12 takes in the box at 4.5 and the sphere at 9.5, but not the capsule at
        // 14.5.
        Assert.Equal(2, RaycastAll(Vector3.Zero, Vector3.UnitZ, 12f).Length);

        // From the far side the order turns round.
        var back = RaycastAll(V(0, 0, 100), -Vector3.UnitZ);
        Assert.Equal("far0", back[0].Collider.Name);
        Assert.Equal("box", back[^1].Collider.Name);
    }

    /// <summary>
    /// Columns are the wall's layer, the mask and whether a hit is expected. Layer 2 is left out of
    /// the default mask yet included in AllLayers, and an empty mask finds nothing.
    /// </summary>
    public static TheoryData<int, int, bool> Masks => new()
    {
        { 0, DefaultRaycastLayers, true },
        { 2, DefaultRaycastLayers, false },
        { 2, LayerMask.GetMask(2), true },
        { 2, AllLayers, true },
        { 5, LayerMask.GetMask(3, 4), false },
        { 5, LayerMask.GetMask(4, 5), true },
        { 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Masks))]
    public void CastsReportOnlyCollidersOnLayersOfTheMask(int layer, int mask, bool expected)
    {
        Box("wall", V(0, 0, 5), Vector3.One, layer);
        Assert.Equal(expected, Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, mask));
        Assert.Equal(expected, SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _, 100f, mask));
        Assert.Equal(expected, Linecast(Vector3.Zero, V(0, 0, 10), mask));
        // The wall is the only collider, so the returned count is one or zero; every kind of query
        // has to apply the mask alike.
        Assert.Equal(expected ? 1 : 0, SphereCastAll(Vector3.Zero, 0.3f, Vector3.UnitZ, 100f, mask).Length);
        Assert.Equal(expected ? 1 : 0, OverlapSphere(V(0, 0, 5), 1f, mask).Length);
    }

    [Theory]
    [InlineData("box", 1.4f, true)]
    [InlineData("box", 1.6f, false)]
    [InlineData("sphere", 1.4f, true)]
    [InlineData("sphere", 1.6f, false)]
    [InlineData("capsule", 1.4f, true)]
    [InlineData("capsule", 1.6f, false)]
    public void SphereCastThatGrazesAColliderHitsIt(string kind, float offset, bool expected)
    {
        // Each shape reaches one unit from its centre across the cast; the swept sphere has radius 0.5.
        Collider target = kind switch
        {
            "box" => Box("target", V(0, 0, 10), V(2, 2, 2)),
            "sphere" => Sphere("target", V(0, 0, 10), 1f),
            _ => Capsule("target", V(0, 0, 10), 1f, 4f),
        };
        var origin = V(offset, 0, 0);
        // Both offsets lie outside the target's reach of 1, so a thin ray misses and any hit below
        // is owed to the sphere's radius.
        Assert.False(Raycast(origin, Vector3.UnitZ, 100f));
        Assert.Equal(expected, SphereCast(origin, 0.5f, Vector3.UnitZ, out var hit, 100f));
        if (!expected) return;
        Assert.Same(target, hit.Collider);

        // The box is touched on its edge 0.4 beside the centre line; the round shapes where their radii add up to 1.5.
        float distance = kind == "box" ? 9f - 0.3f : 10f - MathF.Sqrt(1.5f * 1.5f - offset * offset);
        // At offset 1.4 the box gives sqrt(0.25 - 0.16) = 0.3 before its face at 9, so 8.7; the
        // round shapes give 10 - sqrt(2.25 - 1.96), about 9.46.
        Assert.Equal(distance, hit.Distance, 3);
        var centre = origin + Vector3.UnitZ * hit.Distance;
        // The hit point must lie on the swept sphere's surface and also on the target's, with the
        // normal pointing from it to the sphere's centre.
        Assert.Equal(0.5f, Vector3.Distance(centre, hit.Point), 3);
        Assert.True(Vector3.Distance(target.ClosestPoint(hit.Point), hit.Point) < 1e-3f);
        Near(Vector3.Normalize(centre - hit.Point), hit.Normal);
    }

    [Fact]
    public void SphereCastStartingOverlappingReportsAtDistanceZeroButARayDoesNot()
    {
        // This box spans Z 0.3 to 1.3, so a sphere of radius 0.5 at the origin already overlaps it
        // by 0.2.
        Box("near", V(0, 0, 0.8f), Vector3.One);
        Box("beyond", V(0, 0, 5), Vector3.One);
        var hits = SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, 10f);
        Assert.Equal(new[] { "near", "beyond" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(0f, hits[0].Distance);

        // The ray starts at the centre of the near box and must pass out through it unreported,
        // reaching the next one. The linecast below lies wholly inside that box and so finds
        // nothing.
        Assert.True(Raycast(V(0, 0, 0.8f), Vector3.UnitZ, out var hit));
        Assert.Equal("beyond", hit.Collider.Name);
        Assert.Equal(new[] { "beyond" }, RaycastAll(V(0, 0, 0.8f), Vector3.UnitZ).Select(h => h.Collider.Name));
        Assert.False(Linecast(V(0, 0, 0.7f), V(0, 0, 0.9f)));
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.4f, false)]
    [InlineData(1.6f, true)]
    public void LinecastReachesOnlyAsFarAsItsEnd(float length, bool expected)
    {
        // The wall's near face is 1.5 units to the right of the start.
        Box("wall", V(1.75f, 0, 0), V(0.5f, 3, 3));
        Assert.Equal(expected, Linecast(Vector3.Zero, V(length, 0, 0), out var hit));
        if (expected) Assert.Equal(1.5f, hit.Distance, 4);
    }

    [Fact]
    public void BoxesAreTurnedAndScaledWithTheirObject()
    {
        var box = Box("turned", V(0, 0, 10), Vector3.One);
        box.Transform.LocalScale = V(2, 1, 2);
        box.Transform.Rotation = MathEx.FromEuler(0, 45, 0);

        // A corner of the 2 x 2 square points at the ray.
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // Half the diagonal of the 2 x 2 square is sqrt(2), about 1.41, so the corner is met at
        // 8.59. That also explains why a ray 1.5 to the side misses and one at 1.3 hits; the
        // height stays 1, which separates 0.45 from 0.55.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.Distance, 3);
        Assert.False(Raycast(V(1.5f, 0, 0), Vector3.UnitZ, 100f));
        Assert.True(Raycast(V(1.3f, 0, 0), Vector3.UnitZ, 100f));
        Assert.True(Raycast(V(0, 0.45f, 0), Vector3.UnitZ, 100f));
        Assert.False(Raycast(V(0, 0.55f, 0), Vector3.UnitZ, 100f));
    }

    [Fact]
    public void CollidersThatMoveAreFoundWhereTheyAreNow()
    {
        var wall = Box("wall", V(0, 0, 5), Vector3.One);
        // Gives the wall time to settle, so the move that follows has to be noticed on a stored
        // collider.
        Frames(3);
        wall.Transform.Position = V(0, 0, 20);
        Assert.Equal(20f, wall.Bounds.Center.Z); // reading it must not leave the grid holding the old place
        Frames(2);
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(19.5f, hit.Distance, 4);

        // Once moving, it is read again at every cast.
        wall.Transform.Position = V(0, 0, 8);
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 4);

        // Changing the size without moving must also be seen by the next cast: half the new depth
        // is 1.5, so the face is at 8 - 1.5 = 6.5.
        wall.Size = V(1, 1, 3);
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(6.5f, hit.Distance, 4);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void CollidersOffTheSceneAreNotHit(string how)
    {
        var wall = Box("wall", V(0, 0, 5), Vector3.One);
        Frames(1);
        switch (how)
        {
            case "inactive": wall.Owner.SetActive(false); break;
            case "disabled": wall.Enabled = false; break;
            // Destruction takes effect at the end of a frame, so this case needs one more;
            // deactivating and disabling must work on the very next query.
            default: SceneObject.Destroy(wall.Owner); Frames(1); break;
        }
        Assert.False(Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        Assert.False(CheckSphere(V(0, 0, 5), 0.2f));
    }
}
