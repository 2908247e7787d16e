using System.Numerics;
using Outrider.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Outrider.Desktop.Window.Render;

/// <summary>Draws a frame's sky and shapes: opaque shapes in buffer order, see-through ones after them from far to near.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // Round shapes get fewer facets the smaller they appear on screen.
    static readonly float[] DetailPixels = { 60f, 16f };

    readonly LitShader shader = new();
    readonly ShapeBatch batch = new();
    readonly ShapeTemplate box = ShapeTemplate.Box();
    readonly ShapeTemplate plane = ShapeTemplate.Plane();
    readonly ShapeTemplate[] spheres = { ShapeTemplate.Sphere(14, 24), ShapeTemplate.Sphere(8, 14), ShapeTemplate.Sphere(5, 8) };
    readonly ShapeTemplate[] capsules = { ShapeTemplate.Sphere(14, 24, true), ShapeTemplate.Sphere(8, 14, true), ShapeTemplate.Sphere(4, 8, true) };
    readonly ShapeTemplate[] cylinders = { ShapeTemplate.Cylinder(24), ShapeTemplate.Cylinder(14), ShapeTemplate.Cylinder(8) };
    int[] seeThrough = new int[64];
    float[] seeThroughDistance = new float[64];

    public bool ShaderCompiled => shader.Compiled;

    /// <summary>Shapes drawn and skipped as out of view in the last frame.</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int DrawCalls => batch.DrawCalls;
    public int Vertices => batch.VerticesDrawn;

    public void DrawSky(in RenderView view, Color top, Color bottom, int width, int height)
    {
        float pitchTan = view.Forward.Y / MathF.Max(new Vector2(view.Forward.X, view.Forward.Z).Length(), 1e-4f);
        float horizon = height * 0.5f + pitchTan / view.TanHalfY * height * 0.5f;
        int h = (int)horizon;
        int top0 = h - height;
        Raylib.DrawRectangleGradientV(0, top0, width, h - top0, top, bottom);
        if (h < height) Raylib.DrawRectangle(0, h, width, height - h, bottom);
    }

    public void DrawShapes(ReadOnlySpan<ShapeDraw> shapes, in RenderView view, in SceneLighting light)
    {
        // Raylib's own batch (the sky) must reach the screen before our draws.
        Rlgl.DrawRenderBatchActive();
        batch.ResetCounters();
        Drawn = 0;
        Culled = 0;
        int seeThroughCount = 0;

        shader.Begin(light, view.ViewProjection, view.GlPosition);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        for (int i = 0; i < shapes.Length; i++)
        {
            ref readonly var s = ref shapes[i];
            var center = s.Center;
            float radius = s.BoundingRadius;
            if (!view.Sees(center, radius))
            {
                Culled++;
                continue;
            }
            if (s.IsTransparent)
            {
                if (seeThroughCount == seeThrough.Length)
                {
                    Array.Resize(ref seeThrough, seeThroughCount * 2);
                    Array.Resize(ref seeThroughDistance, seeThroughCount * 2);
                }
                seeThrough[seeThroughCount] = i;
                seeThroughDistance[seeThroughCount] = -Vector3.DistanceSquared(center, view.Position);
                seeThroughCount++;
                continue;
            }
            Emit(s, view, center, radius);
        }
        batch.Flush();

        if (seeThroughCount > 0)
        {
            Array.Sort(seeThroughDistance, seeThrough, 0, seeThroughCount);
            Rlgl.DisableDepthMask();
            for (int k = 0; k < seeThroughCount; k++)
            {
                ref readonly var s = ref shapes[seeThrough[k]];
                Emit(s, view, s.Center, s.BoundingRadius);
            }
            batch.Flush();
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    void Emit(in ShapeDraw s, in RenderView view, Vector3 center, float radius)
    {
        var template = TemplateFor(s.Form, view.ScreenRadius(center, radius));
        int n = ShapeMesher.VertexCount(template, s);
        if (n > ShapeBatch.Capacity) return;
        var room = batch.Reserve(n);
        batch.Commit(ShapeMesher.Write(s, template, room, view.GlPosition, view.PixelAngle));
        Drawn++;
    }

    ShapeTemplate TemplateFor(ShapeKind form, float pixels)
    {
        int detail = pixels > DetailPixels[0] ? 0 : pixels > DetailPixels[1] ? 1 : 2;
        return form switch
        {
            ShapeKind.Box => box,
            ShapeKind.Plane => plane,
            ShapeKind.Sphere => spheres[detail],
            ShapeKind.Capsule => capsules[detail],
            _ => cylinders[detail],
        };
    }

    public void Dispose()
    {
        batch.Dispose();
        shader.Dispose();
    }
}
