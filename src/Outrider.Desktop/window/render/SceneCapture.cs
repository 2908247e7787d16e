using System.Numerics;
using Outrider.Engine;

namespace Outrider.Desktop.Window.Render;

/// <summary>Reads what the engine describes for this frame (shapes, camera, light, fog, sky) into the renderer's terms.</summary>
internal static class SceneCapture
{
    /// <summary>Every drawn shape, in world terms; with <paramref name="movingOnly"/> the static ones are left to their batches.</summary>
    public static void Shapes(List<ShapeDraw> into, bool movingOnly = false)
    {
        into.Clear();
        var all = Shape.All;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsDrawn || (movingOnly && IsMerged(s))) continue;
            into.Add(Read(s));
        }
    }

    /// <summary>Every drawn static shape, for the merged batches.</summary>
    public static void StaticShapes(List<ShapeDraw> into)
    {
        into.Clear();
        var all = Shape.All;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (IsMerged(s) && s.IsDrawn) into.Add(Read(s));
        }
    }

    /// <summary>Static and opaque: see-through shapes stay with the moving ones, which are sorted for blending.</summary>
    static bool IsMerged(Shape s) => s.Static && s.Color.A >= 1f;

    static ShapeDraw Read(Shape s)
    {
        var t = s.Transform;
        var outline = s.Outline;
        return new ShapeDraw
        {
            Form = s.Kind,
            Position = t.Position,
            Rotation = t.Rotation,
            Scale = t.LossyScale,
            Size = s.Size,
            Offset = s.Offset,
            Color = Pack(s.Color),
            HasOutline = outline.HasValue,
            OutlineColor = outline.HasValue ? Pack(outline.Value) : 0,
            Finish = s.Finish,
        };
    }

    /// <summary>The view of the camera the window draws, or null when no camera is active.</summary>
    public static RenderView? View(int width, int height)
    {
        var cam = Camera.Current;
        if (cam == null || width <= 0 || height <= 0) return null;
        var t = cam.Transform;
        float fogEnd = RenderSettings.Fog ? RenderSettings.FogEnd : 0f;
        return new RenderView(t.Position, t.Rotation, cam.FieldOfView, (float)width / height, cam.Near, cam.Far, fogEnd, height);
    }

    /// <summary>The sun of a scene that has no light of its own: high, from behind the left shoulder of a camera looking along +Z.</summary>
    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(RenderView.Mirror(new Vector3(0.35f, -1f, 0.45f)));
    static readonly Vector3 DefaultSunColor = new(0.75f, 0.73f, 0.68f);

    /// <summary>
    /// The brightest lit directional light (a default sun when the scene has none, so that shapes keep
    /// their form), the ambient light and the fog (off: pushed beyond any distance).
    /// </summary>
    public static SceneLighting Lighting()
    {
        var light = new SceneLighting
        {
            Direction = DefaultSunDirection,
            Color = DefaultSunColor,
            Ambient = Rgb(RenderSettings.AmbientColor),
            FogColor = Rgb(RenderSettings.FogColor),
            FogStart = 1e9f,
            FogEnd = 2e9f,
            NightLight = Math.Clamp(RenderSettings.NightLight, 0f, 1f),
        };
        float best = 0f;
        bool any = false;
        var lights = Light.All;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.IsAlive || !l.Owner.ActiveInHierarchy || l.Kind != LightKind.Directional) continue;
            // A light that is there but dark (intensity 0) still means the scene wants no default sun.
            if (!any) light.Color = Vector3.Zero;
            any = true;
            if (!l.IsLit) continue;
            var c = Rgb(l.Color) * l.Intensity;
            float strength = c.X + c.Y + c.Z;
            if (strength <= best) continue;
            best = strength;
            light.Color = c;
            light.Direction = Vector3.Normalize(RenderView.Mirror(l.Transform.Forward));
        }
        if (RenderSettings.StreetLamps is { Pitch: > 0f } lamps)
        {
            // Mirrored, the grid's Z counts from its far side: the lit crossings' parity turns when it spans an odd count.
            int span = (int)MathF.Round(lamps.Size / lamps.Pitch);
            light.LampGrid = new Vector4(lamps.Corner.X, -(lamps.Corner.Z + lamps.Size), lamps.Pitch, lamps.Spread);
            light.LampArea = new Vector3(lamps.Size, lamps.Reach, span % 2);
        }
        if (RenderSettings.Fog)
        {
            light.FogStart = RenderSettings.FogStart;
            light.FogEnd = MathF.Max(RenderSettings.FogEnd, RenderSettings.FogStart + 0.01f);
        }
        return light;
    }

    /// <summary>
    /// The frame's lighting with what helps a player read the scene: the lamps between the crossings, the
    /// nearest point and spot lights into <paramref name="locals"/>, and the rim on marked shapes, strongest at night.
    /// </summary>
    public static SceneLighting Lighting(in RenderView view, LocalLights locals)
    {
        var light = Lighting();
        if (!LookAids.On)
        {
            locals.Clear();
            return light;
        }
        light.LampsBetween = true;
        locals.Gather(Light.All, view, light.NightLight);
        light.Locals = locals;
        var sky = Rgb(RenderSettings.SkyBottom);
        var moon = Vector3.Lerp(new Vector3(0.95f, 0.95f, 1f), sky / MathF.Max(MathF.Max(sky.X, MathF.Max(sky.Y, sky.Z)), 0.01f), 0.25f);
        light.Rim = new Vector4(moon, MathF.Min(1f, 1.4f * light.NightLight));
        return light;
    }

    public static uint Pack(Color c) => ShapeDraw.Pack(c.R, c.G, c.B, c.A);

    public static Raylib_cs.Color ToRaylib(Color c, float opacity = 1f) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A * opacity, 0f, 1f) * 255f));

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
