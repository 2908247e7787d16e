namespace Outrider.Game.Services;

internal enum FullscreenAdKind { Interstitial, RewardedVideo }

/// <summary>An interstitial or a rewarded video on screen, from the unscaled time it appeared.</summary>
internal sealed record FullscreenAd(FullscreenAdKind Kind, int Placement, double StartedAt);
