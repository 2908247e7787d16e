namespace Outrider.Desktop.Replay;

/// <summary>What a frame's input does besides the state of the devices: text typed into the focused field, and the script's own widget commands.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A character typed on the keyboard: the engine's typed text and the focused field.</summary>
    Character = 1,
    /// <summary>Backspace pressed (or repeating) on the focused field.</summary>
    Backspace = 2,
    /// <summary>The script's <c>type NAME TEXT</c>.</summary>
    TypeText = 3,
    /// <summary>The script's <c>set NAME VALUE</c>.</summary>
    SetValue = 4,
    /// <summary>The script's <c>screenshot FILE</c>: the host's own lines about it are written again in the replay.</summary>
    Screenshot = 5,
}

public readonly record struct ReplayEvent(ReplayEventKind Kind, string Name = "", string Text = "", char Character = '\0');
