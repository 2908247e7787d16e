namespace Outrider.Engine;

/// <summary>The engine's log: every line goes to the sinks that are attached.</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Console.WriteLine(message);
    }
}

public enum LogLevel { Info, Warning, Error }
