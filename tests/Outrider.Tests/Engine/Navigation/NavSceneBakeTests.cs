/*
 * Checks which colliders BakeFromScene turns into ground and obstacles, and how their shape, scale
 * and rotation reach the grid. The single test builds a small scene with one collider for each
 * rule, bakes it with a ground mask and an obstacle mask, and probes cells near each object. Sizes
 * are set after Solid returns, so the bake has to come after all of them.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Navigation;

public class NavSceneBakeTests : EngineTest
{
    /// <summary>
    /// These are layer indices; the bake takes bit masks, hence the shifts in the call.
    /// </summary>
    const int GroundLayer = 8, BuildingLayer = 9, OtherLayer = 10;

    static T Solid<T>(string name, int layer, Vector3 position, float yaw = 0f) where T : Collider, new()
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return obj.AddComponent<T>();
    }

    static bool Walkable(NavGrid grid, float x, float z) =>
        grid.TryGetCell(new Vector3(x, 0, z), out int cx, out int cz) && grid.IsWalkable(cx, cz);

    [Fact]
    public void Scene_bake_reads_ground_and_obstacle_colliders_by_layer()
    {
        // Centred at -0.5 with a thickness of 1, so the walkable top lies at height 0.
        var ground = Solid<BoxCollider>("street", GroundLayer, new Vector3(0, -0.5f, 0));
        ground.Size = new Vector3(40, 1, 40);
        var tower = Solid<BoxCollider>("tower", BuildingLayer, new Vector3(-10, 5, 0), yaw: 45f);
        tower.Size = new Vector3(4, 10, 4);
        var scaled = Solid<BoxCollider>("kiosk", BuildingLayer, new Vector3(10, 1, 0));
        scaled.Transform.LocalScale = new Vector3(4, 2, 4);
        Solid<SphereCollider>("boulder", BuildingLayer, new Vector3(0, 1, 10)).Radius = 1.5f;
        var capsule = Solid<CapsuleCollider>("post", BuildingLayer, new Vector3(0, 1, -10));
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        Solid<BoxCollider>("trigger zone", BuildingLayer, new Vector3(0, 1, 0)).IsTrigger = true;
        Solid<BoxCollider>("sign", OtherLayer, new Vector3(5, 1, 5));
        var cart = Solid<BoxCollider>("cart", BuildingLayer, new Vector3(-5, 1, 5));
        cart.Owner.AddComponent<Rigidbody>();

        var grid = NavGrid.BakeFromScene(1 << GroundLayer, 1 << BuildingLayer);

        Assert.Same(grid, NavGrid.Current);
        Assert.True(Walkable(grid, 15, 15));
        Assert.Equal(0f, grid.SampleHeight(new Vector3(15.5f, 3, 15.5f)), 3);
        Assert.False(Walkable(grid, -10, 0));
        Assert.False(Walkable(grid, -10, 2.6f), "the tower is turned 45 degrees: its corner reaches 2.8 m along Z");
        // This point is 2.4 and 2.6 from the tower's centre, inside the axis-aligned bounds of the
        // turned box, which reach 2.83, but clear of its real footprint. It fails if the bake uses
        // bounds in place of the turned box.
        Assert.True(Walkable(grid, -7.6f, 2.6f));
        Assert.False(Walkable(grid, 11.6f, 0), "the kiosk's scale makes it 4 m wide");
        Assert.False(Walkable(grid, 0, 10));
        Assert.False(Walkable(grid, 0, -10));
        Assert.True(Walkable(grid, 0, 0), "a trigger takes no room");
        Assert.True(Walkable(grid, 5, 5), "a collider on another layer is left out");
        Assert.True(Walkable(grid, -5, 5), "what rides on a body is left out");

        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(-16, 0, 0), new Vector3(-4, 0, 0), corners));
        // The straight line along Z = 0 runs through the tower at X = -10, so a path of just two
        // corners would cut through it.
        Assert.True(corners.Count > 2);
    }
}
