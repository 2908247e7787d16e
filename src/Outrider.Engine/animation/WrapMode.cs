namespace Outrider.Engine;

/// <summary>What a clip does when its time runs past its end.</summary>
public enum WrapMode
{
    /// <summary>Takes the wrap mode of the clip animation component.</summary>
    Default = 0,
    /// <summary>Stops at the end and rewinds.</summary>
    Once,
    Loop,
    /// <summary>Runs forward and back again.</summary>
    PingPong,
    /// <summary>Holds the last pose and keeps playing.</summary>
    ClampForever,
}
