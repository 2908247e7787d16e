using System.Numerics;
using Outrider.Desktop.Window.Render;
using Outrider.Engine;
using Outrider.Tests.Engine;

namespace Outrider.Tests.Desktop;

/// <summary>Which point and spot lights the window hands the shader each frame.</summary>
public class LocalLightsTests : EngineTest
{
    static readonly RenderView View = new(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 1000f, 0f, 720f);

    static Light Lamp(string name, Vector3 at, LightKind kind = LightKind.Point, float range = 10f, bool afterDark = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        return obj.AddComponent(new Light { Kind = kind, Range = range, AfterDark = afterDark, Color = Color.White });
    }

    [Fact]
    public void The_nearest_lit_lights_in_view_are_kept_up_to_the_shaders_count()
    {
        for (int i = 0; i < LocalLights.Capacity + 4; i++) Lamp("Lamp" + i, new Vector3(0f, 0f, 10f + 10f * i));
        Lamp("Behind", new Vector3(0f, 0f, -60f));
        var off = Lamp("Off", new Vector3(0f, 0f, 5f));
        off.Intensity = 0f;
        new SceneObject("Sun").AddComponent<Light>();

        var locals = new LocalLights();
        locals.Gather(Light.All, View, 0f);

        Assert.Equal(LocalLights.Capacity, locals.Count);
        var kept = locals.Position.Take(locals.Count).Select(p => -p.Z).OrderBy(z => z).ToArray();
        // The nearest ones, in OpenGL space (Z mirrored); the one behind, the dark one and the sun are left out.
        Assert.Equal(Enumerable.Range(0, LocalLights.Capacity).Select(i => 10f + 10f * i), kept);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 1)]
    public void Lamps_that_shine_after_dark_follow_the_night_light(float night, int count)
    {
        var head = Lamp("Headlight", new Vector3(0f, 0f, 20f), LightKind.Spot, afterDark: true);
        head.Intensity = 2f;
        var locals = new LocalLights();
        locals.Gather(Light.All, View, night);
        Assert.Equal(count, locals.Count);
        if (count == 0) return;
        Assert.Equal(2f * night, locals.Color[0].X, 3);
        // A spot keeps its axis (mirrored) and the cosine of its half-angle; a point light is marked as one.
        Assert.Equal(-1f, locals.Direction[0].Z, 3);
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), locals.Direction[0].W, 3);
    }

    [Fact]
    public void Every_number_of_lights_is_drawn_by_a_program_with_room_for_them_all()
    {
        // A program with less room than the lights handed to it would drop the last ones without a word.
        foreach (var rooms in new[] { LitShader.Rooms, LitShader.FadingRooms })
        {
            Assert.Equal(LocalLights.Capacity + 1, rooms.Length);
            for (int n = 0; n <= LocalLights.Capacity; n++) Assert.InRange(rooms[n], n, LocalLights.Capacity);
            Assert.Equal(0, rooms[0]);
        }
    }

    [Theory]
    [InlineData("#version 330\nvoid main() {}\n")]
    [InlineData("#version 330\r\nvoid main() {}\r\n")]
    public void A_programs_defines_follow_the_version_line_whatever_the_line_endings(string code)
    {
        // Left out, the number of lights is undefined where the shader tests it, and the program does not compile.
        var source = LitShader.WithDefines(code, "#define LIGHTS 2\n");
        Assert.StartsWith(code[..code.IndexOf('\n')] + "\n#define LIGHTS 2\n", source);
        Assert.EndsWith("void main() {}" + code[(code.IndexOf('}') + 1)..], source);
    }

    [Fact]
    public void A_stretch_of_the_city_is_given_only_the_lights_whose_reach_touches_its_box()
    {
        Lamp("Flash", new Vector3(0f, 1f, 20f), range: 9f);
        Lamp("Floodlight", new Vector3(0f, 1f, 60f), range: 40f);
        var locals = new LocalLights();
        locals.Gather(Light.All, View, 1f);
        Assert.Equal(2, locals.Count);
        int flash = locals.Position[0].W == 9f ? 1 : 2, head = 3 - flash;

        Assert.Equal(locals.All, locals.Touching(new Vector3(-5f, 0f, 15f), new Vector3(5f, 10f, 70f)));
        // A block just beside the flash (within its 9 m) and past it; one only the floodlight's long reach gets to.
        Assert.Equal(flash | head, locals.Touching(new Vector3(8f, 0f, 18f), new Vector3(20f, 10f, 30f)));
        Assert.Equal(head, locals.Touching(new Vector3(10f, 0f, 18f), new Vector3(20f, 10f, 30f)));
        Assert.Equal(head, locals.Touching(new Vector3(30f, 0f, 80f), new Vector3(60f, 10f, 90f)));
        Assert.Equal(0, locals.Touching(new Vector3(300f, 0f, 300f), new Vector3(400f, 30f, 400f)));
    }

    [Theory]
    // A spot from (0, 1, 0) along +Z, 40 m, 60 degrees across: blocks ahead, beside its cone, behind it, above it.
    [InlineData(-5f, 0f, 20f, 5f, 10f, 30f, true)]
    [InlineData(15f, 0f, 30f, 25f, 10f, 39f, true)]
    [InlineData(30f, 0f, 10f, 40f, 10f, 20f, false)]
    [InlineData(-20f, 0f, -30f, 20f, 10f, -2f, false)]
    [InlineData(-5f, 25f, 5f, 5f, 40f, 15f, false)]
    public void A_spot_lights_only_the_stretches_its_cone_reaches(float x0, float y0, float z0, float x1, float y1, float z1, bool lit)
    {
        var head = Lamp("Headlight", new Vector3(0f, 1f, 0f), LightKind.Spot, range: 40f);
        var locals = new LocalLights();
        locals.Gather(Light.All, new RenderView(new Vector3(0f, 5f, -10f), Quaternion.Identity, 60f, 16f / 9f, 0.1f, 1000f, 0f, 720f), 1f);
        Assert.Equal(1, locals.Count);
        Assert.Equal(lit ? 1 : 0, locals.Touching(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));

        // The box round the cone holds every point the shader lights: sampled over the cone's rim and axis.
        var (min, max) = LocalLights.ConeBox(head.Transform.Position, Vector3.UnitZ, MathF.Cos(30f * MathF.PI / 180f), 40f);
        for (int k = 0; k < 64; k++)
        {
            float turn = k * MathF.Tau / 64f, off = 30f * MathF.PI / 180f * (k % 4) / 3f;
            var p = head.Transform.Position + 40f * new Vector3(MathF.Sin(off) * MathF.Cos(turn), MathF.Sin(off) * MathF.Sin(turn), MathF.Cos(off));
            Assert.Equal(p, Vector3.Clamp(p, min - new Vector3(1e-3f), max + new Vector3(1e-3f)));
        }
    }
}
