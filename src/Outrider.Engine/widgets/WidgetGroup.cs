namespace Outrider.Engine;

/// <summary>
/// Fades and gates every widget on its object and below. At opacity 0 the widgets are not seen and take
/// no presses; <see cref="Interactable"/> off leaves them seen but not pressable; <see cref="BlocksPointer"/>
/// off lets presses through them.
/// </summary>
public sealed class WidgetGroup : Behaviour
{
    float opacity = 1f;

    public float Opacity
    {
        get => opacity;
        set => opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;
}
