namespace Outrider.Desktop.Cli;

public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A scripted check or a tool's work failed.</summary>
    public const int Failed = 1;
    /// <summary>Bad command line, unreadable script or unusable data directory: nothing ran.</summary>
    public const int Usage = 2;
}
