/*
 * Checks how an input field takes typed text, keeps to its limit and gains or loses focus. The
 * constructor builds one field on a canvas and records its change and end-of-edit events in two
 * lists. Tests either type through the field itself or send keys through the static Widgets
 * methods, which need a focused field.
 */
using System.Numerics;
using Outrider.Engine;

namespace Outrider.Tests.Engine.Widgets;

public class InputFieldTests : EngineTest
{
    readonly InputField field;
    readonly List<string> changes = new();
    readonly List<string> ends = new();

    public InputFieldTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        field = new SceneObject("Feedback", canvas).AddComponent<InputField>();
        field.SetRect(100, 100, 400, 60);
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
    }

    [Fact]
    public void TypingReplacesTheTextOneKeystrokeAtATime()
    {
        field.SetTextWithoutNotify("old");
        field.SetTextAsTyped("hey");
        Assert.Equal("hey", field.Text);
        // The silent "old" leaves no entry, and replacing it does not report an empty text first.
        Assert.Equal(new[] { "h", "he", "hey" }, changes);

        field.SetTextAsTyped("");
        Assert.Equal("", changes[^1]);
    }

    [Fact]
    public void TheCharacterLimitCutsTypedText()
    {
        field.CharacterLimit = 2;
        field.SetTextAsTyped("abc");
        Assert.Equal("ab", field.Text);
        // The third character is refused without an event, so listeners never see text over the
        // limit.
        Assert.Equal(new[] { "a", "ab" }, changes);
    }

    [Fact]
    public void KeysReachOnlyTheFocusedFieldAndPressingElsewhereEndsTheEdit()
    {
        // Nothing has focus yet, so the key is dropped.
        Outrider.Engine.Widgets.TypeCharacter('x');
        Assert.Equal("", field.Text);

        Outrider.Engine.Widgets.PressAt(field.Rect.Center);
        Assert.Same(field, Outrider.Engine.Widgets.Focused);
        Outrider.Engine.Widgets.TypeCharacter('o');
        Outrider.Engine.Widgets.TypeCharacter('k');
        Outrider.Engine.Widgets.TypeCharacter('!');
        Outrider.Engine.Widgets.Backspace();
        Assert.Equal(new[] { "o", "ok", "ok!", "ok" }, changes);

        // This point lies outside the field, which ends at x 500 and y 160. Focus is cleared and
        // the final text is reported once.
        Outrider.Engine.Widgets.PressAt(new Vector2(900, 600));
        Assert.Null(Outrider.Engine.Widgets.Focused);
        Assert.Equal(new[] { "ok" }, ends);
    }
}
