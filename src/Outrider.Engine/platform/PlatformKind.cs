namespace Outrider.Engine;

/// <summary>The platform the game believes it runs on; the desktop can emulate the phone platforms.</summary>
public enum PlatformKind { Desktop, Android, IPhone }
