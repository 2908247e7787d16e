using System.Numerics;
using Outrider.Desktop.Window.Render;
using Outrider.Engine;
using Raylib_cs;
using EngineColor = Outrider.Engine.Color;
using Color = Raylib_cs.Color;
using Image = Outrider.Engine.Image;

namespace Outrider.Desktop.Window.Ui;

/// <summary>
/// Draws the widgets over the 3D view, in the engine's draw order, on the 1280 x 720 canvas scaled
/// to fit the window whole (letterboxed) and clipped to it.
/// </summary>
internal sealed class WidgetRenderer : IDisposable
{
    /// <summary>
    /// A finished layout kept with the inputs it was made from; Layout compares those inputs to
    /// decide whether the runs and lines still hold.
    /// </summary>
    sealed class TextCache
    {
        public string Value = "";
        public int FontSize;
        public float Width;
        public bool Bold, Wrap, Rich;
        public float Scale;
        public List<TextRun> Runs = new();
        public List<TextLine> Lines = new();
        /// <summary>
        /// Value of the frame counter when this layout was last asked for; the sweep goes by it.
        /// </summary>
        public long Seen;
    }

    readonly FontBook fonts;
    readonly PictureBook pictures = new();
    readonly Dictionary<Text, TextCache> texts = new();
    readonly List<Text> forget = new();
    readonly List<FillVertex> fill = new();
    long frame;
    int laidOutLoad = -1;

    public WidgetRenderer(FontBook fonts) => this.fonts = fonts;

    /// <summary>
    /// Widgets that reached a drawing method in the latest Draw. Transparent ones and unhandled
    /// kinds don't count, and it is 0 when Draw returns early.
    /// </summary>
    public int Drawn { get; private set; }

    public void Draw()
    {
        frame++;
        Drawn = 0;
        float scale = Widgets.Scale;
        if (scale <= 0) return;
        var offset = Widgets.Offset;
        var list = Widgets.DrawList;
        if (Scenes.LoadCount != laidOutLoad) LayOutAhead(scale);
        if (list.Count == 0) return;

        Rlgl.DisableBackfaceCulling();
        // Clipping to the canvas is only needed where there are bars beside it; every change of clipping
        // sends the 2D batch off, and a second send in a frame waits for the first to be drawn.
        bool clip = offset.X >= 1f || offset.Y >= 1f;
        if (clip)
            Raylib.BeginScissorMode((int)MathF.Floor(offset.X), (int)MathF.Floor(offset.Y),
                (int)MathF.Ceiling(Canvas.ReferenceWidth * scale), (int)MathF.Ceiling(Canvas.ReferenceHeight * scale));
        for (int i = 0; i < list.Count; i++)
        {
            var w = list[i];
            float opacity = w.EffectiveOpacity;
            if (opacity <= 0f) continue;
            var r = ToScreen(w.Rect, scale, offset);
            switch (w)
            {
                case Button b: DrawButton(b, r, opacity, scale); break;
                case Image img: DrawImage(img, r, opacity, scale); break;
                case Slider s: DrawSlider(s, r, opacity, scale); break;
                case InputField f: DrawField(f, r, opacity, scale); break;
                case Text t: DrawText(t, r, opacity * (InsideDisabledButton(t) ? 0.55f : 1f), scale); break;
                default: continue;
            }
            Drawn++;
        }
        if (clip) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        ForgetUnseenTexts();
    }

