/*
 * Checks that fill amounts and slider values stay between 0 and 1, and when a slider tells its
 * listeners. Values are set through properties, silently, or by a press along the slider, and a
 * list collects what listeners hear.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Widgets;

public class ValueWidgetTests : EngineTest
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.0005f, 1f)]
    public void FillAmountsAndSliderValuesStayInTheirRange(float set, float expected)
    {
        var fill = new SceneObject("FillBar").AddComponent<Image>();
        fill.FillAmount = set;
        var slider = new SceneObject("Slider").AddComponent<Slider>();
        slider.Value = set;
        Assert.Equal(expected, fill.FillAmount);
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void ASliderNotifiesChangesAndFollowsAPressAlongItOnlyWhenInteractable()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var slider = new SceneObject("Volume", canvas).AddComponent<Slider>();
        slider.SetRect(100, 100, 200, 20);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 0.5f;
        // Setting the same value again is no change and must not notify.
        slider.Value = 0.5f;
        slider.SetValueWithoutNotify(0.1f);
        Outrider.Engine.Widgets.PressAt(new Vector2(250, 110));
        // The press at x 250 gives (250 - 100) / 200 = 0.75; the silent 0.1 is not heard.
        Assert.Equal(new[] { 0.5f, 0.75f }, heard);

        slider.Interactable = false;
        // A press at the left edge would mean 0, so an unchanged 0.75 shows that it was ignored.
        Outrider.Engine.Widgets.PressAt(new Vector2(100, 110));
        Assert.Equal(0.75f, slider.Value);
    }
}
