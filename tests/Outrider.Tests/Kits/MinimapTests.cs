/*
 * Places marked objects around a followed rider and checks what the minimap draws and where. Scene
 * builds the map and the rider, Marked adds further markers, and a frame must pass before the
 * drawn list and the offsets reflect a change. Offsets are in pixels from the map's centre, with Y
 * growing downwards and the map turned so that the followed object's heading points up.
 */
using System.Numerics;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Minimap;

namespace Outrider.Tests.Kits;

public class MinimapTests : EngineTest
{
    /// <summary>
    /// Two straight streets, 1000 m long and 12 wide, that cross at the origin where the rider
    /// starts.
    /// </summary>
    static readonly MapLine[] Cross =
    [
        new(new Vector2(-500f, 0f), new Vector2(500f, 0f), 12f),
        new(new Vector2(0f, -500f), new Vector2(0f, 500f), 12f),
    ];

    static (Minimap map, SceneObject rider) Scene()
    {
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        // The map is 180 px across and reaches 200 m, so one metre is 90 / 200 = 0.45 px.
        var map = MinimapBuilder.Build(canvas, new Vector2(20f, 20f), 180f, Cross, range: 200f);
        var rider = new SceneObject("Rider");
        MinimapMarker.Add(rider, MarkerKind.Player);
        map.SetFollowed(rider);
        return (map, rider);
    }

    static MinimapMarker Marked(string name, Vector3 at, MarkerKind kind, bool keepOnRim = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return MinimapMarker.Add(obj, kind, keepOnRim);
    }

    [Fact]
    public void MarkersShowInTheColourOfTheirKindAroundTheFollowedObject()
    {
        var (map, rider) = Scene();
        var car = Marked("Car", new Vector3(0f, 0f, 100f), MarkerKind.Vehicle);
        var soldier = Marked("Soldier", new Vector3(50f, 0f, 0f), MarkerKind.Enemy);
        Frames(1);
        Assert.Equal(new[] { car, soldier }, map.DrawnMarkers);
        Assert.True(map.TryGetMarkerOffset(car, out var carAt));
        Assert.True(map.TryGetMarkerOffset(soldier, out var soldierAt));
        // Facing north: ahead is up the map (y falls), east is to the right; 200 m to a 90 px radius.
        Assert.Equal(new Vector2(0f, -45f), carAt, new ToleranceComparer(0.01f));
        Assert.Equal(new Vector2(22.5f, 0f), soldierAt, new ToleranceComparer(0.01f));
        Assert.NotEqual(MarkerColors.For(MarkerKind.Vehicle), MarkerColors.For(MarkerKind.Enemy));
        // The streets are drawn as dots, and this many show that the cross within range has really
        // been laid out.
        Assert.True(map.StreetDotCount > 50);
        // The followed object has a marker of its own but is kept out of the drawn list.
        Assert.DoesNotContain(rider.GetComponent<MinimapMarker>(), map.DrawnMarkers);
    }

    [Fact]
    public void TheMapTurnsWithTheFollowedObjectAndFollowsANewOne()
    {
        var (map, rider) = Scene();
        var car = Marked("Car", new Vector3(0f, 0f, 100f), MarkerKind.Vehicle);
        rider.Transform.Rotation = MathEx.FromEuler(0f, 90f, 0f);
        Frames(1);
        map.TryGetMarkerOffset(car, out var turned);
        // Facing east, a car to the north is on the left.
        Assert.Equal(new Vector2(-45f, 0f), turned, new ToleranceComparer(0.01f));

        var bike = new SceneObject("Bike");
        bike.Transform.Position = new Vector3(0f, 0f, 100f);
        // The new object has no marker, so following must work without one. It stands where the
        // car is, which puts the car at the centre.
        map.SetFollowed(bike);
        Frames(1);
        map.TryGetMarkerOffset(car, out var centred);
        Assert.Equal(Vector2.Zero, centred, new ToleranceComparer(0.01f));
    }

    [Fact]
    public void ARemovedMarkerIsGoneFromTheMapAndStaysGone()
    {
        var (map, _) = Scene();
        var car = Marked("Car", new Vector3(0f, 0f, 80f), MarkerKind.Vehicle);
        var wheel = new SceneObject("Wheel", car.Owner);
        Frames(1);
        Assert.Contains(car, map.DrawnMarkers);

        // Called on the wheel, the removal has to climb to the marker on its parent.
        Assert.True(MinimapMarker.RemoveFrom(wheel));
        Frames(1);
        Assert.DoesNotContain(car, map.DrawnMarkers);
        Assert.Null(car.Owner.GetComponent<MinimapMarker>());
        // False tells the caller that there was nothing left to remove.
        Assert.False(MinimapMarker.RemoveFrom(car.Owner));

        // Switching the object off and on would bring the marker back if it were still tied to the
        // object and registered again when enabled.
        car.Owner.SetActive(false);
        car.Owner.SetActive(true);
        Frames(1);
        Assert.Empty(map.DrawnMarkers);
    }

    [Fact]
    public void FarMarkersWaitOnTheRimOnlyWhenAsked()
    {
        var (map, _) = Scene();
        var finish = Marked("Finish", new Vector3(0f, 0f, 1000f), MarkerKind.Finish);
        Marked("Soldier", new Vector3(0f, 0f, -1000f), MarkerKind.Enemy, keepOnRim: false);
        Frames(1);
        Assert.Equal(new[] { finish }, map.DrawnMarkers);
        map.TryGetMarkerOffset(finish, out var at);
        // At 1000 m the true offset would be 450 px, far outside the 90 px radius, so the marker
        // is pulled in to the rim while keeping its direction.
        Assert.InRange(at.Length(), 70f, 90f);
        Assert.True(at.Y < 0f);
    }

    /// <summary>
    /// Offsets come out of a rotation and a scaling, so they are compared by distance and not bit
    /// for bit.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that Equals treats as equal must share a hash code, and a constant is a simple
        /// way to ensure it under a tolerance.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