    /// <summary>Screen area outside the canvas, filled when nothing else is drawn there.</summary>
    public static void DrawBars(int width, int height, Color color)
    {
        // Uses the same scale, offset and one-pixel threshold as Draw. In a 1600 x 720 window at
        // scale 1 and offset (160, 0), the left bar covers x 0 to 160 and the right one starts at
        // 1440 and takes the remaining 160.
        float scale = Widgets.Scale;
        var o = Widgets.Offset;
        float w = Canvas.ReferenceWidth * scale, h = Canvas.ReferenceHeight * scale;
        if (o.X >= 1)
        {
            Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(o.X), height, color);
            Raylib.DrawRectangle((int)MathF.Floor(o.X + w), 0, width - (int)MathF.Floor(o.X + w), height, color);
        }
        if (o.Y >= 1)
        {
            Raylib.DrawRectangle(0, 0, width, (int)MathF.Ceiling(o.Y), color);
            Raylib.DrawRectangle(0, (int)MathF.Floor(o.Y + h), width, height - (int)MathF.Floor(o.Y + h), color);
        }
    }

    /// <summary>
    /// Scales first, then shifts: at scale 0.5 and offset (0, 40), a rectangle at (100, 20) sized
    /// 200 x 60 lands at (50, 50) sized 100 x 30.
    /// </summary>
    static Rectangle ToScreen(WidgetRect r, float scale, Vector2 offset) =>
        new(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    // ---- images, buttons, sliders, fields ----------------------------------------------------

    void DrawImage(Image img, Rectangle r, float opacity, float scale)
    {
        var color = SceneCapture.ToRaylib(img.Color, opacity);
        // Only a whole panel picture is cut in nine; one with a fill method takes the triangle
        // path, where the shape can be partial.
        if (color.A > 0 && img.Picture != null && img.FillMethod == FillMethod.None && pictures.KindOf(img.Picture) == PictureArt.Kind.Panel)
        {
            DrawPanel(r, pictures.Get(PictureArt.Kind.Panel), color, scale);
        }
        else if (color.A > 0)
        {
            // Texture 0 stands for no picture; DrawTriangles swaps in raylib's white default
            // texture, which leaves the plain colour.
            uint texture = img.Picture == null ? 0 : pictures.Get(img.Picture).Id;
            FillShapes.Build(new WidgetRect(r.X, r.Y, r.Width, r.Height), img.FillMethod, img.FillAmount, fill);
            DrawTriangles(fill, texture, color);
        }
        // Outside the alpha tests above, so an image with a fully transparent colour can still
        // show its outline.
        if (img.Outline is EngineColor outline)
            Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, 2f * scale), SceneCapture.ToRaylib(outline, opacity));
    }

    void DrawButton(Button b, Rectangle r, float opacity, float scale)
    {
        var state = b.State;
        var color = SceneCapture.ToRaylib(b.DrawColor, opacity);
        // A pressed button sinks a little; a hovered one gets a light rim.
        if (state == ButtonState.Pressed) r.Y += 2f * scale;
        var tex = b.Picture == null ? pictures.Get(PictureArt.Kind.Panel) : pictures.Get(b.Picture);
        // Built after the pressed shift, so the picture sinks together with the rim.
        FillShapes.Build(new WidgetRect(r.X, r.Y, r.Width, r.Height), FillMethod.None, 1f, fill);
        if (b.Picture == null)
        {
            DrawPanel(r, tex, color, scale);
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, scale), 6, MathF.Max(1f, 1.5f * scale), new Color((byte)0, (byte)0, (byte)0, (byte)(60 * opacity * color.A / 255f)));
        }
        else
        {
            DrawTriangles(fill, tex.Id, color);
        }
        if (state == ButtonState.Highlighted)
            Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, scale), 6, MathF.Max(1f, 2f * scale), new Color((byte)255, (byte)255, (byte)255, (byte)(150 * opacity)));
    }

    void DrawSlider(Slider s, Rectangle r, float opacity, float scale)
    {
        // Clamped so that neither the filled part nor the handle's centre can leave the track.
        float t = Math.Clamp(s.NormalizedValue, 0f, 1f);
        float dim = s.IsInteractable ? 1f : 0.6f;
        Raylib.DrawRectangleRounded(r, 1f, 8, SceneCapture.ToRaylib(s.BackgroundColor, opacity * dim));
        if (t > 0)
        {
            // Never narrower than the track is high, so the rounded ends keep their shape: on a
            // 200 x 20 track, a value of 0.05 gives 10 pixels, raised to 20. At exactly 0 nothing
            // is filled.
            var filled = r with { Width = MathF.Max(r.Width * t, r.Height) };
            Raylib.DrawRectangleRounded(filled, 1f, 8, SceneCapture.ToRaylib(s.FillColor, opacity * dim));
        }
        if (s.HandleColor is EngineColor handle)
        {
            // The centre runs from edge to edge of the track, so the handle overhangs by its
            // radius at both ends. On a 20-pixel-high track the radius is 16, and the larger dark
            // circle drawn first is left showing as a rim.
            var c = new Vector2(r.X + r.Width * t, r.Y + r.Height / 2);
            float radius = MathF.Max(r.Height * 0.8f, 6f * scale);
            Raylib.DrawCircleV(c, radius + MathF.Max(1f, scale), new Color((byte)0, (byte)0, (byte)0, (byte)(90 * opacity)));
            Raylib.DrawCircleV(c, radius, SceneCapture.ToRaylib(handle, opacity * dim));
        }
    }

    void DrawField(InputField f, Rectangle r, float opacity, float scale)
    {
        float dim = f.IsInteractable ? 1f : 0.6f;
        Raylib.DrawRectangleRounded(r, Roundness(r, scale) * 0.6f, 6, SceneCapture.ToRaylib(f.Color, opacity * dim));
        var rim = f.IsFocused ? new EngineColor(0.2f, 0.55f, 1f) : new EngineColor(0f, 0f, 0f, 0.35f);
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, scale) * 0.6f, 6, MathF.Max(1f, (f.IsFocused ? 2.5f : 1.5f) * scale), SceneCapture.ToRaylib(rim, opacity));
        bool empty = f.Text.Length == 0;
        string shown = empty ? f.Placeholder : f.Text;
        var textColor = empty ? f.TextColor.WithAlpha(f.TextColor.A * 0.5f) : f.TextColor;
        float px = f.FontSize * scale;
        float pad = 10f * scale;
        // Long text loses its start, so its end (where typing goes on) stays in the box.
        float room = r.Width - 2 * pad;
        float width = fonts.Width(shown, px, false);
        int cut = 0;
        // Drops one character at a time from the front and measures again, keeping at least one.
        // With 10-pixel characters and room for 50, "ABCDEFGH" ends as "DEFGH". An empty string
        // never enters the loop.
        while (width > room && cut < shown.Length - 1)
        {
            cut++;
            width = fonts.Width(shown[cut..], px, false);
        }
        if (cut > 0) shown = shown[cut..];
        float x = r.X + pad;
        float y = r.Y + (r.Height - px) / 2;
        fonts.Draw(shown, new Vector2(x, y), px, false, SceneCapture.ToRaylib(textColor, opacity * dim));
        // The caret shows for half a second and hides for the next: time 0.3 gives 0 (shown), 0.7
        // gives 1 (hidden), 1.1 gives 2 (shown). It stands after the visible text, or at the start
        // while the placeholder is showing.
        if (f.IsFocused && (int)(Time.UnscaledTime * 2) % 2 == 0)
        {
            float cx = x + (empty ? 0 : width) + scale;
            Raylib.DrawRectangleRec(new Rectangle(cx, y, MathF.Max(1f, 2f * scale), px), SceneCapture.ToRaylib(f.TextColor, opacity));
        }
    }

    /// <summary>The roundness raylib's rounded rectangles need to match a panel's corners.</summary>
    static float Roundness(Rectangle r, float scale)
    {
        // The panel picture's corner radius is a little over half its border.
        float radius = PanelBorder(r, scale) * 0.55f;
        // raylib takes the radius as a share of half the shorter side. For 200 x 60 at scale 1 the
        // border is 16, the radius 8.8 and the result about 0.29. The floor of 1 avoids dividing
        // by zero on an empty rectangle.
        return Math.Clamp(2 * radius / MathF.Max(MathF.Min(r.Width, r.Height), 1f), 0f, 1f);
    }

    /// <summary>Screen size of a panel's border: its rounded corner and the first of its shading.</summary>
    static float PanelBorder(Rectangle r, float scale) => MathF.Min(16f * scale, MathF.Min(r.Width, r.Height) / 2);

    /// <summary>
    /// A button face: the panel picture cut in nine, its corners drawn at a size that follows the canvas
    /// scale and its middle stretched, so the corners keep their shape at any size.
    /// </summary>
    static void DrawPanel(Rectangle r, Texture2D tex, Color color, float scale)
    {
        // The border in the picture is a fifth of its width, used on both axes: a 100-pixel-wide
        // texture is cut at 20 and 80.
        float src = tex.Width / 5f;
        float b = PanelBorder(r, scale);
        if (b <= 0) return;
        Span<float> sx = stackalloc float[] { 0, src, tex.Width - src, tex.Width };
        Span<float> sy = stackalloc float[] { 0, src, tex.Height - src, tex.Height };
        Span<float> dx = stackalloc float[] { r.X, r.X + b, r.X + r.Width - b, r.X + r.Width };
        Span<float> dy = stackalloc float[] { r.Y, r.Y + b, r.Y + r.Height - b, r.Y + r.Height };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var source = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var dest = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // The middle vanishes when two borders fill a side: a 200 x 24 panel at scale 1
                // has borders of 12, so its middle row has no height.
                if (dest.Width <= 0 || dest.Height <= 0) continue;
                Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, color);
            }
        }
    }

    static void DrawTriangles(List<FillVertex> tris, uint texture, Color color)
    {
        if (tris.Count == 0) return;
        // The 2D batch keeps a texture only for quads, and a change of mode drops it; so each triangle
        // goes in as a quad with its last corner twice, after the batch is already in quad mode.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.End();
        Rlgl.SetTexture(texture == 0 ? Rlgl.GetTextureIdDefault() : texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Three vertices make a triangle; a leftover one or two at the end are ignored.
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            Corner(tris[i]);
            Corner(tris[i + 1]);
            Corner(tris[i + 2]);
            Corner(tris[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate must come first, because rlgl stores the current one with each vertex
    /// as it is added.
    /// </summary>
    static void Corner(in FillVertex v)
    {
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    // ---- texts ---------------------------------------------------------------------------------

    static bool InsideDisabledButton(Text t)
    {
        // Looks at the direct parent only; a text nested deeper in a button is not dimmed.
        var p = t.Transform.Parent;
        var b = p?.Owner.GetComponent<Button>();
        return b != null && !b.IsInteractable;
    }

    void DrawText(Text t, Rectangle r, float opacity, float scale)
    {
        if (t.Value.Length == 0) return;
        var cache = Layout(t, r.Width, scale);
        float px = t.FontSize * scale;
        Color? halo = t.Outline is EngineColor o && LookAids.On ? SceneCapture.ToRaylib(o, opacity) : null;
        float lineHeight = px * 1.2f;
        float total = 0;
        for (int i = 0; i < cache.Lines.Count; i++) total += LineHeight(cache, cache.Lines[i], lineHeight);
        int align = (int)t.Alignment;
        int column = align % 3, row = align / 3;
        float y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) / 2,
            _ => r.Y + r.Height - total,
        };
        foreach (var line in cache.Lines)
        {
            float lh = LineHeight(cache, line, lineHeight);
            float x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) / 2,
                _ => r.X + r.Width - line.Width,
            };
            foreach (var piece in line.Pieces)
            {
                var run = cache.Runs[piece.Run];
                float size = px * run.SizeFactor;
                var color = SceneCapture.ToRaylib(run.Color ?? t.Color, opacity);
                // Runs of different sizes share a baseline near the bottom of the line.
                var at = new Vector2(x + piece.X, y + lh - size * 1.1f);
                if (halo is Color h) Halo(piece.Text, at, size, run.Bold, h, MathF.Max(1.5f, size * 0.07f));
                fonts.Draw(piece.Text, at, size, run.Bold, color);
            }
            y += lh;
        }
    }

    /// <summary>
    /// The letters drawn round their place at the four diagonals, <paramref name="width"/> pixels out on each axis: the
    /// four copies cover every side of a stroke as eight would, at half the pixels (each copy is blended at full window size).
    /// </summary>
    void Halo(string text, Vector2 at, float size, bool bold, Color color, float width)
    {
        for (int k = 0; k < 4; k++)
        {
            var step = new Vector2((k & 1) == 0 ? -width : width, (k & 2) == 0 ? -width : width);
            fonts.Draw(text, at + step, size, bold, color);
        }
    }

    static float LineHeight(TextCache cache, TextLine line, float basic)
    {
        // A line without pieces keeps the full basic height, so blank lines still take space.
        // Otherwise the largest run decides: factors 1 and 1.5 on a basic height of 24 give 36.
        float factor = line.Pieces.Count == 0 ? 1f : 0f;
        foreach (var p in line.Pieces) factor = MathF.Max(factor, cache.Runs[p.Run].SizeFactor);
        return basic * factor;
    }

    TextCache Layout(Text t, float width, float scale)
    {
        if (!texts.TryGetValue(t, out var c))
        {
            c = new TextCache();
            texts[t] = c;
            c.FontSize = -1;
        }
        c.Seen = frame;
        if (c.Value == t.Value && c.FontSize == t.FontSize && MathF.Abs(c.Width - width) < 0.5f && c.Bold == t.Bold
            && c.Wrap == t.Wrap && c.Rich == t.RichText && c.Scale == scale)
            return c;
        c.Value = t.Value;
        c.FontSize = t.FontSize;
        c.Width = width;
        c.Bold = t.Bold;
        c.Wrap = t.Wrap;
        c.Rich = t.RichText;
        c.Scale = scale;
        float px = t.FontSize * scale;
        c.Runs = RichText.Parse(t.Value, t.Bold, t.FontSize, t.RichText);
        var runs = c.Runs;
        c.Lines = TextLayout.Lines(runs.ConvertAll(r => r.Text), width + 0.5f, t.Wrap, (s, run) => fonts.Width(s, px * runs[run].SizeFactor, runs[run].Bold));
        return c;
    }

    /// <summary>
    /// Lays out every text of a newly loaded scene, shown or not, at the size it has now, and draws the pictures of its
    /// images and buttons: a panel or a HUD that comes up in play then finds them ready, and making them does not
    /// fall in the middle of a level.
    /// </summary>
    void LayOutAhead(float scale)
    {
        laidOutLoad = Scenes.LoadCount;
        fonts.BeginScene();
        foreach (var t in World.FindObjectsOfType<Text>(includeInactive: true))
            if (t.Value.Length > 0) Layout(t, t.Rect.Width * scale, scale);
        fonts.ReleaseUnused();
        foreach (var img in World.FindObjectsOfType<Image>(includeInactive: true))
            if (img.Picture != null) pictures.Get(img.Picture);
        pictures.Get(PictureArt.Kind.Panel);
        foreach (var b in World.FindObjectsOfType<Button>(includeInactive: true))
            if (b.Picture != null) pictures.Get(b.Picture);
    }

    /// <summary>Lets go of the layouts of texts that are gone; a text hidden for a while keeps its own.</summary>
    void ForgetUnseenTexts()
    {
        if (frame % 120 != 0) return;
        forget.Clear();
        foreach (var (t, c) in texts)
            if (!t.IsAlive) forget.Add(t);
        foreach (var t in forget) texts.Remove(t);
    }

    public void Dispose() => pictures.Dispose();
}
