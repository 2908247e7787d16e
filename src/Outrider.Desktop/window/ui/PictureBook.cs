using Raylib_cs;

namespace Outrider.Desktop.Window.Ui;

/// <summary>The textures of the pictures widgets name, drawn once each on first use.</summary>
internal sealed unsafe class PictureBook : IDisposable
{
    const int Size = 128;

    readonly Dictionary<PictureArt.Kind, Texture2D> textures = new();
    readonly Dictionary<string, PictureArt.Kind> kinds = new(StringComparer.Ordinal);

    public Texture2D Get(string? name) => Get(KindOf(name));

    public PictureArt.Kind KindOf(string? name)
    {
        name ??= "";
        if (!kinds.TryGetValue(name, out var kind)) kinds[name] = kind = PictureArt.KindOf(name);
        return kind;
    }

    public Texture2D Get(PictureArt.Kind kind)
    {
        if (textures.TryGetValue(kind, out var tex)) return tex;
        var pixels = PictureArt.Render(kind, Size);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        // Plain bilinear filtering: with software OpenGL, mipmapped (trilinear) sampling of full-screen
        // pictures cost a third of a menu's frame, and the pictures are drawn near their own size.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        textures[kind] = tex;
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
