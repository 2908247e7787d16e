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
        uniform mat4 viewProjection;
        out vec3 worldPos;
        out vec3 normal;
        out vec4 color;
        void main()
        {
            worldPos = vertexPosition;
            normal = vertexNormal;
            color = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec3 worldPos;
        in vec3 normal;
        in vec4 color;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 lit = color.rgb;
            float len = length(normal);
            // A zero normal marks flat colour (outlines).
            if (len > 0.5)
            {
                vec3 n = normal / len;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                float sky = 0.8 + 0.2 * n.y;
                lit = color.rgb * (ambientColor * sky + lightColor * diffuse);
            }
            float dist = length(worldPos - eyePosition);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), color.a);
        }
        """;

    readonly int viewProjection, lightDirection, lightColor, ambientColor, eyePosition, fogColor, fogRange;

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
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (Compiled) Raylib.UnloadShader(Shader);
    }
}
