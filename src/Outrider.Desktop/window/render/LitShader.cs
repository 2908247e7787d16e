using System.Numerics;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Our shader for shapes: one directional light, hemispheric ambient light, the street lamps, a few point and spot
/// lights near the camera, a rim of light on the shapes marked to be found, and linear distance fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    // Per side, the vertex stage works out the storeys and the colours of a building (all flat across the side),
    // so the pixel stage does little more than find its cell: a software rasteriser runs it for every pixel.
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 viewProjection;
        uniform vec3 fogColor;
        out vec3 worldPos;
        out vec3 normal;
        out vec4 color;
        out vec2 cellPos;
        out float height;
        flat out vec4 pane;
        flat out vec4 grid;
        flat out vec3 glass;
        flat out vec3 awning;
        void main()
        {
            worldPos = vertexPosition;
            normal = vertexNormal;
            color = vertexColor;
            int kind = int(vertexTexCoord2.y);
            float variety = fract(vertexTexCoord2.y);
            float width = vertexTexCoord2.x;
            // grid: kind, ground floor height, bays of the ground floor per column of windows, variety.
            float storey = kind == 1 ? 3.6 : kind == 4 ? 8.0 : 3.1;
            float column = kind == 1 ? 2.2 : kind == 4 ? 6.0 : 3.2;
            float ground = kind == 4 ? 0.0 : kind == 1 ? 4.5 : 3.8;
            float columns = max(1.0, floor(width / column + 0.5));
            float bays = max(1.0, floor(width / (kind == 4 ? 12.0 : 4.0) + 0.5));
            pane = kind == 1 ? vec4(0.08, 0.18, 0.92, 0.92) : kind == 4 ? vec4(0.15, 0.72, 0.85, 0.86) : vec4(0.25, 0.3, 0.75, 0.8);
            grid = vec4(width > 0.0 || kind >= 5 ? float(kind) : 0.0, ground, bays / columns, variety);
            cellPos = vec2(vertexTexCoord.x / max(width, 0.01) * columns, (vertexTexCoord.y - ground) / storey);
            height = vertexTexCoord.y;
            glass = mix(vec3(0.16, 0.2, 0.26), fogColor * 0.75, 0.3 + 0.3 * variety);
            awning = kind == 1 ? vertexColor.rgb * 0.6 : 0.5 + 0.5 * cos(6.28 * (variety + vec3(0.0, 0.33, 0.67)));
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec3 worldPos;
        in vec3 normal;
        in vec4 color;
        in vec2 cellPos;
        in float height;
        flat in vec4 pane;
        flat in vec4 grid;
        flat in vec3 glass;
        flat in vec3 awning;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float nightLight;
        // Street lamps: grid corner (x, z), crossing pitch, lamp spread; grid size, pool reach, parity of the lit crossings.
        uniform vec4 lampGrid;
        uniform vec3 lampArea;
        // Lamps halfway between the crossings, on one side of every street (1: on).
        uniform float lampMid;
        #if LIGHTS > 0
        // Point and spot lights: position and reach; colour; spot direction and cosine of its half-angle (below -1: all round).
        uniform vec4 localPos[LIGHTS];
        uniform vec4 localColor[LIGHTS];
        uniform vec4 localDir[LIGHTS];
        #endif
        // The rim of a marked shape: colour and strength.
        uniform vec4 rim;
        out vec4 finalColor;
        #ifdef FADING
        // Share of the pixels left out, so far details thin away instead of vanishing at once.
        uniform float detailFade;
        #endif

        float Pool(vec2 d, float reach)
        {
            float p = max(1.0 - dot(d, d) / (reach * reach), 0.0);
            return p * p;
        }

        #if LIGHTS > 0
        // One point or spot light on a pixel facing n. The lights are spelt out one by one, each with a fixed slot: a
        // loop over a count set at draw time costs a software rasteriser more than the lights themselves.
        vec3 Local(int i, vec3 n)
        {
            vec3 to = localPos[i].xyz - worldPos;
            float reach = localPos[i].w;
            float d2 = dot(to, to);
            vec3 l = to * inversesqrt(max(d2, 1e-4));
            float fall = max(1.0 - d2 / (reach * reach), 0.0);
            float cone = 1.0;
            if (localDir[i].w > -1.5)
            {
                float c = dot(-l, localDir[i].xyz);
                cone = clamp((c - localDir[i].w) / max(0.35 * (1.0 - localDir[i].w), 0.001), 0.0, 1.0);
            }
            // Wrapped, so that a lamp low over the road still lights it as a beam does.
            float facing = 0.35 + 0.65 * max(dot(n, l), 0.0);
            return localColor[i].rgb * (fall * fall * cone * facing);
        }
        #endif

        void main()
        {
            #ifdef FADING
            // A screen-door dither: a fixed noise over the screen against the share to leave out.
            if (fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) < detailFade) discard;
            #endif
            vec3 base = color.rgb;
            vec3 glow = vec3(0.0);
            float kind = grid.x;
            bool marked = kind > 5.5;
            if (marked)
            {
                kind = 0.0;
            }
            else if (kind > 4.5)
            {
                glow = base * (0.75 + 0.45 * nightLight);
                base *= 0.25;
            }
            else if (kind > 0.5)
            {
                // Past a pixel per cell the windows blend into the wall's mean; only the large features stay drawn.
                float far = clamp(fwidth(cellPos.x) * 2.5 - 0.5, 0.0, 1.0);
                float near = 1.0 - far;
                float bu = cellPos.x * grid.z;
                float bq = fract(bu);
                float win = 0.0;
                if (near > 0.0)
                {
                    vec2 q = fract(cellPos);
                    vec2 inPane = step(pane.xy, q) * step(q, pane.zw);
                    win = inPane.x * inPane.y;
                }
                if (kind > 3.5)
                {
                    // High windows on the second band, ribbed roller doors at the foot.
                    win *= step(1.0, cellPos.y) * step(cellPos.y, 2.0);
                    float door = step(0.3, bq) * step(bq, 0.7) * step(height, 5.0);
                    base = mix(base, vec3(0.42, 0.44, 0.46) * (0.85 + 0.15 * step(0.5, fract(height * 2.5))), door);
                }
                else if (height < grid.y)
                {
                    float gq = height / grid.y;
                    win = 0.0;
                    if (kind > 1.5 && kind < 2.5)
                    {
                        float door = step(0.4, bq) * step(bq, 0.6) * step(gq, 0.62) * step(0.5, fract((floor(bu) * 0.731 + grid.w) * 17.3));
                        base = mix(base, vec3(0.3, 0.2, 0.14), door);
                        glow += vec3(1.0, 0.8, 0.5) * door * nightLight * 0.25;
                    }
                    else
                    {
                        base = mix(base, awning, step(0.78, gq) * step(gq, 0.95));
                        if (near > 0.0)
                        {
                            // A glazed front under the awning band, in three panes between bars.
                            float pq = fract(bq * 3.0);
                            float front = step(0.06, bq) * step(bq, 0.94) * step(0.04, gq) * step(gq, 0.72) * step(0.03, pq) * step(pq, 0.97) * near;
                            base = mix(base, mix(vec3(0.12, 0.14, 0.16), fogColor * 0.5, 0.3), front);
                            #ifdef NIGHT
                            float bayLit = step(fract((floor(bu) * 0.1379 + grid.w) * 51.37), 0.3 + 0.6 * nightLight) * nightLight;
                            #else
                            float bayLit = 0.0;
                            #endif
                            glow += vec3(1.0, 0.88, 0.65) * front * max(bayLit, 0.15 * (1.0 - nightLight));
                        }
                    }
                }
                win *= near;
                base = mix(base, glass, win + 0.3 * far);
                #ifdef NIGHT
                {
                    vec2 cell = floor(cellPos);
                    float lit = step(fract((cell.x * 0.1031 + cell.y * 0.1137 + grid.w) * 43.758), 0.08 + 0.5 * nightLight) * nightLight;
                    glow += vec3(1.0, 0.85, 0.6) * (win * lit * 0.9 + far * nightLight * (0.05 + 0.3 * nightLight));
                }
                #endif
            }
            vec3 lit = base;
            float len = length(normal);
            // A zero normal marks flat colour (outlines).
            if (len > 0.5)
            {
                vec3 n = normal / len;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                lit = base * (ambientColor * sky + lightColor * diffuse);
                // The ground round the street lamps: folded onto the nearest crossing, the nearest of its four lamps
                // (every other crossing) and the lamps halfway along the two streets that leave it.
                #ifdef NIGHT
                if (lampGrid.z > 0.0 && n.y > 0.7 && worldPos.y < 3.0)
                {
                    vec2 rel = worldPos.xz - lampGrid.xy;
                    vec2 crossing = floor(rel / lampGrid.z + 0.5);
                    vec2 local = rel - crossing * lampGrid.z;
                    float inside = step(0.0, min(rel.x, rel.y)) * step(max(rel.x, rel.y), lampArea.x);
                    float pool = 0.0;
                    if (mod(crossing.x + crossing.y + lampArea.z, 2.0) < 0.5)
                        pool = Pool(local - sign(local) * lampGrid.w, lampArea.y);
                    if (lampMid > 0.5)
                    {
                        float mid = 0.5 * lampGrid.z;
                        pool = max(pool, Pool(vec2(mid - abs(local.x), local.y + lampGrid.w), lampArea.y));
                        pool = max(pool, Pool(vec2(local.x - lampGrid.w, mid - abs(local.y)), lampArea.y));
                    }
                    lit += (base + 0.05) * vec3(1.0, 0.8, 0.52) * (pool * inside * nightLight * 1.8);
                }
                #endif
                // Lights that move with their owners: headlights, searchlights, muzzle flashes.
                vec3 moving = vec3(0.0);
                #if LIGHTS > 0
                moving += Local(0, n);
                #endif
                #if LIGHTS > 1
                moving += Local(1, n);
                #endif
                #if LIGHTS > 2
                moving += Local(2, n);
                #endif
                #if LIGHTS > 3
                moving += Local(3, n);
                #endif
                #if LIGHTS > 4
                moving += Local(4, n);
                #endif
                #if LIGHTS > 5
                moving += Local(5, n);
                #endif
                lit += (base + 0.04) * moving;
                #ifdef NIGHT
                if (marked)
                {
                    // Drawn towards a light of its own paint, brightest at the edges turned from the eye: a silhouette
                    // that stands out from the street as the light goes and still wears its colours (a crew's caps, a
                    // gang car's paint). Greys and blacks, which have no colour to keep, go towards the pale rim.
                    vec3 toEye = normalize(eyePosition - worldPos);
                    float edge = 1.0 - abs(dot(n, toEye));
                    float top = max(base.r, max(base.g, base.b));
                    float hue = clamp(1.5 * (top - min(base.r, min(base.g, base.b))) / max(top, 0.05), 0.0, 1.0);
                    vec3 shown = mix(rim.rgb, base * (0.95 / max(top, 0.05)), 0.8 * hue);
                    lit = mix(lit, shown * (0.9 + 0.25 * edge), min(1.2 * rim.a, 0.92)) + rim.rgb * (edge * edge * 0.4 * rim.a);
                }
                #endif
            }
            lit += glow;
            float dist = length(worldPos - eyePosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * (1.0 - 0.5 * min(glow.r, 1.0) * nightLight)), color.a);
        }
        """;

    /// <summary>One compiled variant: a fixed number of lights, for a lit city or a day one.</summary>
    sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Lights;
        public readonly int ViewProjection, LightDirection, LightColor, AmbientColor, EyePosition, FogColor, FogRange, NightLight, LampGrid,
            LampArea, LampMid, LocalPos, LocalColor, LocalDir, Rim, DetailFade;
        /// <summary>The frame whose values it holds, the lights it holds of that frame (bits by slot) and its share left out.</summary>
        public int Frame = -1, LightsSet = -1;
        public float FadeSet = -1f;

        public Program(string vertex, string fragment, int lights)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Lights = lights;
            ViewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
            LightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            AmbientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
            EyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
            FogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            NightLight = Raylib.GetShaderLocation(Shader, "nightLight");
            LampGrid = Raylib.GetShaderLocation(Shader, "lampGrid");
            LampArea = Raylib.GetShaderLocation(Shader, "lampArea");
            LampMid = Raylib.GetShaderLocation(Shader, "lampMid");
            LocalPos = Raylib.GetShaderLocation(Shader, "localPos");
            LocalColor = Raylib.GetShaderLocation(Shader, "localColor");
            LocalDir = Raylib.GetShaderLocation(Shader, "localDir");
            Rim = Raylib.GetShaderLocation(Shader, "rim");
            DetailFade = Raylib.GetShaderLocation(Shader, "detailFade");
        }

        public bool Compiled => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    // By flavour (0 day, 1 lit city) and room for lights. A software rasteriser runs every branch of a shader for every
    // pixel, taken or not, so what a draw does not need is left out of its program rather than skipped. Each program
    // and each pairing of one with a target and a blend costs the driver a megabyte or two, so the counts share programs
    // (three lights go in the room for six, the spare ones dark), and only the flavour of the scene in view is kept.
    readonly Program?[,] programs = new Program?[2, LocalLights.Capacity + 1];
    readonly int[] roomFor;
    readonly bool fading;
    Program? bound;

    /// <summary>The room for lights of the program each number of lights is drawn with, in the ordinary variants.</summary>
    public static readonly int[] Rooms = { 0, 1, 2, 6, 6, 6, 6 };

    /// <summary>The same for the fading variants: the far details they draw are seldom within any light's reach.</summary>
    public static readonly int[] FadingRooms = { 0, 6, 6, 6, 6, 6, 6 };

    // This frame's values and lights, handed to each program the first time it is bound in the frame.
    int frame;
    SceneLighting light;
    Matrix4x4 viewProjectionColumns;
    Vector3 eye;
    int flavour;
    LocalLights? locals;
    int mask;
    float fade;
    readonly Vector4[] position = new Vector4[LocalLights.Capacity];
    readonly Vector4[] color = new Vector4[LocalLights.Capacity];
    readonly Vector4[] direction = new Vector4[LocalLights.Capacity];

    /// <summary>False when the driver would not compile the variants (raylib then hands back its default shader).</summary>
    public bool Compiled { get; }

    /// <summary>
    /// With <paramref name="fading"/>, the variants that leave out a share of their pixels (<see cref="SetFade"/>).
    /// They are programs of their own: a shader that may drop pixels makes the rasteriser shade before the depth test.
    /// </summary>
    public LitShader(bool fading = false)
    {
        this.fading = fading;
        roomFor = fading ? FadingRooms : Rooms;
        // Both flavours' plainest and fullest programs, so that a driver that cannot build them is found at once.
        Compiled = true;
        for (int f = 0; f < 2; f++)
        {
            Compiled &= Get(f, 0).Compiled;
            Compiled &= Get(f, LocalLights.Capacity).Compiled;
        }
    }

    /// <summary>
    /// Builds every program of the flavour a scene lit this way draws with, and lets go of the other flavour's: called
    /// while a scene loads, so that no frame of play stops to build one.
    /// </summary>
    public void Prepare(float nightLight)
    {
        int keep = nightLight > 0f ? 1 : 0;
        // Whatever is bound is bound again by the next Begin; a program let go while bound goes when it is left.
        bound = null;
        for (int n = 0; n <= LocalLights.Capacity; n++)
        {
            Get(keep, n);
            if (programs[1 - keep, n] is not { } other) continue;
            if (other.Compiled) Raylib.UnloadShader(other.Shader);
            programs[1 - keep, n] = null;
        }
    }

    Program Get(int flavour, int lights)
    {
        int room = roomFor[lights];
        if (programs[flavour, room] is { } p) return p;
        var defines = $"#define LIGHTS {room}\n" + (flavour == 1 ? "#define NIGHT\n" : "") + (fading ? "#define FADING\n" : "");
        p = new Program(VertexCode, WithDefines(FragmentCode, defines), room);
        programs[flavour, room] = p;
        return p;
    }

    /// <summary>
    /// The shader's code with <paramref name="defines"/> put straight after its first line (the version, which must come
    /// first), whatever the line endings the source was checked out with.
    /// </summary>
    public static string WithDefines(string code, string defines)
    {
        int end = code.IndexOf('\n') + 1;
        return end == 0 ? code + "\n" + defines : code[..end] + defines + code[end..];
    }

    /// <summary>The share of pixels the fading variants leave out, 0 to 1, from now on.</summary>
    public void SetFade(float share)
    {
        fade = share;
        if (bound != null && bound.FadeSet != share) SetFadeOf(bound);
    }

    void SetFadeOf(Program p)
    {
        p.FadeSet = fade;
        if (p.DetailFade >= 0) Raylib.SetShaderValue(p.Shader, p.DetailFade, fade, ShaderUniformDataType.Float);
    }

    /// <summary>Takes this frame's values (everything in OpenGL space) and binds the variant for all its lights.</summary>
    public void Begin(in SceneLighting light, Matrix4x4 viewProjectionRows, Vector3 eye)
    {
        frame++;
        this.light = light;
        // Our matrices multiply row vectors; the shader multiplies column vectors.
        viewProjectionColumns = Matrix4x4.Transpose(viewProjectionRows);
        this.eye = eye;
        flavour = light.NightLight > 0f ? 1 : 0;
        locals = light.Locals;
        bound = null;
        UseLights(locals?.All ?? 0);
    }

    /// <summary>
    /// Narrows the point and spot lights to those in <paramref name="mask"/> (bits by slot of this frame's lights) for the
    /// next draws, binding the variant with room for as many (with <paramref name="fullRoom"/>, the one with room for all):
    /// every light costs each pixel its share, whether it reaches the pixel or not.
    /// </summary>
    public void UseLights(int mask, bool fullRoom = false)
    {
        if (locals == null) mask = 0;
        this.mask = mask;
        var p = Get(flavour, fullRoom ? LocalLights.Capacity : System.Numerics.BitOperations.PopCount((uint)mask));
        if (p != bound)
        {
            Rlgl.EnableShader(p.Shader.Id);
            bound = p;
        }
        if (p.Frame != frame) SetFrame(p);
        if (p.LightsSet != mask) SetLights(p);
        if (p.DetailFade >= 0 && p.FadeSet != fade) SetFadeOf(p);
    }

    /// <summary>Binds the variant in use again, after another shader's draws.</summary>
    public void Rebind()
    {
        if (bound != null) Rlgl.EnableShader(bound.Shader.Id);
    }

    void SetFrame(Program p)
    {
        p.Frame = frame;
        p.LightsSet = -1;
        var s = p.Shader;
        Rlgl.SetUniformMatrix(p.ViewProjection, viewProjectionColumns);
        Set(s, p.LightDirection, light.Direction);
        Set(s, p.LightColor, light.Color);
        Set(s, p.AmbientColor, light.Ambient);
        Set(s, p.EyePosition, eye);
        Set(s, p.FogColor, light.FogColor);
        Raylib.SetShaderValue(s, p.FogRange, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(s, p.NightLight, light.NightLight, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, p.LampGrid, light.LampGrid, ShaderUniformDataType.Vec4);
        Set(s, p.LampArea, light.LampArea);
        Raylib.SetShaderValue(s, p.LampMid, light.LampsBetween ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, p.Rim, light.Rim, ShaderUniformDataType.Vec4);
    }

    void SetLights(Program p)
    {
        p.LightsSet = mask;
        if (p.Lights == 0) return;
        int count = 0;
        for (int i = 0; mask >> i != 0; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            position[count] = locals!.Position[i];
            color[count] = locals.Color[i];
            direction[count] = locals.Direction[i];
            count++;
        }
        // The spare room, dark: no colour, whatever it reaches.
        for (; count < p.Lights; count++)
        {
            position[count] = new Vector4(0f, 0f, 0f, 1f);
            color[count] = Vector4.Zero;
            direction[count] = new Vector4(0f, 0f, 0f, LocalLights.PointMark);
        }
        Raylib.SetShaderValueV(p.Shader, p.LocalPos, position, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(p.Shader, p.LocalColor, color, ShaderUniformDataType.Vec4, count);
        Raylib.SetShaderValueV(p.Shader, p.LocalDir, direction, ShaderUniformDataType.Vec4, count);
    }

    static void Set(Shader s, int location, Vector3 value) => Raylib.SetShaderValue(s, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var p in programs)
            if (p is { Compiled: true }) Raylib.UnloadShader(p.Shader);
    }
}
