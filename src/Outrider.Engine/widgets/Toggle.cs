namespace Outrider.Engine;

/// <summary>A button that holds an on/off state: each click flips it and notifies <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Button
{
    bool isOn;

    public Toggle()
    {
        OnValueChanged = new WidgetEvent<bool>(this);
        OnClick.AddListener(() => SetIsOn(!isOn, true));
    }

    public WidgetEvent<bool> OnValueChanged { get; }

    /// <summary>Setting it to a new state notifies <see cref="OnValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set => SetIsOn(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false);

    void SetIsOn(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        if (notify) OnValueChanged.Invoke(value);
    }
}
