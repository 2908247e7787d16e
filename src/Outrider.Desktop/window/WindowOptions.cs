namespace Outrider.Desktop.Window;

/// <summary>How the window opens and what drives it.</summary>
internal sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Closes the window after this many frames (0: runs until closed).</summary>
    public int QuitAfterFrames { get; init; }

    /// <summary>Written as the last frame before closing after <see cref="QuitAfterFrames"/>.</summary>
    public string? FinalScreenshot { get; init; }
}
