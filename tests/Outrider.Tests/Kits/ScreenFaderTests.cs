/*
 * Runs the screen fader through single and chained requests and reads Opacity at chosen times,
 * where 1 is full cover and 0 is clear. Build makes the fader and a Runner, whose Step routine
 * notes its start and end in Journal, so a test can tell when the fader ran it.
 */
using System.Collections;
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Fader;

namespace Outrider.Tests.Kits;

public class ScreenFaderTests : EngineTest
{
    sealed class Runner : Behaviour
    {
        public List<string> Journal = new();
        public ScreenFader Fader = null!;

        /// <summary>
        /// The body of an iterator runs only when it is stepped, so the first entry holds the
        /// opacity at the routine's real start, not at the time of the request.
        /// </summary>
        public IEnumerator Step(string name, float seconds)
        {
            Journal.Add($"{name} starts at {Fader.Opacity:0.##}");
            yield return new WaitSeconds(seconds);
            Journal.Add($"{name} ends");
        }
    }

    ScreenFader fader = null!;
    Runner runner = null!;

    void Build()
    {
        fader = FaderBuilder.Build();
        runner = new SceneObject("Runner").AddComponent<Runner>();
        runner.Fader = fader;
        Frames(1);
    }

    [Fact]
    public void TheChainCoversTheScreenRunsTheRoutineThenClearsIt()
    {
        Build();
        fader.FadeInRunFadeOut(0.2f, runner, runner.Step("Out", 0.3f), 5f);

        Run(0.1f);
        Assert.InRange(fader.Opacity, 0.4f, 0.6f);
        Assert.Empty(runner.Journal);
        Run(0.12f);
        Assert.Equal(new[] { "Out starts at 1" }, runner.Journal);
        Run(0.3f);
        Assert.InRange(fader.Opacity, 0.98f, 1f);
        // The cover is full at 0.2 s and the routine ends at about 0.5 s. By now 3.02 s have
        // passed, about half of the 5 s fade-out.
        Run(2.5f);
        Assert.InRange(fader.Opacity, 0.45f, 0.55f);
        Assert.Equal(fader.Opacity, fader.Cover!.Opacity);
        Run(2.6f);
        Assert.Equal(0f, fader.Opacity);
        Assert.False(fader.IsBusy);
        Assert.Equal(2, runner.Journal.Count);
    }

    [Fact]
    public void RequestsQueueAndALoneFadeInDipsBackRatherThanLeavingTheScreenBlack()
    {
        Build();
        fader.FadeIn(1f);
        fader.FadeInRunFadeOut(0.2f, runner, runner.Step("Second", 0f), 0.2f);

        Run(1.05f);
        // The first fade fills the cover at 1 s, so the queued chain has nothing left to cover and
        // starts its routine at once.
        Assert.Equal("Second starts at 1", runner.Journal[0]);
        Run(0.3f);
        Assert.Equal(0f, fader.Opacity);

        fader.FadeIn(1f);
        // Nothing is queued behind this one, so after filling at 1 s it clears by itself and is
        // halfway back at 1.5 s.
        Run(1.5f);
        Assert.InRange(fader.Opacity, 0.4f, 0.6f);
        Run(0.6f);
        Assert.Equal(0f, fader.Opacity);
    }

    [Fact]
    public void AChainAskedDuringALongFadeOutCutsItShortAndStartsFromTheCoverAsItIs()
    {
        Build();
        fader.FadeInRunFadeOut(0.2f, runner, runner.Step("Capture", 0f), 5f);
        Run(1.2f);
        // 0.2 s to cover, then 1 s of a 5 s fade-out, leaves 1 - 1/5 = 0.8.
        Assert.InRange(fader.Opacity, 0.75f, 0.85f);

        fader.FadeInRunFadeOut(0.2f, runner, runner.Step("GetOff", 0f), 0.3f);
        Run(0.1f);
        Assert.Contains("GetOff starts at 1", runner.Journal);
        Run(0.35f);
        Assert.Equal(0f, fader.Opacity);
        Assert.False(fader.IsBusy);
    }

    [Fact]
    public void FadesRunOnWhileTheGameIsPausedAndAGoneRoutineDoesNotHoldTheChain()
    {
        Build();
        Time.TimeScale = 0f;
        fader.FadeInRunFadeOut(0.2f, runner, runner.Step("Out", 10f), 0.2f);
        Run(0.25f);
        Assert.Equal(1f, fader.Opacity);

        // Step still has most of its 10 s to wait, so the chain can go on only by noticing that
        // the routine's owner is gone.
        SceneObject.Destroy(runner.Owner);
        Run(0.3f);

        Assert.Equal(0f, fader.Opacity);
        Assert.False(fader.IsBusy);
    }

    [Fact]
    public void TheCoverLetsPressesThrough()
    {
        Build();
        fader.FadeIn(0f);
        Frames(1);
        Assert.Null(Widgets.HitTest(new System.Numerics.Vector2(640f, 360f)));
    }
}
