namespace Outrider.Game.Kits.Minimap;

/// <summary>
/// An off-screen picture a camera draws into (the minimap's view). Only its contents' lifetime matters
/// here: a level discards what the previous one left in it.
/// </summary>
public sealed class RenderTexture
{
    public int Width = 256, Height = 256;

    /// <summary>Times the contents were thrown away; the renderer clears the picture when it sees it rise.</summary>
    public int DiscardCount { get; private set; }

    public void DiscardContents() => DiscardCount++;
}
