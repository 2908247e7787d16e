using System.Numerics;

namespace Outrider.Engine;

/// <summary>A rectangle of the reference canvas: top-left corner, width and height, y down.</summary>
public readonly record struct WidgetRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public Vector2 Size => new(Width, Height);

    /// <summary>Edges count as inside; an empty or inverted rectangle holds nothing.</summary>
    public bool Contains(Vector2 point) =>
        Width > 0f && Height > 0f &&
        point.X >= X && point.X <= X + Width &&
        point.Y >= Y && point.Y <= Y + Height;
}
