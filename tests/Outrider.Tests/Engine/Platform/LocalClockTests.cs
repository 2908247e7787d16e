/*
 * Checks that a clock set by hand runs on from its start by the unscaled time elapsed since Set,
 * and that a reset returns it to system time. Tests move Time.UnscaledTimeExact themselves, so no
 * waiting is needed.
 */
using Outrider.Engine;

namespace Outrider.Tests.Engine.Platform;

public class LocalClockTests : PlatformTestBase
{
    [Fact]
    public void SetClockRunsOnWithUnscaledTime()
    {
        Time.UnscaledTimeExact = 100;
        // A paused game has a time scale of 0, and the clock must go on regardless.
        Time.TimeScale = 0f;
        var start = new DateTime(2024, 2, 29, 23, 59, 0);

        LocalClock.Set(start);
        Assert.Equal(start, LocalClock.Now);
        Assert.Equal(DateTimeKind.Local, LocalClock.Now.Kind);

        Time.UnscaledTimeExact = 100 + 90.25;
        // 90.25 seconds after 23:59:00 is 00:00:30.250, on 1 March because 29 February ends the
        // month in 2024.
        Assert.Equal(new DateTime(2024, 3, 1, 0, 0, 30, 250), LocalClock.Now);

        Time.UnscaledTimeExact = 100 + 86400 * 3;
        Assert.Equal(start.AddDays(3), LocalClock.Now);
    }

    [Fact]
    public void UtcStartIsShownInLocalTime()
    {
        var utc = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        LocalClock.Set(utc);

        // DateTime equality compares ticks and ignores Kind, hence the conversion back to UTC
        // first.
        Assert.Equal(utc, LocalClock.Now.ToUniversalTime());
    }

    [Fact]
    public void ResetGoesBackToTheSystemClock()
    {
        LocalClock.Set(new DateTime(2000, 1, 1));

        Restart();

        Assert.False(LocalClock.IsSet);
        Assert.InRange(LocalClock.Now, DateTime.Now.AddMinutes(-1), DateTime.Now.AddMinutes(1));
    }
}
