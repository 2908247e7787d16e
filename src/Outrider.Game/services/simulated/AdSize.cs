namespace Outrider.Game.Services;

/// <summary>Size of a banner in density-independent pixels (1 dp is 1/160 inch).</summary>
public sealed record AdSize(int Width, int Height);
