namespace Outrider.Game.State;

/// <summary>A local date and time as the calendar gives them (month 1 to 12, hour 0 to 23).</summary>
public sealed class DateAndTime
{
    public int year;
    public int month;
    public int day;
    public int hour;
    public int minute;
    public int second;

    public DateAndTime Clone() => new()
    {
        year = year, month = month, day = day, hour = hour, minute = minute, second = second,
    };

    public static DateAndTime From(DateTime t) => new()
    {
        year = t.Year, month = t.Month, day = t.Day, hour = t.Hour, minute = t.Minute, second = t.Second,
    };

    /// <summary>The calendar value, or null when the fields do not name a real date and time.</summary>
    public DateTime? ToDateTime()
    {
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1
            || day > DateTime.DaysInMonth(year, month)
            || hour < 0 || hour > 23 || minute < 0 || minute > 59 || second < 0 || second > 59)
            return null;
        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
    }
}
