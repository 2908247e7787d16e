/*
 * Runs short command scripts through ScriptRunner.RunText against small scenes and checks which
 * button a click reaches, how a refused click is reported, and how pointer and text commands act.
 * A test registers its scene builder at index 0 before it runs the script, because the run builds
 * its scene from that registration. Buttons write "pressed" and an id to the log, so the log shows
 * which of two buttons with the same name was hit, while the run result carries the exit code and
 * the error text.
 */
using System.Runtime.CompilerServices;
using Outrider.Desktop.Cli;
using Outrider.Desktop.Headless;
using Outrider.Engine;

namespace Outrider.Tests.Desktop;

public class ScriptClickTests : DesktopTest
{
    [Fact]
    public void DemoScriptClicksThroughTheDemoScenes()
    {
        DemoScenes.Register();
        // The path starts at the checkout and not at the working directory, so the script is found
        // wherever the tests are started.
        var script = File.ReadAllText(Path.Combine(RepositoryRoot(), "scripts", "demo.txt"));

        var run = ScriptRunner.RunText(script);

        // Comparing the error text before the exit code makes a failing script show its own
        // message in the test report.
        Assert.Equal("", run.Errors);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Equal(0, Scenes.ActiveIndex);
        Assert.Contains("Demo: play pressed", run.Output);
        Assert.Contains("Demo: back pressed", run.Output);
    }

    /// <summary>Two buttons named "Go" and whatever the case adds over them; each logs which one was pressed.</summary>
    static void BuildScene(string variant)
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        // The two buttons span x 100 to 300 and x 600 to 800, so neither hides the other. Which
        // one wins "click Go" rests on sibling order: the one created later counts as on top.
        var lower = AddButton(root, "Go", "lower", 100, 100);
        var upper = AddButton(root, "Go", "upper", 600, 100);
        // "plain" matches no case and leaves both buttons usable, which is the baseline for the
        // others.
        switch (variant)
        {
            case "faded upper":
                upper.Owner.AddComponent<WidgetGroup>().Opacity = 0f;
                break;
            case "faded both":
                // A group at opacity 0 over both: neither counts, even though both are active.
                var panel = new SceneObject("Panel", root);
                panel.AddComponent<WidgetGroup>().Opacity = 0f;
                // Both buttons move under the panel so that its one group governs the pair; the
                // buttons themselves stay unchanged.
                lower.Transform.SetParent(panel.Transform, false);
                upper.Transform.SetParent(panel.Transform, false);
                break;
            case "covered upper":
                // Added after the buttons, the cover lies above them. It spans x 550 to 850 and y
                // 50 to 250, which encloses the upper button (600 to 800, 100 to 180) and leaves
                // the lower one free.
                var cover = new SceneObject("Cover", root).AddComponent<Image>();
                cover.SetRect(550, 50, 300, 200);
                break;
            case "not pressable":
                lower.Interactable = false;
                upper.Interactable = false;
                break;
        }
    }

    static Button AddButton(SceneObject parent, string name, string id, float x, float y)
    {
        var button = new SceneObject(name, parent).AddComponent<Button>();
        button.SetRect(x, y, 200, 80);
        button.OnClick.AddListener(() => Log.Info($"pressed {id}"));
        return button;
    }

    [Theory]
    [InlineData("plain", "pressed upper")]
    [InlineData("faded upper", "pressed lower")]
    [InlineData("covered upper", "pressed lower")]
    public void ClickPressesTheTopmostButtonThatCounts(string variant, string pressed)
    {
        Scenes.Register(0, "Buttons", () => BuildScene(variant));

        var run = ScriptRunner.RunText("click Go\n");

        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // Exactly one press is allowed: a click that went to both buttons would contain the
        // expected line too.
        Assert.Equal(1, Log.Lines.Count(l => l.StartsWith("pressed ")));
        Assert.Contains(pressed, Log.Lines);
    }

    [Theory]
    [InlineData("faded both", "not visible")]
    [InlineData("not pressable", "not interactable")]
    public void ClickFailsWhenNoButtonCounts(string variant, string reason)
    {
        Scenes.Register(0, "Buttons", () => BuildScene(variant));

        var run = ScriptRunner.RunText("wait 0.1\nclick Go\n");

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        Assert.StartsWith("script:2: ", run.Errors);
        Assert.Contains(reason, run.Errors);
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("pressed "));
    }

    [Fact]
    public void ClickFailsWhenTheButtonIsCovered()
    {
        Scenes.Register(0, "Covered", () =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>();
            AddButton(root, "Go", "only", 100, 100);
            // An image without any click handler still blocks the click, and here it spans the
            // whole 1280 by 720 area. The error has to name both the button and what covers it.
            new SceneObject("Cover", root).AddComponent<Image>().SetRect(0, 0, 1280, 720);
        });

        var run = ScriptRunner.RunText("click Go\n");

        Assert.Equal(ExitCodes.Failed, run.ExitCode);
        Assert.Contains("script:1: button \"Go\" is covered by \"Cover\"", run.Errors);
    }

    [Fact]
    public void PointerTypeAndExpectText()
    {
        Scenes.Register(0, "Form", () =>
        {
            var root = new SceneObject("Canvas");
            root.AddComponent<Canvas>();
            AddButton(root, "Go", "by position", 100, 100);
            var field = new SceneObject("Name", root).AddComponent<InputField>();
            field.SetRect(100, 300, 300, 60);
            field.OnValueChanged.AddListener(v => Log.Info($"changed to {v}"));
        });

        // The point 150, 140 lies in the button (100 to 300, 100 to 180), while 900, 600 lies
        // outside both widgets. An expect-log is met by a line that contains its text, so "changed
        // to Ann L" also matches the line "changed to Ann Lee".
        var run = ScriptRunner.RunText("""
            pointer 150 140
            expect-log pressed by position
            pointer 900 600
            type Name Ann Lee
            expect-text Name Ann Lee
            expect-log changed to Ann L
            """);

        Assert.Equal("", run.Errors);
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        // The second pointer command hits empty space, so the count has to stay at one.
        Assert.Equal(1, Log.CountLine("pressed by position"));
    }

    // The source file's own path, known at compile time, leads to the checkout wherever the build output went.
    static string RepositoryRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));
}
