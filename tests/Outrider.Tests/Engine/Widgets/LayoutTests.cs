using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Widgets;

public class LayoutTests : EngineTest
{
    [Fact]
    public void AnchorsPivotAndSizeGiveTheRectInsideTheParent()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject("Panel", canvas).AddComponent<Image>();
        panel.SetRect(100, 50, 400, 200);

        // Anchors and pivot are left at their defaults, which centre the widget: x is 100 + 200 +
        // 10 - 20 = 290 and y is 50 + 100 - 10 = 140.
        var centred = new SceneObject("Centred", panel.Owner).AddComponent<Image>();
        centred.Size = new Vector2(40, 20);
        centred.Position = new Vector2(10, 0);

        var stretched = new SceneObject("Bar", panel.Owner).AddComponent<Image>();
        // The margin of 5 comes off every side, so the size shrinks by 10 in each direction.
        stretched.FillParent(5);

        var bottomRight = new SceneObject("Corner", panel.Owner).AddComponent<Image>();
        // Y grows downwards, so (1, 1) is the bottom right corner: 100 + 400 - 30 = 470 and 50 +
        // 200 - 30 = 220.
        bottomRight.AnchorMin = bottomRight.AnchorMax = bottomRight.Pivot = Vector2.One;
        bottomRight.Size = new Vector2(30, 30);

        // A plain object between widgets does not change the parent rect.
        var plain = new SceneObject("Group", panel.Owner);
        var deep = new SceneObject("Deep", plain).AddComponent<Image>();
        deep.FillParent();

        Assert.Equal(new WidgetRect(100, 50, 400, 200), panel.Rect);
        Assert.Equal(new WidgetRect(290, 140, 40, 20), centred.Rect);
        Assert.Equal(new WidgetRect(105, 55, 390, 190), stretched.Rect);
        Assert.Equal(new WidgetRect(470, 220, 30, 30), bottomRight.Rect);
        Assert.Equal(panel.Rect, deep.Rect);
    }

    [Fact]
    public void AStretchedImageCoversTheWholeCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var cover = new SceneObject("Cover", canvas).AddComponent<Image>();
        cover.FillParent();
        Assert.Equal(Canvas.ReferenceRect, cover.Rect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the space left over is split
    /// into two equal bars. At 1920 by 720 the scale is 1 and each bar is (1920 - 1280) / 2 = 320.
    /// At 640 by 720 the scale is 0.5 and the picture 360 high, so the bars are 180 and y 360 maps
    /// to (360 - 180) / 0.5 = 360.
    /// </summary>
    [Theory]
    // width, height, screen point, reference point
    [InlineData(1280, 720, 640, 360, 640, 360)]
    [InlineData(2560, 1440, 2560, 0, 1280, 0)]
    // Wider than 16:9: bars left and right.
    [InlineData(1920, 720, 320, 0, 0, 0)]
    [InlineData(1920, 720, 960, 360, 640, 360)]
    // Taller: bars above and below.
    [InlineData(1280, 1024, 0, 152, 0, 0)]
    [InlineData(640, 720, 320, 360, 640, 360)]
    public void ScreenPointsMapToTheLetterboxedReferenceCanvas(int w, int h, float sx, float sy, float rx, float ry)
    {
        Screen.Set(w, h);
        var r = Outrider.Engine.Widgets.ScreenToReference(new Vector2(sx, sy));
        Assert.Equal(rx, r.X, 3);
        Assert.Equal(ry, r.Y, 3);
        var back = Outrider.Engine.Widgets.ReferenceToScreen(r);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
    }

    [Fact]
    public void DrawOrderFollowsCanvasSortOrderThenTheHierarchyDepthFirst()
    {
        var top = new SceneObject("Top");
        top.AddComponent<Canvas>().SortOrder = 1;
        var topImage = new SceneObject("TopImage", top).AddComponent<Image>();

        var bottom = new SceneObject("Bottom");
        bottom.AddComponent<Canvas>();
        var a = new SceneObject("A", bottom).AddComponent<Image>();
        var aChild = new SceneObject("AChild", a.Owner).AddComponent<Text>();
        var b = new SceneObject("B", bottom).AddComponent<Image>();
        var hidden = new SceneObject("Hidden", bottom);
        hidden.AddComponent<WidgetGroup>().Opacity = 0f;
        new SceneObject("Faded", hidden).AddComponent<Image>();

        // Top was created first but its higher sort order puts it last. AChild comes before B
        // because a widget's children follow it directly, and the image in the transparent group
        // is left out.
        Assert.Equal(new Widget[] { a, aChild, b, topImage }, Outrider.Engine.Widgets.DrawList);
    }

    /// <summary>A text measured without a font takes the lines the window draws it in, a word too long for its box broken too.</summary>
    [Theory]
    [InlineData("Get off and take them down", 120f, false)]
    [InlineData("Supercalifragilisticexpialidocious", 120f, true)]
    [InlineData("A line\n\nand one after a blank", 400f, false)]
    public void TextIsMeasuredInTheLinesTheWindowBreaksItInto(string value, float box, bool tooWide)
    {
        var measured = TextMetrics.Measure(value, 20, false, true, false, box);
        var drawn = TextLayout.Lines([value], box + 0.5f, true, (s, _) => TextMetrics.Width(s, 20f, false));
        Assert.Equal(drawn.Count, measured.Lines);
        Assert.Equal(drawn.Max(l => l.Width), measured.Width, 3);
        Assert.True(measured.Width <= box + 0.5f);
        Assert.Equal(tooWide, measured.WordTooWide);
    }
}
