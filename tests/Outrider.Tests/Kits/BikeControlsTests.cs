/*
 * Checks the bike's handling model, its input reading and its engine pitch without riding a bike
 * over a ground. The handling tests step BikeHandling directly with fixed time steps, so their
 * results depend on nothing in the scene. The touch test builds real pads on a canvas and reads
 * them back through BikeInputReader, together with the keyboard.
 */
using Outrider.Engine;
using Outrider.Tests.Engine;
using Outrider.Game.Kits.Motorbike;

namespace Outrider.Tests.Kits;

public class BikeControlsTests : EngineTest
{
    /// <summary>
    /// At 10 m/s and handling 0.5 the grip part is 4.25 + 6.67 = 10.92 m, times 1.207 gives about
    /// 13.2 m. At 30 m/s, raising handling from 0.5 to 1 cuts the radius from about 184 m to 130 m.
    /// </summary>
    [Theory]
    // The grip's radius, widened again as the steering softens with speed (half of it at 22 m/s).
    [InlineData(0f, 0.5f, 4.25f)]
    [InlineData(10f, 0.5f, (4.25f + 100f / 15f) * (1f + 100f / 484f))]
    [InlineData(30f, 0.5f, (4.25f + 900f / 15f) * (1f + 900f / 484f))]
    [InlineData(30f, 1f, (2.5f + 900f / 21f) * (1f + 900f / 484f))]
    public void TheTightestTurnWidensWithSpeedAndNarrowsWithHandling(float speed, float handling, float radius) =>
        Assert.Equal(radius, BikeHandling.TurnRadius(speed, handling), 3);

    [Fact]
    public void TheBikeLeansIntoTheTurnItIsSteeredInto()
    {
        var h = new BikeHandling(new BikeStats()) { Speed = 20f };
        for (int i = 0; i < 120; i++) h.Step(new BikeInput(0.5f, 1f, false), 1f / 60f);
        Assert.True(h.Lean > 15f && h.YawRate > 0f, $"lean {h.Lean}, yaw {h.YawRate}");
        // Twice as many steps as before, four seconds against two, because the lean must first
        // come back from the other side.
        for (int i = 0; i < 240; i++) h.Step(new BikeInput(0.5f, -1f, false), 1f / 60f);
        Assert.True(h.Lean < -15f && h.YawRate < 0f, $"lean {h.Lean}, yaw {h.YawRate}");
        for (int i = 0; i < 240; i++) h.Step(new BikeInput(0.5f, 0f, false), 1f / 60f);
        Assert.InRange(h.Lean, -0.5f, 0.5f);
    }

    [Fact]
    public void BackOnTheBarBrakesFirstAndThenRollsTheBikeBackwards()
    {
        var spec = new BikeStats();
        var h = new BikeHandling(spec) { Speed = 10f };
        h.Step(new BikeInput(-1f, 0f, false), 0.1f);
        // One step of 0.1 s takes off a tenth of the braking rate, with no reversing mixed in as
        // long as the speed stays above zero.
        Assert.Equal(10f - spec.Braking * 0.1f, h.Speed, 3);
        for (int i = 0; i < 600; i++) h.Step(new BikeInput(-1f, 0f, false), 1f / 60f);
        Assert.Equal(-spec.ReverseSpeed, h.Speed, 3);
    }

    [Fact]
    public void TheTouchPadsSteerWhileHeldAndATapHoldsForAMoment()
    {
        InputMap.TouchPads = true;
        var canvas = new SceneObject("HUD");
        canvas.AddComponent<Canvas>();
        var pads = BikeTouchControls.Build(canvas);
        pads.Owner.SetActive(true);
        Frames(1);

        // The pad's centre is in the canvas's reference units while the pointer works in screen
        // units, hence the conversion.
        Input.SetPointer(Widgets.ReferenceToScreen(pads.Right!.Rect.Center));
        Input.SetPointerButton(0, true);
        Frames(30);
        Assert.Equal(1f, BikeInputReader.Read(pads).Steer);
        Input.SetPointerButton(0, false);
        Frames(1);
        Assert.Equal(0f, BikeInputReader.Read(pads).Steer);

        // A click leaves no pointer held down, so the throttle read next comes from the tap's hold
        // time, and it must be gone 0.1 s after TapHold.
        Assert.True(pads.Throttle!.Click());
        Assert.Equal(1f, BikeInputReader.Read(pads).Throttle);
        Run(BikeTouchControls.TapHold + 0.1f);
        Assert.Equal(0f, BikeInputReader.Read(pads).Throttle);

        Input.SetKey(Key.Space, true);
        Assert.True(BikeInputReader.Read(pads).Brake);
        // With the pads switched off, steering still has to come from the keyboard, where A is
        // full left, -1.
        pads.Owner.SetActive(false);
        Input.SetKey(Key.A, true);
        Assert.Equal(-1f, BikeInputReader.Read(pads).Steer);
    }

    [Fact]
    public void TheEngineNoteClimbsThroughEachGearAndDropsAtTheChange()
    {
        float top = 30f;
        // Five gears over 30 m/s put the first change at 6 m/s, which is why 5.9 and 6.1 are
        // compared. At top speed the pitch must stay near 1.9 and not drop as if another gear
        // followed.
        float Pitch(float v) => BikeEngineSound.PitchAt(v, top, 5, 0.75f, 1.9f);
        Assert.Equal(0.75f, Pitch(0f));
        Assert.True(Pitch(5.9f) > Pitch(2f));
        Assert.True(Pitch(6.1f) < Pitch(5.9f));
        Assert.True(Pitch(top) > Pitch(top * 0.85f));
        Assert.InRange(Pitch(top), 1.85f, 1.9f);
    }
}
