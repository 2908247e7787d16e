using System.Numerics;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>Our shader for shapes: one directional light, hemispheric ambient light and linear distance fog.</summary>
internal sealed class LitShader : IDisposable
{
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 viewProjection;
        out vec3 worldPos;
        out vec3 normal;
        out vec4 color;
        out vec2 face;
        flat out vec2 faceInfo;
        void main()
        {
            worldPos = vertexPosition;
            normal = vertexNormal;
            color = vertexColor;
            face = vertexTexCoord;
            faceInfo = vertexTexCoord2;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    // Finishes paint storeys of windows in the metres of each side: glass by day, some of it lit at night.
    const string FragmentCode = """
        #version 330
        in vec3 worldPos;
        in vec3 normal;
        in vec4 color;
        in vec2 face;
        flat in vec2 faceInfo;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float nightLight;
        out vec4 finalColor;

        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        // 1 inside the rectangle lo..hi of a cell (coordinates 0..1), softened by the pixel's footprint.
        float inside(vec2 q, vec2 lo, vec2 hi, vec2 soft)
        {
            vec2 a = smoothstep(lo - soft, lo + soft, q) * (1.0 - smoothstep(hi - soft, hi + soft, q));
            return a.x * a.y;
        }

        void main()
        {
            vec3 base = color.rgb;
            vec3 glow = vec3(0.0);
            int kind = int(faceInfo.y);
            float variety = fract(faceInfo.y);
            float width = faceInfo.x;
            if (kind == 5)
            {
                glow = base * (0.75 + 0.45 * nightLight);
                base *= 0.25;
            }
            else if (kind > 0 && width > 0.0)
            {
                // Storey height, column width and the window inside a cell, by finish.
                float storey = kind == 1 ? 3.6 : kind == 4 ? 8.0 : 3.1;
                float column = kind == 1 ? 2.2 : kind == 4 ? 6.0 : 3.2;
                vec2 lo = kind == 1 ? vec2(0.08, 0.18) : kind == 4 ? vec2(0.15, 0.72) : vec2(0.25, 0.3);
                vec2 hi = kind == 1 ? vec2(0.92, 0.92) : kind == 4 ? vec2(0.85, 0.86) : vec2(0.75, 0.8);
                float ground = kind == 4 ? 0.0 : kind == 1 ? 4.5 : 3.8;
                float columns = max(1.0, floor(width / column + 0.5));
                float u = face.x / width * columns;
                float v = (face.y - ground) / storey;
                vec2 cell = floor(vec2(u, v));
                vec2 q = vec2(u, v) - cell;
                vec2 soft = fwidth(vec2(u, v)) * 0.7 + 0.02;
                float far = clamp(max(soft.x, soft.y) * 2.5 - 0.5, 0.0, 1.0);
                float pane = 0.0;
                vec3 glass = mix(vec3(0.16, 0.2, 0.26), fogColor * 0.75, 0.25 + 0.35 * hash(cell + variety));
                float lit = step(hash(cell * 1.7 + variety * 9.1), 0.08 + 0.5 * nightLight) * nightLight;
                vec3 lamp = mix(vec3(1.0, 0.82, 0.5), vec3(0.85, 0.92, 1.0), hash(cell.yx + variety));
                if (face.y < ground || kind == 4)
                {
                    float gq = face.y / max(ground, 0.01);
                    float bays = max(1.0, floor(width / (kind == 4 ? 12.0 : 4.0) + 0.5));
                    float bu = face.x / width * bays;
                    float bq = fract(bu);
                    float bayLit = step(hash(vec2(floor(bu), 3.0) + variety), 0.3 + 0.6 * nightLight) * nightLight;
                    if (kind == 4)
                    {
                        // Roller doors at the foot, ribbed.
                        float door = inside(vec2(bq, face.y / 5.0), vec2(0.3, 0.0), vec2(0.7, 1.0), vec2(0.02, 0.02));
                        base = mix(base, vec3(0.42, 0.44, 0.46) * (0.85 + 0.15 * step(0.5, fract(face.y * 2.5))), door);
                    }
                    else if (kind == 2)
                    {
                        float door = inside(vec2(bq, gq), vec2(0.4, 0.0), vec2(0.6, 0.62), vec2(0.02, 0.02)) * step(0.5, hash(vec2(floor(bu), 7.0) + variety));
                        base = mix(base, vec3(0.3, 0.2, 0.14), door);
                        glow += vec3(1.0, 0.8, 0.5) * door * nightLight * 0.25;
                    }
                    else
                    {
                        // A glazed front under an awning band, split by mullions.
                        float front = inside(vec2(bq, gq), vec2(0.06, 0.04), vec2(0.94, 0.72), soft * vec2(1.0, 0.2));
                        float band = step(0.78, gq) * step(gq, 0.95);
                        vec3 awning = vec3(0.5 + 0.5 * cos(6.28 * (variety + vec3(0.0, 0.33, 0.67))));
                        if (kind == 1) awning = base * 0.6;
                        base = mix(base, awning, band);
                        vec3 shop = mix(vec3(0.12, 0.14, 0.16), fogColor * 0.5, 0.3);
                        base = mix(base, shop, front * (1.0 - far));
                        glow += mix(vec3(1.0, 0.9, 0.7), lamp, 0.5) * front * max(bayLit, 0.15 * (1.0 - nightLight)) * (1.0 - far);
                    }
                    if (kind == 4) pane = inside(q, lo, hi, soft) * step(1.0, v) * step(v, 2.0);
                }
                else
                {
                    pane = inside(q, lo, hi, soft);
                }
                pane *= 1.0 - far;
                base = mix(base, glass, pane);
                glow += lamp * pane * lit * 0.9;
                // From far away the storeys blend into a shade of the wall and its lit windows.
                base = mix(base, mix(base, glass, 0.3), far);
                glow += lamp * far * (0.08 + 0.5 * nightLight) * nightLight * 0.6;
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
            }
            lit += glow;
            float dist = length(worldPos - eyePosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * (1.0 - 0.5 * clamp(length(glow), 0.0, 1.0) * nightLight)), color.a);
        }
        """;

    readonly int viewProjection, lightDirection, lightColor, ambientColor, eyePosition, fogColor, fogRange, nightLight;

    public Shader Shader { get; }

    /// <summary>False when the driver would not compile it (raylib then hands back its default shader).</summary>
    public bool Compiled { get; }

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        Compiled = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        eyePosition = Raylib.GetShaderLocation(Shader, "eyePosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        nightLight = Raylib.GetShaderLocation(Shader, "nightLight");
    }

    /// <summary>Binds the shader and sets this frame's values; everything in OpenGL space.</summary>
    public void Begin(in SceneLighting light, Matrix4x4 viewProjectionRows, Vector3 eye)
    {
        Rlgl.EnableShader(Shader.Id);
        // Our matrices multiply row vectors; the shader multiplies column vectors.
        Rlgl.SetUniformMatrix(viewProjection, Matrix4x4.Transpose(viewProjectionRows));
        Set(lightDirection, light.Direction);
        Set(lightColor, light.Color);
        Set(ambientColor, light.Ambient);
        Set(eyePosition, eye);
        Set(fogColor, light.FogColor);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, nightLight, light.NightLight, ShaderUniformDataType.Float);
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (Compiled) Raylib.UnloadShader(Shader);
    }
}
