/*
 * Builds the city, bakes the navigation grid from it and asks that grid about known places: two
 * streets and a path between them, a downtown building, and the ground under the ring.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.City;

namespace Outrider.Tests.Kits;

public class CityNavigationTests : EngineTest
{
    [Fact]
    public void SoldiersWalkTheStreetsAndRoundTheBuildingsButNotThroughThem()
    {
        CityBuilder.Build();
        Frames(1);
        var grid = CityNavigation.Bake();
        Assert.Same(grid, NavGrid.Current);

        var street = CityMap.At(3f, 3.5f);
        var otherStreet = CityMap.At(9.5f, 10f);
        Assert.True(grid.IsOnGrid(street));
        var corners = new List<Vector3>();
        Assert.True(grid.FindPath(street, otherStreet, corners));
        Assert.True(corners.Count >= 2);

        // The middle of a downtown block is a building.
        int mid = CityMap.BlockCount / 2;
        var tower = new Vector3(CityMap.BlockCentre(mid), 0f, CityMap.BlockCentre(mid));
        // TryGetCell only maps a point to its cell, so it has to succeed inside a building too;
        // IsWalkable then shows that the cell is blocked.
        Assert.True(grid.TryGetCell(tower, out int x, out int z));
        Assert.False(grid.IsWalkable(x, z));
        // Under the ring's deck is open ground.
        var under = new Vector3(CityMap.Street(5f) + 20f, 0f, CityMap.RingCentre);
        Assert.True(grid.IsOnGrid(under));
    }
}
