/*
 * Checks the input state that the game reads each frame. The Set and Add calls play the part of
 * the window's events, and EndFrame closes a frame: it clears key edges, pointer movement and
 * typed text but keeps held keys and the pointer position. Tests therefore read edges before
 * calling EndFrame, and afterwards check that they are gone.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class InputTests : PlatformTestBase
{
    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        Input.SetKey(Key.Space, true);
        Assert.True(Input.GetKey(Key.Space));
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.False(Input.GetKeyUp(Key.Space));

        Input.EndFrame();
        // A repeated "down" for a key already held, as keyboard auto-repeat sends, must not count
        // as a new press.
        Input.SetKey(Key.Space, true);
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));

        Input.SetKey(Key.Space, false);
        Assert.False(Input.GetKey(Key.Space));
        Assert.True(Input.GetKeyUp(Key.Space));

        Input.EndFrame();
        Assert.False(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void TapWithinOneFrameReportsBothEdges()
    {
        // Both events fall in one frame. The edges are remembered separately from the held state,
        // so a quick tap is not lost although the key is already up when the game looks.
        Input.SetKey(Key.Escape, true);
        Input.SetKey(Key.Escape, false);

        Assert.True(Input.GetKeyDown(Key.Escape));
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape));
    }

    [Fact]
    public void PointerButtonsAreAlsoMouseKeys()
    {
        // Pointer button 0 and Key.Mouse0 share one state, as do button 1 and Key.Mouse1, and each
        // pair is set from one side and read from the other.
        Input.SetPointerButton(0, true);
        Input.SetKey(Key.Mouse1, true);

        Assert.True(Input.GetKeyDown(Key.Mouse0));
        Assert.True(Input.GetPointerDown(1));
        Assert.True(Input.GetPointer(1));
        Input.EndFrame();
        Input.SetPointerButton(0, false);
        Assert.True(Input.GetPointerUp(0));
        Assert.False(Input.GetPointerDown(1));

        // Button numbers beyond the supported ones are ignored when set and read as not held,
        // without an exception.
        Input.SetPointerButton(3, true);
        Assert.False(Input.GetPointer(3));
        Assert.False(Input.GetPointer(-1));
    }

    [Fact]
    public void PointerDeltaSumsTheFramesMovesAndEndsWithIt()
    {
        Input.SetPointer(new Vector2(100, 50));
        // The first position has nothing to be measured from, so it gives no movement instead of a
        // jump from the origin.
        Assert.Equal(Vector2.Zero, Input.PointerDelta);

        Input.EndFrame();
        Input.SetPointer(new Vector2(110, 50));
        Input.SetPointer(new Vector2(115, 40));
        Assert.Equal(new Vector2(115, 40), Input.PointerPosition);
        // Two moves in one frame add up: (10, 0) and (5, -10) make (15, -10).
        Assert.Equal(new Vector2(15, -10), Input.PointerDelta);

        Input.EndFrame();
        Assert.Equal(Vector2.Zero, Input.PointerDelta);
        Assert.Equal(new Vector2(115, 40), Input.PointerPosition);
    }

    /// <summary>
    /// Keys give -1, 0 or 1, the pad value is added, and the sum is held to the range -1 to 1. D
    /// with -0.25 gives 0.75, Right with a pad at 1 stays at 1, and opposite keys cancel. Two keys
    /// for the same direction count once, and "Trigger" has no keys.
    /// </summary>
    [Theory]
    [InlineData("Horizontal", new[] { Key.Right }, 0f, 1f)]
    [InlineData("Horizontal", new[] { Key.A }, 0f, -1f)]
    [InlineData("Horizontal", new[] { Key.Left, Key.D }, 0f, 0f)]
    [InlineData("Horizontal", new[] { Key.Right, Key.D }, 0f, 1f)]
    [InlineData("Horizontal", new[] { Key.D }, -0.25f, 0.75f)]
    [InlineData("Horizontal", new[] { Key.Right }, 1f, 1f)]
    [InlineData("Horizontal", new Key[0], -0.5f, -0.5f)]
    [InlineData("Horizontal", new[] { Key.W }, 0f, 0f)]
    [InlineData("Vertical", new[] { Key.W }, 0f, 1f)]
    [InlineData("Vertical", new[] { Key.Down }, 0f, -1f)]
    [InlineData("Vertical", new Key[0], 0.3f, 0.3f)]
    [InlineData("Trigger", new[] { Key.Right }, 0f, 0f)]
    public void AxesCombineKeysAndGamepad(string axis, Key[] held, float pad, float expected)
    {
        foreach (var key in held)
            Input.SetKey(key, true);
        Input.SetGamepadAxis(axis, pad);

        Assert.Equal(expected, Input.GetAxis(axis), 5);
    }

    [Fact]
    public void TypedTextLastsOneFrame()
    {
        foreach (char c in "ok")
            Input.AddTypedChar(c);
        Assert.Equal("ok", Input.TypedText.ToString());

        Input.EndFrame();
        Assert.Equal(0, Input.TypedText.Length);
    }

    [Fact]
    public void ResetReleasesHeldKeysAndGamepad()
    {
        Input.SetKey(Key.Right, true);
        Input.SetGamepadAxis("Vertical", 1f);
        Input.SetPointer(new Vector2(5, 5));

        Restart();

        Assert.False(Input.GetKey(Key.Right));
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, Input.PointerPosition);
        // After a reset the next position counts as a first one again, so the delta is zero and
        // not (50, 50).
        Input.SetPointer(new Vector2(50, 50));
        Assert.Equal(Vector2.Zero, Input.PointerDelta);
    }
}
