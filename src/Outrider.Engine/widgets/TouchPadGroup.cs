namespace Outrider.Engine;

/// <summary>
/// On-screen touch pads: the group on this object is seen and pressed only while <see cref="InputMap.TouchPads"/>
/// is on. Whether the pads' object is shown at all stays with whoever shows it.
/// </summary>
public sealed class TouchPadGroup : Behaviour
{
    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();

    void Apply()
    {
        var group = GetComponent<WidgetGroup>();
        if (group == null) return;
        bool on = InputMap.TouchPads;
        group.Opacity = on ? 1f : 0f;
        group.Interactable = on;
        group.BlocksPointer = on;
    }
}
