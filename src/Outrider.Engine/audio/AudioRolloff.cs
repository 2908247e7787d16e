namespace Outrider.Engine;

/// <summary>How a positional sound fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloff { Logarithmic, Linear }
