namespace Outrider.Engine;

/// <summary>
/// Root of a widget tree, laid out on the 1280 x 720 reference canvas. Widgets draw and take presses
/// only below a canvas; a canvas below another canvas belongs to the outer one's tree and order.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static WidgetRect ReferenceRect => new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>Canvases draw in rising order; a higher one draws (and takes presses) on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.Owner.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }
}
