using System.Numerics;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Where the 3D view is drawn: straight into the window at full scale, otherwise into a smaller texture
/// that is then stretched over the window (smoothly) before the screen widgets are drawn at full size.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    // The stretch covers every pixel of the window: a software rasteriser spends more on it than on anything
    // else but the view, so it only samples (no tint, no blending: the view is opaque).
    const string StretchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string StretchFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
        }
        """;

    RenderTexture2D target;
    Shader stretch;
    bool drawing;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Starts drawing the view for a window of this size at this share of its pixels on each side.</summary>
    public void Begin(int windowWidth, int windowHeight, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        if (w >= windowWidth || h >= windowHeight)
        {
            Width = windowWidth;
            Height = windowHeight;
            drawing = false;
            return;
        }
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Width = w;
        Height = h;
        Raylib.BeginTextureMode(target);
        drawing = true;
    }

    /// <summary>Ends the view; a scaled one is stretched over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        if (!drawing) return;
        drawing = false;
        Raylib.EndTextureMode();
        // Render textures are stored bottom row first.
        var source = new Rectangle(0, 0, Width, -Height);
        Prepare();
        Raylib.BeginShaderMode(stretch);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        // Drawn now, so the wait for the view's pixels is counted with the end of the frame, not the widgets after it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    /// <summary>Compiles the stretch, which a scene's load does rather than the first frame the view is scaled.</summary>
    public void Prepare()
    {
        if (stretch.Id == 0) stretch = Raylib.LoadShaderFromMemory(StretchVertex, StretchFragment);
    }

    void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose()
    {
        Release();
        if (stretch.Id != 0 && stretch.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(stretch);
        stretch = default;
    }
}
