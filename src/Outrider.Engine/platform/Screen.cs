namespace Outrider.Engine;

/// <summary>Size and density of the game's screen, as the host reports them.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const float DefaultDpi = 96f;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static float Dpi { get; private set; } = DefaultDpi;

    /// <summary>A value that is not positive (a minimised window reports 0) keeps the last good one.</summary>
    public static void Set(int width, int height, float dpi = DefaultDpi)
    {
        if (width > 0)
            Width = width;
        if (height > 0)
            Height = height;
        if (dpi > 0f && float.IsFinite(dpi))
            Dpi = dpi;
    }

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        Dpi = DefaultDpi;
    }
}
