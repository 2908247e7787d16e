/*
 * Checks how the main camera is chosen, when shapes drop out of drawing, and how hex colours are
 * parsed. The camera and shape tests add components to scene objects and read the results through
 * static members, so they count on a world with no cameras or shapes left in it. The colour tests
 * need no world.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Render;

public class RenderableTests : EngineTest
{
    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheActiveCameraWithTheHighestDepth()
    {
        var low = new SceneObject("Low").AddComponent<Camera>();
        var high = new SceneObject("High").AddComponent<Camera>();
        high.Depth = 2;
        Assert.Same(high, Camera.Main);

        low.Owner.Tag = Camera.MainCameraTag;
        Assert.Same(low, Camera.Main);
        Assert.Same(high, Camera.Current);

        // One camera goes out through its object and the other through its component, so neither
        // way of switching off may leave a candidate behind.
        low.Owner.SetActive(false);
        high.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void DestroyedShapesLeaveTheListTheWindowDraws()
    {
        var a = new SceneObject("A").AddComponent<Shape>();
        var b = new SceneObject("B").AddComponent<Shape>();
        var c = new SceneObject("C").AddComponent<Shape>();
        World.Frame(Frame);
        SceneObject.Destroy(a.Owner);
        World.Frame(Frame);
        // Sorting by name keeps the check independent of the list's own order.
        Assert.Equal(new[] { b, c }, Shape.All.OrderBy(s => s.Name));
        b.Owner.SetActive(false);
        Assert.False(b.IsDrawn);
        Assert.True(c.IsDrawn);
    }

    /// <summary>
    /// Six digits give alpha 1. With eight, the last pair is alpha: 80 hex is 128, hence 128/255.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff8080", 0f, 1f, 128 / 255f, 128 / 255f)]
    public void ColoursReadFromHex(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    public void ABadHexColourIsRefused(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));
}
