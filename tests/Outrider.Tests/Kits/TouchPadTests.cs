using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Motorbike;
using Outrider.Game.Kits.Shooter;

namespace Outrider.Tests.Kits;

/// <summary>Both sets of on-screen pads: a held pad lets go when released, a tap holds for a moment.</summary>
public class TouchPadTests : EngineTest
{
    /// <summary>Builds a pad set on a canvas, shown, and gives one of its pads and whether that pad counts as held.</summary>
    static (Button Pad, Func<bool> Held) Shown(string set)
    {
        InputMap.TouchPads = true;
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        if (set == "bike")
        {
            var bike = BikeTouchControls.Build(canvas);
            bike.Owner.SetActive(true);
            return (bike.Throttle!, () => BikeInputReader.Read(bike).Throttle > 0f);
        }
        var foot = FootTouchControls.Build(canvas);
        foot.Owner.SetActive(true);
        return (foot.Forward!, () => foot.Move.Y > 0f);
    }

    [Theory]
    [InlineData("bike")]
    [InlineData("foot")]
    public void A_pad_held_long_lets_go_the_frame_it_is_released(string set)
    {
        var (pad, held) = Shown(set);
        Frames(1);
        Input.SetPointer(Widgets.ReferenceToScreen(pad.Rect.Center));
        Input.SetPointerButton(0, true);
        Frames(60);
        Assert.True(held());
        Input.SetPointerButton(0, false);
        Frames(1);
        Assert.False(held());
    }

    [Theory]
    [InlineData("bike")]
    [InlineData("foot")]
    public void A_tap_holds_its_pad_for_a_moment(string set)
    {
        var (pad, held) = Shown(set);
        Frames(1);
        Assert.True(pad.Click());
        Frames(1);
        Assert.True(held());
        Run(BikeTouchControls.TapHold + 0.1f);
        Assert.False(held());
    }
}
