using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Widgets;

public class HitTestingTests : EngineTest
{
    readonly SceneObject canvas;

    public HitTestingTests()
    {
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    /// <summary>
    /// The default rectangle spans x 100 to 300 and y 100 to 180, which the fixed press points in
    /// the tests rely on.
    /// </summary>
    Button AddButton(string name, SceneObject parent, float x = 100, float y = 100, float w = 200, float h = 80)
    {
        var b = new SceneObject(name, parent).AddComponent<Button>();
        b.SetRect(x, y, w, h);
        return b;
    }

    [Fact]
    public void PressingAButtonRunsItsListenersOnceAndMissingItRunsNothing()
    {
        var b = AddButton("Play", canvas);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);

        // PressAt returns the button that took the press and runs its listeners before returning,
        // so no frame is needed.
        Assert.Same(b, Outrider.Engine.Widgets.PressAt(new Vector2(150, 120)));
        Assert.Null(Outrider.Engine.Widgets.PressAt(new Vector2(50, 50)));
        Assert.Equal(1, clicks);
    }

    public enum Hidden { NotPressable, GroupAtOpacityZero, ParentInactive, CoveredByPanel, GroupNotInteractable, Disabled }

    [Theory]
    [InlineData(Hidden.NotPressable)]
    [InlineData(Hidden.GroupAtOpacityZero)]
    [InlineData(Hidden.ParentInactive)]
    [InlineData(Hidden.CoveredByPanel)]
    [InlineData(Hidden.GroupNotInteractable)]
    [InlineData(Hidden.Disabled)]
    public void AButtonAPersonCannotPressTakesNoPressAndIsNotFoundByName(Hidden how)
    {
        // The button sits in a holder so that some cases can act on its parent and leave the
        // button itself untouched.
        var holder = new SceneObject("Holder", canvas);
        var b = AddButton("Go", holder);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        switch (how)
        {
            case Hidden.NotPressable: b.Interactable = false; break;
            case Hidden.GroupAtOpacityZero: holder.AddComponent<WidgetGroup>().Opacity = 0f; break;
            case Hidden.ParentInactive: holder.SetActive(false); break;
            // The panel joins the canvas after the holder, so it is drawn over the button and
            // catches the press at its centre.
            case Hidden.CoveredByPanel: new SceneObject("Panel", canvas).AddComponent<Image>().FillParent(); break;
            case Hidden.GroupNotInteractable: holder.AddComponent<WidgetGroup>().Interactable = false; break;
            case Hidden.Disabled: b.Enabled = false; break;
        }

        Outrider.Engine.Widgets.PressAt(b.Rect.Center);

        Assert.Equal(0, clicks);
        // Lookup by name must apply the same conditions as a real press, or it would return a
        // button nobody can press.
        Assert.Null(Outrider.Engine.Widgets.FindPressableButton("Go"));
    }

    [Fact]
    public void AnOpacityZeroGroupNeitherTakesNorBlocksPresses()
    {
        var under = AddButton("Under", canvas);
        var cover = new SceneObject("Cover", canvas);
        cover.AddComponent<WidgetGroup>().Opacity = 0f;
        AddButton("Over", cover);

        Assert.Same(under, Outrider.Engine.Widgets.FindPressableButton("Under"));
        // Over has the same default rectangle as Under and is drawn later, so only the group's
        // zero opacity lets the press through.
        Assert.Same(under, Outrider.Engine.Widgets.HandlerAt(under.Rect.Center));
    }

    [Fact]
    public void TheTopmostOfOverlappingButtonsTakesThePress()
    {
        var first = AddButton("A", canvas);
        var second = AddButton("B", canvas, 150, 110);
        var otherCanvas = new SceneObject("Top");
        otherCanvas.AddComponent<Canvas>().SortOrder = 5;
        var onTop = AddButton("C", otherCanvas, 120, 100, 50, 50);

        // A spans 100 to 300 by 100 to 180, B 150 to 350 by 110 to 190, and C 120 to 170 by 100 to
        // 150. The point (200, 130) is in A and B, and the later sibling B wins. All three contain
        // (160, 130), where C's canvas has the higher sort order. Only A contains (110, 170).
        Assert.Same(second, Outrider.Engine.Widgets.HandlerAt(new Vector2(200, 130)));
        Assert.Same(onTop, Outrider.Engine.Widgets.HandlerAt(new Vector2(160, 130)));
        Assert.Same(first, Outrider.Engine.Widgets.HandlerAt(new Vector2(110, 170)));
        // A later canvas with a lower sort order still draws below.
        canvas.GetComponent<Canvas>()!.SortOrder = 10;
        Assert.Same(second, Outrider.Engine.Widgets.HandlerAt(new Vector2(160, 130)));
    }

