using Outrider.Engine;

namespace Outrider.Desktop.Headless;

public enum ScriptOp
{
    Wait, UntilScene, UntilActive, Click, Pointer, Key, Type,
    ExpectScene, ExpectActive, ExpectInactive, ExpectText, ExpectLog, Screenshot, Quit, Set, ExpectValue, UntilNear, Measure,
}

/// <summary>One parsed line of a script; only the fields its command uses are set.</summary>
public sealed record ScriptCommand(int Line, ScriptOp Op)
{
    /// <summary>Object name, or the file of a screenshot.</summary>
    public string Name { get; init; } = "";
    /// <summary>The object a measurement picks out (empty for none).</summary>
    public string Target { get; init; } = "";
    /// <summary>Metres of an until-near.</summary>
    public float Metres { get; init; }
    /// <summary>The rest of the line for the commands that take TEXT...</summary>
    public string Text { get; init; } = "";
    /// <summary>Seconds to wait, or the timeout of an until- command.</summary>
    public double Seconds { get; init; }
    public int Scene { get; init; }
    public float X { get; init; }
    public float Y { get; init; }
    public Key Key { get; init; }
    public bool Down { get; init; }
}
