namespace Outrider.Engine;

/// <summary>A picture or a plain coloured fill; with stretched anchors it covers its parent (a screen texture).</summary>
public class Image : Widget
{
    float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Name of the picture to draw, tinted by <see cref="Color"/>; null draws a plain fill.</summary>
    public string? Picture { get; set; }

    /// <summary>Share of the image shown, 0 to 1, when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Colour of a border line, or null for none.</summary>
    public Color? Outline { get; set; }
}
