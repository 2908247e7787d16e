/*
 * Checks how a named action turns its key and pad bindings into Held and Pressed, and how bindings
 * outlive the order of Bind and Declare calls. Input is fed in directly, and World.Frame moves on
 * to the next frame, which ends the Pressed edge.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class InputMapTests : EngineTest
{
    [Fact]
    public void AnActionReadsItsKeyOrItsPadButtonAndNothingWhileABindingIsAwaited()
    {
        var jump = InputMap.Declare("Test.Hop", Key.J, PadButton.South);
        Input.SetPadButton(PadButton.South, true);
        Assert.True(jump.Held && jump.Pressed);
        World.Frame(1f / 60f);
        Assert.True(jump.Held);
        Assert.False(jump.Pressed);
        // The pad button is still down here, so it is Capturing alone that silences the action.
        InputMap.Capturing = true;
        Assert.False(jump.Held);
        InputMap.Capturing = false;
        Input.SetPadButton(PadButton.South, false);
        Input.SetKey(Key.J, true);
        Assert.True(jump.Pressed);
    }

    [Fact]
    public void ABindingReadBeforeItsActionIsDeclaredHoldsOnceDeclaredAndAResetRestoresTheDefault()
    {
        InputMap.Bind("Test.Later", Key.K, PadButton.North);
        var later = InputMap.Declare("Test.Later", Key.L, PadButton.West);
        Assert.Equal((Key.K, PadButton.North), (later.Key, later.Pad));
        // Declaring the name again returns the existing action and ignores the new defaults, as
        // the reset below shows by restoring L and West.
        Assert.Same(later, InputMap.Declare("Test.Later", Key.M, PadButton.East));

        World.Reset();
        Assert.Equal((Key.L, PadButton.West), (later.Key, later.Pad));
        Assert.True(later.IsDefault);
    }
}
