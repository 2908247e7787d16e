namespace Outrider.Game.Services;

/// <summary>
/// Stand-in for the analytics service: each event is appended as one JSON line to "analytics.jsonl" in
/// the data directory, with "time", "name" and, when the event has one, its "parameter" ("name" and
/// "value"). An absent name or an unwritable file throws; the analytics facade catches it.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the file rolls over to "analytics.jsonl.1".</summary>
    public const long FileLimit = 4L << 20;

    public static void LogEvent(string eventName) => Write(eventName, false, null, null);

    public static void LogEvent(string eventName, string parameterName, int value) => Write(eventName, true, parameterName, value);

    public static void LogEvent(string eventName, string parameterName, string value) => Write(eventName, true, parameterName, value);

    static void Write(string eventName, bool withParameter, string? parameterName, object? value)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (withParameter)
        {
            ArgumentNullException.ThrowIfNull(parameterName);
            ArgumentNullException.ThrowIfNull(value);
        }
        JsonLines.Append(FileName, json =>
        {
            json.WriteString("time", JsonLines.Timestamp());
            json.WriteString("name", eventName);
            if (!withParameter) return;
            json.WriteStartObject("parameter");
            json.WriteString("name", parameterName);
            if (value is int number) json.WriteNumber("value", number);
            else json.WriteString("value", (string?)value);
            json.WriteEndObject();
        }, FileLimit);
    }
}