    [Fact]
    public void OfSeveralButtonsWithOneNameTheTopmostPressableOneIsFound()
    {
        var low = AddButton("Same", canvas, 0, 0);
        var high = AddButton("Same", canvas, 400, 0);
        // These two do not overlap, so topmost here means later in draw order, not covering the
        // other.
        Assert.Same(high, Outrider.Engine.Widgets.FindPressableButton("Same"));
        high.Interactable = false;
        Assert.Same(low, Outrider.Engine.Widgets.FindPressableButton("Same"));
    }

    [Fact]
    public void ALabelOnAButtonPassesThePressToTheButton()
    {
        var b = AddButton("Play", canvas);
        var label = new SceneObject("Label", b.Owner).AddComponent<Text>();
        label.FillParent();
        // The label has to be a raycast target for the hit to land on it; the press then passes up
        // to the button that owns it.
        label.RaycastTarget = true;

        Assert.Same(label, Outrider.Engine.Widgets.HitTest(b.Rect.Center));
        Assert.Same(b, Outrider.Engine.Widgets.FindPressableButton("Play"));
    }

    [Fact]
    public void ClickOnANonInteractableButtonDoesNothing()
    {
        var b = AddButton("Buy", canvas);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        b.Interactable = false;
        // Click reports whether the button accepted it, so a refused click gives false and runs no
        // listener.
        Assert.False(b.Click());
        b.Interactable = true;
        Assert.True(b.Click());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APointerPressAndReleaseOverTheSameButtonClicksAndAReleaseElsewhereDoesNot()
    {
        var b = AddButton("Play", canvas);
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        World.Frame(Frame);

        Input.SetPointer(new Vector2(150, 120));
        // Press and release are set in separate frames so that each change is seen. The first
        // frame only shows the pressed state; the click comes with the release.
        Input.SetPointerButton(0, true);
        World.Frame(Frame);
        Assert.Equal(ButtonState.Pressed, b.State);
        Input.SetPointerButton(0, false);
        World.Frame(Frame);
        Assert.Equal(1, clicks);

        Input.SetPointerButton(0, true);
        World.Frame(Frame);
        // The pointer leaves before the button is released, so the release lands outside and the
        // press is dropped.
        Input.SetPointer(new Vector2(600, 600));
        Input.SetPointerButton(0, false);
        World.Frame(Frame);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void APressThroughACapturedPointerGoesToTheMiddleOfTheViewNotToAButtonUnderItsLastPlace()
    {
        // The window hides a captured pointer and keeps only its movement; a shot fired then must not press
        // whatever button the hidden pointer has drifted over.
        var corner = AddButton("Pause", canvas, 20, 20, 120, 80);
        int clicks = 0;
        corner.OnClick.AddListener(() => clicks++);
        var screenCorner = Outrider.Engine.Widgets.ReferenceToScreen(new Vector2(60, 60));
        Input.SetPointer(screenCorner);
        World.Frame(Frame);

        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Input.SetCapturedPointer(middle, new Vector2(4, -3));
        Input.SetCapturedPointer(middle, new Vector2(2, 1));
        Assert.Equal(new Vector2(6, -2), Input.PointerDelta);
        Input.SetPointerButton(0, true);
        World.Frame(Frame);
        Input.SetCapturedPointer(middle, Vector2.Zero);
        Input.SetPointerButton(0, false);
        World.Frame(Frame);

        Assert.Equal(0, clicks);
        Assert.Equal(middle, Input.PointerPosition);
    }

    [Fact]
    public void AListenerThatFailsIsLoggedAndTheOthersStillRun()
    {
        var b = AddButton("Play", canvas);
        int clicks = 0;
        // The failing listener is added first, so the count reaches 1 only if its exception does
        // not stop the loop.
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => clicks++);
        b.Click();
        Assert.Equal(1, clicks);
        Assert.True(Log.Contains("boom"));
    }
}
