using System.Numerics;
using Outrider.Desktop.Window.Render;

namespace Outrider.Tests.Desktop;

public class RenderViewTests
{
    static RenderView View(float fogEnd = 0) =>
        new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.3f, 1000f, fogEnd, 720);

    [Theory]
    [InlineData(0, 0, 10, 1, true)]      // straight ahead
    [InlineData(0, 0, -10, 1, false)]    // behind the camera (+Z is forward)
    [InlineData(0, 0, -1, 2, true)]      // behind, but big enough to reach into the view
    [InlineData(40, 0, 10, 1, false)]    // far off to the right
    [InlineData(0, 30, 10, 1, false)]    // high above
    [InlineData(0, 0, 1200, 5, false)]   // beyond the far plane
    public void Sees_only_what_can_reach_the_view(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, View().Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_shape_whose_centre_is_just_off_screen_but_reaches_in_is_seen()
    {
        var view = View();
        float edge = 10 * view.TanHalfX;
        Assert.True(view.Sees(new Vector3(edge + 0.9f, 0, 10), 1));
        Assert.False(view.Sees(new Vector3(edge + 1.5f, 0, 10), 1));
    }

    [Fact]
    public void Nothing_is_drawn_beyond_complete_fog()
    {
        var view = View(fogEnd: 200);
        Assert.True(view.Sees(new Vector3(0, 0, 190), 1));
        Assert.False(view.Sees(new Vector3(0, 0, 260), 1));
    }

    [Fact]
    public void Camera_looking_along_plus_z_looks_down_minus_z_in_opengl()
    {
        var view = new RenderView(new Vector3(1, 2, 3), Quaternion.Identity, 60f, 1f, 0.1f, 100f, 0, 720);
        var clip = Vector4.Transform(new Vector4(RenderView.Mirror(new Vector3(1, 2, 13)), 1), view.ViewProjection);
        // A point 10 m ahead lands in the middle of the screen, inside the depth range.
        Assert.Equal(0f, clip.X / clip.W, 4);
        Assert.Equal(0f, clip.Y / clip.W, 4);
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
        // A point to the engine's right lands on the right of the screen.
        var right = Vector4.Transform(new Vector4(RenderView.Mirror(new Vector3(3, 2, 13)), 1), view.ViewProjection);
        Assert.True(right.X / right.W > 0);
    }
}
