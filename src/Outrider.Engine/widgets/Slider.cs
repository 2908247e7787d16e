using System.Numerics;

namespace Outrider.Engine;

/// <summary>A bar filled from the left up to its value; a person can press or drag along it when it is interactable.</summary>
public class Slider : Widget
{
    float value, minValue, maxValue = 1f;

    public Slider() => OnValueChanged = new WidgetEvent<float>(this);

    public float MinValue
    {
        get => minValue;
        set { minValue = value; SetValue(this.value, true); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; SetValue(this.value, true); }
    }

    /// <summary>Kept within MinValue..MaxValue; a change notifies <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public bool Interactable { get; set; } = true;

    public WidgetEvent<float> OnValueChanged { get; }

    public Color BackgroundColor { get; set; } = Color.Gray;
    public Color FillColor { get; set; } = Color.White;

    /// <summary>Colour of the handle at the fill's end, or null for a bare bar.</summary>
    public Color? HandleColor { get; set; }

    public bool IsInteractable => Interactable && GroupsAllowInteraction;

    public void SetValueWithoutNotify(float v) => SetValue(v, false);

    void SetValue(float v, bool notify)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v);
    }

    internal override bool HandlesPointer => true;
    internal override bool AcceptsPointer => IsActiveAndEnabled && IsInteractable;

    internal override void PointerDown(Vector2 point) => Follow(point);
    internal override void PointerDrag(Vector2 point) => Follow(point);

    void Follow(Vector2 point)
    {
        var r = Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = (point.X - r.X) / r.Width;
    }
}
