/*
 * Compiles a small shader pair when constructed, passes vertex colours through unlit at maximum
 * depth, and releases the program on disposal.
 */
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>Draws vertices given straight in screen space (-1..1) with their own colours: the sky gradient.</summary>
internal sealed class SkyShader : IDisposable
{
    /// <summary>
    /// The attribute names are raylib's defaults, which it binds by name when linking.
    /// </summary>
    const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 color;
        void main()
        {
            color = vertexColor;
            // On the far plane: drawn after the city, it fills only what nothing nearer covers.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    const string FragmentCode = """
        #version 330
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            finalColor = color;
        }
        """;

    /// <summary>
    /// Runs during construction, so the window's OpenGL context must already exist.
    /// </summary>
    public Shader Shader { get; } = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);

    /// <summary>
    /// Raylib can fall back to its default shader on failure, so a nonzero id alone proves nothing.
    /// </summary>
    public bool Compiled => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        if (Compiled) Raylib.UnloadShader(Shader);
    }
}
