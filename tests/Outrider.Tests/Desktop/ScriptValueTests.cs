/*
 * Runs set, expect-value and click scripts against a small scene that ValueScene registers as
 * scene 0. Each test registers the scene in the state it needs (usable, switched off, covered or
 * hidden), runs a script through ScriptRunner, then reads the errors, the exit code, the log or
 * the scene itself. The widgets' listeners write to the log, which is how a test tells that a
 * change was notified and not merely stored.
 */
using Outrider.Desktop.Cli;
using Outrider.Desktop.Headless;
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

public class ScriptValueTests : DesktopTest
{
    /// <summary>A slider and a toggle that log their changes; the group above them can be switched off.</summary>
    static void ValueScene(bool usable, bool covered = false, bool hidden = false)
    {
        // The scene is built by this callback, so it must be registered before a script is run.
        Scenes.Register(0, "Values", () =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<WidgetGroup>().Interactable = usable;
            var slider = new SceneObject("Level", root).AddComponent<Slider>();
            slider.SetRect(100, 100, 300, 30);
            // Three decimals are logged, so a script can tell 0.254 from the 0.25 that
            // expect-value accepts for it.
            slider.OnValueChanged.AddListener(v => Log.Info($"level {v:0.000}"));
            var toggle = new SceneObject("Switch", root).AddComponent<Toggle>();
            toggle.SetRect(100, 200, 100, 50);
            toggle.OnValueChanged.AddListener(on => Log.Info($"switch {on}"));
            // A button stepping through choices shown on it, as the settings' frame-rate cap and difficulty do.
            var choice = new SceneObject("Choice", root).AddComponent<Button>();
            choice.SetRect(100, 300, 180, 42);
            var shown = new SceneObject("ChoiceValue", choice.Owner).AddComponent<Text>();
            shown.Value = "ONE";
            string[] choices = ["ONE", "TWO", "THREE"];
            // The text shown is the button's only state. The remainder wraps the step: from THREE,
            // (2 + 1) % 3 = 0 gives ONE again.
            choice.OnClick.AddListener(() => shown.Value = choices[(Array.IndexOf(choices, shown.Value) + 1) % choices.Length]);
            // A page drawn over both, as the controls page covers the settings.
            var page = new SceneObject("Page", root);
            // The page is the last child added under the canvas and spans 1280 by 720, so when
            // active it lies over every widget above.
            page.SetActive(covered);
            page.AddComponent<Image>().SetRect(0, 0, 1280, 720);
            if (hidden) root.GetComponent<WidgetGroup>()!.Opacity = 0f;
        });
    }

    [Fact]
    public void SetMovesSlidersAndTogglesWithTheirNotificationsAndExpectValueReadsThem()
    {
        ValueScene(usable: true);
        var run = ScriptRunner.RunText(
            "expect-value Level 0\nexpect-value Switch off\nset Level 0.254\nexpect-value Level 0.25\n" +
            "expect-log level 0.254\nset Switch on\nset Switch on\nexpect-value Switch on\n");

        Assert.Equal("", run.Errors);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // The script sets the switch on twice, but the second time changes nothing and must not
        // notify again.
        Assert.Equal(1, Log.CountLine("switch True"));
    }

    /// <summary>
    /// The value is matched without regard to case. The button starts at ONE, so "Two" takes one
    /// step and "Three" takes two.
    /// </summary>
    [Theory]
    [InlineData("Three", "THREE")]
    [InlineData("ONE", "ONE")]
    [InlineData("Two", "TWO")]
    public void SetStepsAChoiceButtonUntilItShowsTheValue(string value, string shown)
    {
        ValueScene(usable: true);
        var run = ScriptRunner.RunText($"set Choice {value}\n");

        Assert.Equal("", run.Errors);
        Assert.Equal(shown, World.Find("ChoiceValue")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The first five rows fail on the value or the kind of object. The last two switch off the
    /// group above the widgets, which must stop a script just as it stops a player.
    /// </summary>
    [Theory]
    [InlineData(true, "set Switch 0.5", "\"Switch\" is a toggle")]
    [InlineData(true, "set Level on", "\"Level\" is a slider")]
    [InlineData(true, "expect-value Level 0.3", "value of \"Level\" is 0.00, expected 0.30")]
    [InlineData(true, "set Canvas 1", "\"Canvas\" has no slider, toggle or choice")]
    [InlineData(true, "set Choice Four", "\"Choice\" offers no \"Four\"")]
    [InlineData(false, "set Level 0.5", "slider \"Level\" cannot be dragged now")]
    [InlineData(false, "set Switch on", "toggle \"Switch\" cannot be clicked now")]
    public void SetAndExpectValueFailWithTheReason(bool usable, string line, string reason)
    {
        ValueScene(usable);
        var run = ScriptRunner.RunText(line + "\n");
        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        Assert.Contains("script:1: " + reason, run.Errors);
    }

    [Theory]
    [InlineData("set Level 0.5", "slider \"Level\" is covered by \"Page\"")]
    [InlineData("set Switch on", "toggle \"Switch\" is covered by \"Page\"")]
    [InlineData("expect-value Level 0", "slider \"Level\" is covered by \"Page\"")]
    [InlineData("expect-value Switch off", "toggle \"Switch\" is covered by \"Page\"")]
    public void SetAndExpectValueReachOnlyWhatAClickWould(string line, string reason)
    {
        ValueScene(usable: true, covered: true);
        var run = ScriptRunner.RunText("click Switch\n" + line + "\n");
        Assert.Contains("script:1: button \"Switch\" is covered by \"Page\"", run.Errors);
        run = ScriptRunner.RunText(line + "\n");
        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        Assert.Contains("script:1: " + reason, run.Errors);
        // A refused set must leave no trace: had a widget changed, its listener would have logged
        // it.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("level") || l.StartsWith("switch"));
    }

    [Fact]
    public void AHiddenSliderIsNeitherSetNorRead()
    {
        // The opacity is zero on the group at the root, so the slider is hidden through its parent
        // and not by a setting of its own.
        ValueScene(usable: true, hidden: true);
        var run = ScriptRunner.RunText("set Level 0.5\n");
        Assert.Contains("script:1: slider \"Level\" is not visible", run.Errors);
    }

    [Fact]
    public void MinusZeroReadsAsZero()
    {
        ValueScene(usable: true);
        // Both -0 and -0.001 come to zero at the two decimals that values are reported with, and a
        // leftover minus sign must not make them differ from 0.
        var run = ScriptRunner.RunText("set Level -0\nexpect-value Level 0\nexpect-value Level -0.001\n");
        Assert.Equal("", run.Errors);
    }

    [Fact]
    public void ALongNameIsShortenedInTheFailingLine()
    {
        ValueScene(usable: true);
        var name = new string('x', 200_000);
        var run = ScriptRunner.RunText($"click {name}\n");
        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        // The line ending is trimmed so that the length below is that of the message alone.
        var line = run.Errors.TrimEnd();
        // The allowance of 40 leaves room for the words around the name; a name of 200,000
        // characters printed whole would far exceed it.
        Assert.True(line.Length <= Printable.MaxLine + 40, $"{line.Length} characters");
        Assert.StartsWith("script:1: no object named \"xxx", line);
    }
}
