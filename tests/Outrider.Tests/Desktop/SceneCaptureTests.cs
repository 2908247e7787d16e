/*
 * Builds small scenes from engine objects and checks what SceneCapture hands to the renderer:
 * Shapes fills a list with placed shapes, and Lighting returns the light and the fog. Both read
 * the engine's current static state, so a capture reflects whatever the test has created or set up
 * to that call.
 */
using System.Numerics;
using Outrider.Desktop.Window.Render;
using Outrider.Engine;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Desktop;

public class SceneCaptureTests : EngineTest
{
    [Fact]
    public void Shapes_are_read_with_their_world_placement_and_hidden_ones_left_out()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var shape = child.AddComponent<Shape>();
        shape.Kind = ShapeKind.Sphere;
        shape.Color = new Color(1, 0, 0, 0.5f);
        shape.Outline = Color.Black;
        // A shape can be hidden by its own flag or by an inactive object. One of each is made
        // here, and the single entry expected below proves that both are skipped.
        new SceneObject("Hidden").AddComponent<Shape>().Visible = false;
        var off = new SceneObject("Off");
        off.AddComponent<Shape>();
        off.SetActive(false);

        var list = new List<ShapeDraw>();
        SceneCapture.Shapes(list);
        var d = Assert.Single(list);
        Assert.Equal(ShapeKind.Sphere, d.Form);
        // The parent's scale also stretches the child's offset: 1 up becomes 2, added to the
        // parent's position at (10, 0, 0).
        Assert.Equal(new Vector3(10, 2, 0), d.Position);
        Assert.Equal(new Vector3(2, 2, 2), d.Scale);
        Assert.True(d.IsTransparent);
        Assert.True(d.HasOutline);
        Assert.Equal(ShapeDraw.Pack(0, 0, 0, 1), d.OutlineColor);
    }

    [Fact]
    public void A_scene_without_a_light_gets_a_default_sun()
    {
        var light = SceneCapture.Lighting();
        // The bounds are loose on purpose: the default sun must be visibly bright and shine
        // steeply downwards, but its exact values may change.
        Assert.True(light.Color.X > 0.3f);
        Assert.True(light.Direction.Y < -0.5f);
    }

    [Fact]
    public void The_brightest_directional_light_shines_along_its_forward_axis_mirrored_for_opengl()
    {
        var dim = new SceneObject("Dim").AddComponent<Light>();
        dim.Intensity = 0.2f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.LookRotation(new Vector3(0, -1, 1));
        var l = sun.AddComponent<Light>();
        l.Color = new Color(1, 0.5f, 0.25f);
        l.Intensity = 2f;
        var light = SceneCapture.Lighting();
        // Colour is multiplied by intensity, here (1, 0.5, 0.25) times 2. The dim light must not
        // be added in.
        Assert.Equal(new Vector3(2, 1, 0.5f), light.Color);
        // The sun points along (0, -1, 1) in the engine, and mirroring for OpenGL flips the sign
        // of Z.
        var expected = Vector3.Normalize(new Vector3(0, -1, -1));
        Assert.True(Vector3.Distance(expected, light.Direction) < 1e-3f, light.Direction.ToString());
    }

    [Fact]
    public void A_light_turned_down_to_nothing_leaves_the_scene_dark()
    {
        // A light with no intensity is still a light, so the default sun must not step in for it.
        new SceneObject("Off").AddComponent<Light>().Intensity = 0f;
        Assert.Equal(Vector3.Zero, SceneCapture.Lighting().Color);
    }

    [Fact]
    public void Fog_is_drawn_only_when_the_scene_turns_it_on()
    {
        // With fog off, its start is pushed out to a huge distance. This has to be read before the
        // settings below turn fog on.
        Assert.True(SceneCapture.Lighting().FogStart > 1e8f);
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 20;
        RenderSettings.FogEnd = 120;
        var light = SceneCapture.Lighting();
        Assert.Equal((20f, 120f), (light.FogStart, light.FogEnd));
    }
}
