using System.Numerics;
using Outrider.Engine;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>Draws a frame's sky and shapes: opaque shapes in buffer order, see-through ones after them from far to near.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // Round shapes get fewer facets the smaller they appear on screen (radius in pixels).
    static readonly float[] DetailPixels = { 120f, 40f, 12f };

    readonly LitShader shader = new();
    readonly LitShader fadingShader = new(fading: true);
    readonly SkyShader skyShader = new();
    readonly ShapeBatch batch = new();
    readonly StaticBatches statics = new();
    readonly Func<ShapeDraw, ShapeTemplate> staticTemplate;
    readonly ShapeTemplate box = ShapeTemplate.Box();
    readonly ShapeTemplate plane = ShapeTemplate.Plane();
    readonly ShapeTemplate[] spheres = { ShapeTemplate.Sphere(16, 28), ShapeTemplate.Sphere(10, 16), ShapeTemplate.Sphere(6, 10), ShapeTemplate.Sphere(4, 6) };
    readonly ShapeTemplate[] capsules = { ShapeTemplate.Sphere(16, 28, true), ShapeTemplate.Sphere(10, 16, true), ShapeTemplate.Sphere(6, 10, true), ShapeTemplate.Sphere(4, 6, true) };
    readonly ShapeTemplate[] cylinders = { ShapeTemplate.Cylinder(28), ShapeTemplate.Cylinder(16), ShapeTemplate.Cylinder(10), ShapeTemplate.Cylinder(6) };
    // Room for the busiest fight's shapes from the start, so no frame of a level grows these.
    int[] opaque = new int[4096];
    float[] opaqueDistance = new float[4096];
    int[] seeThrough = new int[256];
    float[] seeThroughDistance = new float[256];

    public SceneRenderer()
    {
        // Merged shapes are seen from near and far alike: round ones get few facets, thin ones the fewest.
        staticTemplate = d => TemplateFor(d.Form, MathF.Min(MathF.Abs(d.Size.X), MathF.Abs(d.Size.Z)) < 0.6f ? 0f : DetailPixels[2] + 1f);
    }

    public bool ShaderCompiled => shader.Compiled && fadingShader.Compiled && skyShader.Compiled;

    /// <summary>Shapes drawn and skipped as out of view in the last frame.</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int DrawCalls => batch.DrawCalls + statics.DrawCalls;
    public int Vertices => batch.VerticesDrawn + statics.VerticesDrawn;
    public int Triangles => batch.TrianglesDrawn;

    const uint GlLess = 0x0201, GlLessOrEqual = 0x0203;

    static readonly unsafe delegate* unmanaged<uint, void> depthFunc = (delegate* unmanaged<uint, void>)GlLibrary.Export("glDepthFunc");

    /// <summary>
    /// The sky: <paramref name="top"/> overhead fading to <paramref name="bottom"/> at the horizon (which follows
    /// the camera's pitch), and <paramref name="bottom"/> below it. Drawn through our own buffers, so that the
    /// library's 2D batch is used once a frame (a second use would wait for the first to be drawn). Behind the city
    /// it is tested against what the city left and fills only the pixels nothing covers.
    /// </summary>
    unsafe void DrawSky(in RenderView view, uint top, uint bottom, bool behindCity)
    {
        float pitchTan = view.Forward.Y / MathF.Max(new Vector2(view.Forward.X, view.Forward.Z).Length(), 1e-4f);
        // Screen y of the horizon, -1 (bottom) .. 1 (top); looking up moves it down.
        float horizon = -pitchTan / view.TanHalfY;
        float zenith = horizon + 2f;
        var size = new MeshSize(8, 12);
        batch.Reserve(size, out var v, out var ix);
        int first = batch.FirstIndex;
        SkyCorner(ref v[0], -1, zenith, top);
        SkyCorner(ref v[1], 1, zenith, top);
        SkyCorner(ref v[2], 1, horizon, bottom);
        SkyCorner(ref v[3], -1, horizon, bottom);
        SkyCorner(ref v[4], -1, horizon, bottom);
        SkyCorner(ref v[5], 1, horizon, bottom);
        SkyCorner(ref v[6], 1, -1.5f, bottom);
        SkyCorner(ref v[7], -1, -1.5f, bottom);
        ReadOnlySpan<ushort> quads = stackalloc ushort[] { 0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6 };
        for (int i = 0; i < quads.Length; i++) ix[i] = (ushort)(first + quads[i]);
        batch.Commit(size);
        Rlgl.EnableShader(skyShader.Shader.Id);
        Rlgl.DisableBackfaceCulling();
        if (behindCity)
        {
            // Tested against what the city left, never written, and laid on without blending: the sky is solid.
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableColorBlend();
            depthFunc(GlLessOrEqual);
            batch.Flush();
            depthFunc(GlLess);
            Rlgl.EnableColorBlend();
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthTest();
            batch.Flush();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
    }

    static void SkyCorner(ref GpuVertex v, float x, float y, uint color)
    {
        v.Position = new Vector3(x, y, 0);
        v.Normal = Vector3.Zero;
        v.Color = color;
        v.Face = default;
        v.FaceInfo = default;
    }

    /// <summary>
    /// Draws the sky (top and bottom colours, none for a view on a background of its own) and the shapes; the moving
    /// ones' time and the merged city's go to their phases of <paramref name="phases"/>. The sky comes after the solid
    /// shapes where the driver lets the depth test pass on the far plane, first otherwise. While
    /// <paramref name="warming"/>, the nearest shape is drawn again with every program a frame of this look may bind.
    /// </summary>
    // Optimised from the first call, so the code warm-up compiles it ahead: its long loops would otherwise have it
    // compiled again, optimised, on the main thread in the middle of a frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public unsafe void DrawShapes(ReadOnlySpan<ShapeDraw> shapes, in RenderView view, in SceneLighting light, (uint Top, uint Bottom)? sky,
                                  FramePhases? phases = null, bool warming = false)
    {
        bool skyBehind = depthFunc != null;
        if (sky is var (firstTop, firstBottom) && !skyBehind) DrawSky(view, firstTop, firstBottom, behindCity: false);
        batch.ResetCounters();
        Drawn = 0;
        Culled = 0;
        int seeThroughCount = 0;

        if (warming)
        {
            shader.Prepare(light.NightLight);
            fadingShader.Prepare(light.NightLight);
        }
        shader.Begin(light, view.ViewProjection, view.GlPosition);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        int opaqueCount = 0;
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
            float distance = Vector3.DistanceSquared(center, view.Position);
            if (s.IsTransparent) Keep(ref seeThrough, ref seeThroughDistance, ref seeThroughCount, i, -distance);
            else Keep(ref opaque, ref opaqueDistance, ref opaqueCount, i, distance);
        }
        // Near to far, so the depth test spares the pixels of whatever is hidden behind.
        Array.Sort(opaqueDistance, opaque, 0, opaqueCount);
        for (int k = 0; k < opaqueCount; k++)
        {
            ref readonly var s = ref shapes[opaque[k]];
            Emit(s, view, s.Center, s.BoundingRadius);
        }
        batch.Flush();
        GlQueue.Send();
        phases?.Lap(FramePhase.MovingShapes);

        // The merged city after the moving shapes, which are mostly near (the bike before everything).
        statics.Sync(staticTemplate);
        statics.Draw(view, shader, fadingShader, light);
        Drawn += statics.ShapesDrawn;
        phases?.Lap(FramePhase.StaticDraw);

        if (sky is var (top, bottom) && skyBehind)
        {
            DrawSky(view, top, bottom, behindCity: true);
            shader.Rebind();
        }

        if (seeThroughCount > 0)
        {
            // Far to near, so each blends over what lies behind it.
            Array.Sort(seeThroughDistance, seeThrough, 0, seeThroughCount);
            // Few pixels are see-through: one program for them all keeps the rasteriser's blended pairings few.
            shader.UseLights(light.Locals?.All ?? 0, fullRoom: true);
            Rlgl.DisableDepthMask();
            for (int k = 0; k < seeThroughCount; k++)
            {
                ref readonly var s = ref shapes[seeThrough[k]];
                Emit(s, view, s.Center, s.BoundingRadius);
            }
            batch.Flush();
            Rlgl.EnableDepthMask();
        }

        if (warming && opaqueCount > 0)
        {
            // Every variant a frame of this look may bind, by its number of lights, meets the rasteriser now under the
            // loading cover rather than in play; the city's fading ones are only ever drawn solid.
            ref readonly var s = ref shapes[opaque[0]];
            WarmVariants(shader, s, view, seeThroughToo: true);
            fadingShader.Begin(light, view.ViewProjection, view.GlPosition);
            WarmVariants(fadingShader, s, view, seeThroughToo: false);
        }

        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
    }

    void WarmVariants(LitShader variants, in ShapeDraw s, in RenderView view, bool seeThroughToo)
    {
        for (int n = 0; n <= LocalLights.Capacity; n++)
        {
            variants.UseLights((1 << n) - 1);
            Emit(s, view, s.Center, s.BoundingRadius);
            batch.Flush();
        }
        if (!seeThroughToo) return;
        variants.UseLights((1 << LocalLights.Capacity) - 1, fullRoom: true);
        Rlgl.DisableDepthMask();
        Emit(s, view, s.Center, s.BoundingRadius);
        batch.Flush();
        Rlgl.EnableDepthMask();
    }

    static void Keep(ref int[] list, ref float[] keys, ref int count, int index, float key)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        list[count] = index;
        keys[count] = key;
        count++;
    }

    void Emit(in ShapeDraw s, in RenderView view, Vector3 center, float radius)
    {
        var template = TemplateFor(s.Form, view.ScreenRadius(center, radius));
        var size = ShapeMesher.Size(template, s);
        if (size.Vertices > ShapeBatch.VertexCapacity || size.Indices > ShapeBatch.IndexCapacity) return;
        batch.Reserve(size, out var vertices, out var indices);
        batch.Commit(ShapeMesher.Write(s, template, vertices, indices, batch.FirstIndex, view.GlPosition, view.PixelAngle, BoxSides.FacingEye));
        Drawn++;
    }

    ShapeTemplate TemplateFor(ShapeKind form, float pixels)
    {
        int detail = pixels > DetailPixels[0] ? 0 : pixels > DetailPixels[1] ? 1 : pixels > DetailPixels[2] ? 2 : 3;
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
        statics.Dispose();
        shader.Dispose();
        fadingShader.Dispose();
        skyShader.Dispose();
    }
}
