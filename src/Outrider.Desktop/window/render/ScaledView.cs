using System.Numerics;
using Raylib_cs;

namespace Outrider.Desktop.Window.Render;

/// <summary>
/// Where the 3D view is drawn: straight into the window at full scale, otherwise into a smaller texture
/// that is then stretched over the window (smoothly) before the screen widgets are drawn at full size.
/// </summary>
internal sealed class ScaledView : IDisposable
{
    RenderTexture2D target;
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
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
        // Drawn now, so the wait for the view's pixels is counted with the end of the frame, not the widgets after it.
        Rlgl.DrawRenderBatchActive();
    }

    void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Release();
}
