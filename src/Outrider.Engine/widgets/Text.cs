namespace Outrider.Engine;

/// <summary>A text on the canvas. Labels let presses through to what is under them unless told otherwise.</summary>
public class Text : Widget
{
    string value = "";

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int FontSize { get; set; } = 24;
    public Color Color { get; set; } = Color.Black;
    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>A halo round the letters in this colour, so that the text reads over whatever lies behind it; none when null.</summary>
    public Color? Outline { get; set; }

    /// <summary>Long lines break at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Inline tags such as &lt;b&gt; and &lt;color=red&gt; style the text instead of showing.</summary>
    public bool RichText { get; set; } = true;
}
