/*
 * Feeds RenderScaleChooser made-up frame times and checks the render scale it settles on, with
 * setting 0 for automatic and other settings as a percentage.
 */
using Outrider.Desktop.Window.Render;

namespace Outrider.Tests.Desktop;

public class RenderScaleTests
{
    /// <summary>
    /// The chooser keeps its state between calls, so successive calls in a test continue one
    /// history and their order matters. With zero frames the current scale comes back.
    /// </summary>
    static float Run(RenderScaleChooser chooser, int setting, double milliseconds, int frames)
    {
        float scale = chooser.Scale;
        for (int i = 0; i < frames; i++) scale = chooser.Next(setting, milliseconds);
        return scale;
    }

    [Fact]
    public void AutomaticScaleStepsDownWhileFramesAreSlowAndBackUpOnceTheyHaveRoom()
    {
        var chooser = new RenderScaleChooser();
        Assert.Equal(1f, Run(chooser, 0, 10, 300));
        // A 24 ms frame needs several steps; each look moves one step at most.
        Assert.Equal(0.85f, Run(chooser, 0, 24, RenderScaleChooser.Window));
        // Twenty more windows would allow many steps, yet the scale stops at its lower limit of
        // 0.5.
        Assert.Equal(0.5f, Run(chooser, 0, 24, 20 * RenderScaleChooser.Window));
        // 12 ms at half scale would grow past the room at the next step up; 8 ms would not.
        Assert.Equal(0.5f, Run(chooser, 0, 12, 10 * RenderScaleChooser.Window));
        Assert.Equal(0.6f, Run(chooser, 0, 8, RenderScaleChooser.Window));
        Assert.Equal(1f, Run(chooser, 0, 4, 20 * RenderScaleChooser.Window));
    }

    [Fact]
    public void HitchesDoNotMoveTheAutomaticScale()
    {
        var chooser = new RenderScaleChooser();
        // Frames of 400 ms count as hitches and not as slow drawing, so even ten windows of them
        // change nothing.
        Assert.Equal(1f, Run(chooser, 0, 400, 10 * RenderScaleChooser.Window));
    }

    [Theory]
    [InlineData(75, 0.75f)]
    [InlineData(50, 0.5f)]
    [InlineData(20, 0.5f)]
    [InlineData(100, 1f)]
    public void AScaleThePlayerSetsHoldsWhateverTheFramesTake(int setting, float scale)
    {
        var chooser = new RenderScaleChooser();
        // Slow frames and then fast ones must both leave the scale alone. A setting of 20 is
        // raised to the 0.5 limit.
        Assert.Equal(scale, Run(chooser, setting, 40, 10 * RenderScaleChooser.Window));
        Assert.Equal(scale, Run(chooser, setting, 2, 10 * RenderScaleChooser.Window));
    }
}
