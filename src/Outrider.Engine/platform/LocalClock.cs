namespace Outrider.Engine;

/// <summary>
/// The local date and time the game sees: the system clock, or a set start that runs on with unscaled
/// game time, so that scripted runs can be placed on any day and move through it in virtual time.
/// </summary>
public static class LocalClock
{
    static bool isSet;
    static DateTime start;
    static double unscaledAtSet;

    public static bool IsSet => isSet;

    public static DateTime Now
    {
        get
        {
            if (!isSet)
                return DateTime.Now;
            long ticks = (long)Math.Round((Time.UnscaledTimeExact - unscaledAtSet) * TimeSpan.TicksPerSecond);
            long max = DateTime.MaxValue.Ticks - start.Ticks;
            long min = -start.Ticks;
            return start.AddTicks(Math.Clamp(ticks, min, max));
        }
    }

    /// <summary>Makes <see cref="Now"/> equal <paramref name="localStart"/> at this moment; a UTC time is converted to local.</summary>
    public static void Set(DateTime localStart)
    {
        start = localStart.Kind == DateTimeKind.Utc
            ? localStart.ToLocalTime()
            : DateTime.SpecifyKind(localStart, DateTimeKind.Local);
        unscaledAtSet = Time.UnscaledTimeExact;
        isSet = true;
    }

    public static void UseSystemClock() => isSet = false;

    internal static void Reset() => UseSystemClock();
}
