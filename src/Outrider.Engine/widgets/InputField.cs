using System.Numerics;

namespace Outrider.Engine;

/// <summary>
/// A one-line text a person types into. Pressing it focuses it; typed characters go to the focused field.
/// Every change of the text notifies <see cref="OnValueChanged"/>; leaving the field notifies <see cref="OnEndEdit"/>.
/// </summary>
public class InputField : Widget
{
    string text = "";
    int characterLimit;

    public InputField()
    {
        OnValueChanged = new WidgetEvent<string>(this);
        OnEndEdit = new WidgetEvent<string>(this);
    }

    /// <summary>Setting the text notifies like typing does (cut to the character limit).</summary>
    public string Text
    {
        get => text;
        set => Replace(value, true);
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) Replace(text, true);
        }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    public bool Interactable { get; set; } = true;

    public WidgetEvent<string> OnValueChanged { get; }
    public WidgetEvent<string> OnEndEdit { get; }

    public Color Color { get; set; } = Color.White;
    public Color TextColor { get; set; } = Color.Black;
    public int FontSize { get; set; } = 24;

    public bool IsInteractable => Interactable && GroupsAllowInteraction;
    public bool IsFocused => Widgets.Focused == this;

    public void SetTextWithoutNotify(string value) => Replace(value, false);

    /// <summary>
    /// Replaces the text as a person would: the old text selected and typed over one character at a time,
    /// each keystroke a change notification. An empty value clears the field with one notification.
    /// </summary>
    public void SetTextAsTyped(string value)
    {
        value ??= "";
        if (value.Length == 0)
        {
            Replace("", true);
            return;
        }
        for (int i = 1; i <= value.Length; i++)
        {
            if (characterLimit > 0 && i > characterLimit) break;
            Replace(value[..i], true);
        }
    }

    /// <summary>Adds one typed character at the end; control characters and characters past the limit are dropped.</summary>
    public void TypeCharacter(char c)
    {
        if (char.IsControl(c)) return;
        if (characterLimit > 0 && text.Length >= characterLimit) return;
        Replace(text + c, true);
    }

    public void Backspace()
    {
        if (text.Length > 0) Replace(text[..^1], true);
    }

    /// <summary>Focuses the field so typed characters reach it.</summary>
    public void Focus() => Widgets.SetFocus(this);

    /// <summary>Ends editing: the field loses focus and <see cref="OnEndEdit"/> hears the text.</summary>
    public void EndEdit()
    {
        if (Widgets.Focused == this) Widgets.ClearFocus();
        OnEndEdit.Invoke(text);
    }

    void Replace(string value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) return;
        text = value;
        if (notify) OnValueChanged.Invoke(text);
    }

    internal override bool HandlesPointer => true;
    internal override bool AcceptsPointer => IsActiveAndEnabled && IsInteractable;

    internal override void PointerDown(Vector2 point) => Focus();
}
